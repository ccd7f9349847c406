/*
 * Plays the scripted walks on headless hosts and checks how a walk is chosen, judged and recorded.
 * WalkPlay holds the shared play-through: it builds a host over a temporary folder, configures the
 * game, seeds a home if the walk wants one, plays, and then applies the common checks and any
 * entry in Outcomes. The two sealed classes feed it alternate names from Half. WalkTests also
 * drives small made-up walks frame by frame to check the picture count and the manifest.
 */
using Nerilune.Boot;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Storage;
using Nerilune.Tests.Shared;

namespace Nerilune.Tests.Boot;

/// <summary>Every scripted walk played headless on the shipped assets, as `--headless --script NAME` plays it: each
/// on its own engine and its own save folder, to its last stage with the pictures it says it takes. The walks are
/// dealt to two classes, every other name, so that the two halves run side by side.</summary>
public abstract class WalkPlay : IDisposable
{
    protected readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("nerilune-walk");

    public void Dispose() => _data.Delete(recursive: true);

    /// <summary>
    /// Sorting by ordinal fixes each name's index, so the halves never overlap and together cover
    /// all the names: with a, b, c and d, half 0 gets a and c, half 1 gets b and d. A new walk is
    /// picked up without a change here, but it may move others to the other half.
    /// </summary>
    public static TheoryData<string> Half(int half)
        => new(SmokeScript.Names.Order(StringComparer.Ordinal).Where((_, i) => i % 2 == half));

    /// <summary>What some walks leave behind besides reaching their end.</summary>
    private static readonly Dictionary<string, Action<HeadlessHost>> Outcomes = new()
    {
        ["shell"] = host =>
        {
            // The shell walk must end by asking the app to quit while the home is the active
            // scene.
            Assert.True(host.Engine.App.QuitRequested);
            Assert.Equal(GameBoot.HomeScene, host.Engine.Scenes.Active.name);
        },
        ["settings"] = _ => Assert.Contains(Log.Recent, l => l.Text == "Send Save Data Complete!"),
        ["newcomer"] = _ =>
        {
            Assert.Equal(Nerilune.Home.Tutorial.TutorialManager.Finished, Nerilune.Data.LocalData.Inst.Get_TutorialStep());
            Assert.DoesNotContain(Log.Recent, l => l.Text.StartsWith("Routine could not be started", StringComparison.Ordinal));
        },
        ["inventory"] = _ => Assert.Equal(2, UserData.Inst.GetFriendFishArry_BestFriend().Length),
        ["stage"] = host =>
        {
            Assert.Equal(GameBoot.HomeScene, host.Engine.Scenes.Active.name);
            Assert.Equal(2, UserData.Inst.ThemaData.SelectThema);
            // Nothing the stage owned outlives it.
            Assert.Empty(SharedState.HeldBy(GameBoot.StageScene));
        },
        ["stage-boss"] = host =>
        {
            Assert.Equal(GameBoot.HomeScene, host.Engine.Scenes.Active.name);
            Assert.Empty(SharedState.HeldBy(GameBoot.StageScene));
        },
    };

    /// <summary>
    /// Fails if the walk stops early, miscounts its pictures or leaves an error in the log. The
    /// name must be one that SmokeScript knows, as those from Half are.
    /// </summary>
    protected void Plays_to_its_last_stage(string name)
    {
        // The seed is fixed so that runs can be repeated, and the preferences go to the test's own
        // folder, so no save carries over from another walk.
        var host = new HeadlessHost(seed: 5, preferences: new FilePreferenceStore(Path.Combine(_data.FullName, "prefs", "player.json")));
        host.Engine.App.DataPath = _data.FullName;
        host.Engine.App.PicturesPath = Path.Combine(_data.FullName, "pictures");
        var script = SmokeScript.ForName(name, null)!;
        GameBoot.Configure(host.Engine);
        // Seeding works on the configured engine, so it follows Configure and comes before the
        // first frame; a walk with no SeedHomeFishes starts from an empty save.
        if (script.SeedHomeFishes is int fishes) Nerilune.Home.HomeSeed.Apply(host.Engine, fishes);

        script.Play(host);

        // Checked before the rest because it carries the walk's own reason, which says more than a
        // missed stage or a wrong count.
        Assert.Null(script.Failure);
        Assert.True(script.LastStageReached);
        Assert.Equal(script.PicturesExpected, script.Pictures.Count);
        Assert.DoesNotContain(Log.Recent, l => l.Level == LogLevel.Error);
        // Walks without an entry have only the checks above to meet.
        if (Outcomes.TryGetValue(name, out var outcome)) outcome(host);
    }
}

/// <summary>
/// The odd-numbered names. They need a class of their own because xUnit runs the tests within one
/// class one after another.
/// </summary>
[LongRunning]
public sealed class MoreWalkTests : WalkPlay
{
    [Theory]
    [MemberData(nameof(Half), 1, MemberType = typeof(WalkPlay))]
    public void The_walk_plays_headless_to_its_last_stage_taking_the_pictures_it_says(string name) => Plays_to_its_last_stage(name);
}

/// <summary>Half the walks, and how a walk passes or fails.</summary>
[LongRunning]
public sealed class WalkTests : WalkPlay
{
    [Theory]
    [MemberData(nameof(Half), 0, MemberType = typeof(WalkPlay))]
    public void The_walk_plays_headless_to_its_last_stage_taking_the_pictures_it_says(string name) => Plays_to_its_last_stage(name);

    /// <summary>
    /// A script name has to be a known one, so ../etc is refused, and --script-out needs a --script
    /// to belong to. The second row is accepted because it has no --headless, which rules out
    /// --script-out.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--script", "shell" }, true)]
    [InlineData(new[] { "--script", "shell", "--script-out", "shots" }, true)]
    [InlineData(new[] { "--script", "../etc" }, false)]
    [InlineData(new[] { "--script" }, false)]
    [InlineData(new[] { "--script-out", "shots" }, false)]
    public void Only_a_known_walk_can_be_asked_for(string[] args, bool accepted)
    {
        var parsed = LaunchOptions.Parse(args);
        Assert.Equal(accepted, parsed.Options != null);
        // Options is null for a refused line, so the script name is read for accepted ones only.
        if (accepted) Assert.Equal("shell", parsed.Options!.Script);
    }

    /// <summary>Two stages, each taking one picture; it says it takes <see cref="Pictures"/>.</summary>
    private sealed class TwoPictures(int pictures) : IScriptedWalk
    {
        public string Name => "two-pictures";
        /// <summary>
        /// Only the promise varies: Build takes two pictures whatever is given here, so 2 keeps the
        /// promise and 3 breaks it.
        /// </summary>
        public int Pictures => pictures;
        public void Build(SmokeScript s)
        {
            s.Add("first", () => true, 0.1f, () => s.Picture("01-first"));
            s.Add("second", () => true, 0.1f, () => s.Picture("02-second"));
        }
    }

    /// <summary>Plays a walk in a stand-in window whose canvas pictures are files of one byte.</summary>
    private SmokeScript PlayWithPictures(IScriptedWalk walk)
    {
        var host = new HeadlessHost(seed: 5);
        var script = SmokeScript.For(walk, _data.FullName);
        // Ends as soon as the walk finishes; the limit of 100 frames keeps a stuck walk from
        // hanging the test.
        for (int frame = 0; frame < 100 && !script.Finished; frame++)
        {
            host.Step();
            // Called after the step, as a window would after drawing. The callback writes the file
            // and returns true to report that the picture was taken.
            script.AfterFrame(host.Engine, path => { File.WriteAllBytes(path, [1]); return true; });
        }
        // Needed on both ways out of the loop, so that a walk cut off at the limit is also brought
        // to a verdict.
        script.RunEnded();
        return script;
    }

    [Fact]
    public void A_walk_that_passes_lists_its_pictures_beside_them()
    {
        var script = PlayWithPictures(new TwoPictures(2));
        Assert.Null(script.Failure);
        // The manifest holds bare file names in the order taken, with .png added to the names the
        // walk gave.
        Assert.Equal(["01-first.png", "02-second.png"], File.ReadAllLines(Path.Combine(_data.FullName, SmokeScript.ManifestName)));
        Assert.True(File.Exists(Path.Combine(_data.FullName, "02-second.png")));
    }

    [Fact]
    public void A_walk_that_takes_another_number_of_pictures_than_it_says_fails_and_lists_none()
    {
        var script = PlayWithPictures(new TwoPictures(3));
        Assert.Equal("the walk took 2 pictures, not 3", script.Failure);
        Assert.False(File.Exists(Path.Combine(_data.FullName, SmokeScript.ManifestName)));
    }

    [Fact]
    public void A_run_that_ends_before_the_walk_does_fails_it()
    {
        var host = new HeadlessHost(seed: 5);
        var script = SmokeScript.ForName("shell", null)!;
        GameBoot.Configure(host.Engine);
        // Thirty frames are too few for this walk, so Play returns with a stage still waiting and
        // the failure names it.
        script.Play(host, maxFrames: 30);
        Assert.False(script.LastStageReached);
        Assert.Contains("the run ended before stage", script.Failure);
    }
}
