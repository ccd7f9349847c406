using System.Reflection;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Shell;
using Nerilune.Tests.Home;

namespace Nerilune.Tests.Boot;

/// <summary>What the real scenes leave in shared state: nothing a scene put there outlives it (its own slots are back
/// to their start, no slot still holds one of its destroyed objects), and every seam the game needs is filled.</summary>
public class SceneLeakTests
{
    private static bool ChangedTo(Home3DTestBed bed, string scene)
        => bed.Host.StepUntil(() => bed.Engine.Scenes.Active.name == scene && !Loading.IsChanging, 1500);

    /// <summary>Boots into a seeded home, then goes to the stage and back; <paramref name="arrived"/> sees each scene
    /// settled.</summary>
    private static void Journey(Home3DTestBed bed, Action<string> arrived)
    {
        Nerilune.Boot.GameBoot.Configure(bed.Engine);
        HomeSeed.Apply(bed.Engine, 6);
        var scenes = new[] { SceneNames.Home, SceneNames.Stage, SceneNames.Home };
        for (int i = 0; i < scenes.Length; i++)
        {
            var scene = scenes[i];
            if (i > 0) Loading.SceneLoad(scene);
            Assert.True(ChangedTo(bed, scene), scene);
            bed.Host.Steps(30);
            arrived(scene);
        }
    }

    [Fact]
    public void Leaving_a_scene_that_owns_slots_leaves_nothing_of_it_in_shared_state()
    {
        var bed = new Home3DTestBed();
        var left = new HashSet<string>();
        string? previous = null;
        Journey(bed, scene =>
        {
            Assert.NotEmpty(SharedState.HeldBy(scene));
            if (previous != null)
            {
                Assert.Empty(SharedState.HeldBy(previous));
                left.Add(previous);
            }
            Assert.Empty(SharedState.DanglingObjects());
            previous = scene;
        });

        // Every game scene that owns a slot was left once and checked.
        var owners = SharedState.List()
            .Where(e => e.Kind == SharedState.Kind.SceneSlot && bed.Engine.Scenes.IsRegistered(e.Scene!))
            .Select(e => e.Scene!).ToHashSet();
        Assert.NotEmpty(owners);
        Assert.Subset(left, owners);
    }

    [Fact]
    public void The_home_and_the_stage_fill_every_required_seam()
    {
        var bed = new Home3DTestBed();
        var filled = new HashSet<string>();
        Journey(bed, _ => filled.UnionWith(SharedState.List()
            .Where(e => e.Kind == SharedState.Kind.Seam && e.Active).Select(e => e.Name)));

        var required = GameSeams().Where(s => !s.Optional).Select(s => s.Name).ToList();
        Assert.NotEmpty(required);
        Assert.Empty(required.Except(filled));
    }

    /// <summary>Every seam the game declares in a static field, read by reflection so that none is missed because
    /// its type was never touched.</summary>
    private static IEnumerable<(string Name, bool Optional)> GameSeams()
    {
        foreach (var type in typeof(Nerilune.Boot.GameBoot).Assembly.GetTypes())
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!field.FieldType.IsGenericType || field.FieldType.GetGenericTypeDefinition() != typeof(Seam<>)) continue;
                var seam = field.GetValue(null)!;
                var t = seam.GetType();
                yield return ((string)t.GetProperty(nameof(Seam<Action>.Name))!.GetValue(seam)!,
                    (bool)t.GetProperty(nameof(Seam<Action>.IsOptional))!.GetValue(seam)!);
            }
    }
}
