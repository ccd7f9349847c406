/*
 * Tests the quick level-up button without a 3D home: the HUD is real, but the fishes are plain
 * data with no model. The usual path is to add fishes with Home, set the gold, call StartSystem to
 * pick a target and CheckAbleButton to unlock the button, then press. A hold runs as a routine
 * that advances only with the host's frames, so its timing can be checked exactly.
 */
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Home.Quick;
using Nerilune.Platform;
using Nerilune.Shell;
using Nerilune.Tests.Data;
using Xunit;

namespace Nerilune.Tests.Home.Progression;

/// <summary>The quick level-up button on a headless HUD; the fixture's level-up price is 500 · level.</summary>
public sealed class QuickLevelUpTests : IDisposable
{
    /// <summary>
    /// Finer than the home's step, so that the shrinking intervals of a hold can be told apart.
    /// </summary>
    private const float Dt = 0.01f;
    private readonly HudTestBed _bed = new(sheets: d => d.Sheet("ScriptsTable", "s0\ts1", new[] { "NeedMoreMoney\tNot enough", "NoneFishinCastle\tNo fish" }));
    private readonly QuickLevelUp _quick;

    public QuickLevelUpTests()
    {
        var context = new GameObject("Context").AddComponent<HomeSceneContext>();
        _quick = QuickLevelUpBuilder.Install(_bed.Hud, context);
        // This frame counts in the particle pool test: with the two stepped there it makes three
        // since the button was installed.
        _bed.Host.Step();
    }

    public void Dispose() => _bed.Dispose();

    private static UserData U => UserData.Inst;

    private static FriendFish[] Home(params int[] levels)
    {
        var fishes = levels.Select(l => DataTestBed.NewFish("F_A", l)).ToArray();
        foreach (var f in fishes) { f.Set_isHome(true); U.AddMainSceneFish(f, null); }
        return fishes;
    }

    private int Toasts() => EngineObject.FindObjectsOfType<WarniningUI>().Length;

    [Fact]
    public void It_raises_the_earliest_lowest_fish_and_then_the_other_of_its_level()
    {
        // The first and third fish tie at level 3 and the earlier one wins. Once it is at 4 the
        // third is the lowest, so the fish at 5 is never touched.
        var f = Home(3, 5, 3);
        LocalData.Inst.Set_Gold(new Gold(100000));
        _quick.StartSystem();
        Assert.Same(f[0], _quick.TargetFish!.FishData);
        Assert.Equal("Lv3", _quick.LevelText!.text);
        _quick.LevelUp();
        Assert.Equal(4, f[0].level);
        Assert.Same(f[2], _quick.TargetFish!.FishData);
        _quick.LevelUp();
        Assert.Equal((4, 5, 4), (f[0].level, f[1].level, f[2].level));
    }

    [Fact]
    public void The_particle_pool_gets_ten_more_after_four_frames_and_each_sound_four_voices()
    {
        var sound = new GameObject("SoundManager").AddComponent<Nerilune.Shell.Sound.SoundManager>();
        // The pool's own twenty come with its first use; ten more join them four frames after the button is made.
        const int first = Nerilune.Shell.Widgets.ParticleObjectPooling.InitialCount;
        _bed.Host.Steps(2);   // three frames since the button was made
        // An upper limit and not an exact count, since the pool fills on first use and may still
        // be empty here.
        Assert.True(_quick.Ain!.PoolingObs.Count <= first);
        _bed.Host.Step();
        Assert.Equal(first + QuickLevelUp.PoolTopUp, _quick.Ain.PoolingObs.Count);
        _quick.StartSystem();  // it stops the button's routines, but the pool is not topped up twice
        _bed.Host.Steps(10);
        Assert.Equal(first + QuickLevelUp.PoolTopUp, _quick.Ain.PoolingObs.Count);
        for (int i = 0; i < 4; i++) Assert.Equal(QuickLevelUp.SoundVoices, sound.FxSoundsManager.FxSound[QuickLevelUp.SoundPrefix + i].Length);
    }

    [Fact]
    public void Holding_repeats_at_shrinking_intervals()
    {
        Home(1);
        LocalData.Inst.Set_Gold(new Gold(100000000));
        _quick.StartSystem();
        _quick.CheckAbleButton();
        var times = new List<float>();
        int seen = 0;
        _quick.ButtonPress();
        for (float t = 0f; t < 1.5f; t += Dt)
        {
            // Looked at before the frame is stepped, so a level-up made by the press itself is
            // noted at time 0.
            if (_quick.LevelUps > seen) { seen = _quick.LevelUps; times.Add(t); }
            _bed.Host.Step(Dt);
        }
        _quick.ButtonUp();
        // The first wait is 0.3 s and each later one is nine tenths of the last: 0.3, then + 0.27
        // = 0.57, then + 0.243 = 0.813. The eighth would fall near 1.565 s, after the release. The
        // window checked below allows for a repeat landing on the next frame.
        float[] expected = { 0f, 0.3f, 0.57f, 0.813f, 1.032f, 1.229f, 1.406f };
        Assert.True(expected.Length == times.Count, string.Join(" ", times));
        for (int i = 0; i < expected.Length; i++) Assert.True(times[i] >= expected[i] - 0.005f && times[i] <= expected[i] + 0.015f, string.Join(" ", times));
        _bed.Host.Steps(100);
        Assert.Equal(expected.Length, _quick.LevelUps);   // released: no more
    }

    /// <summary>
    /// 0.3 shrinks by a tenth to 0.27. 0.055 would become 0.0495 and is held at 0.05, where it then
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.27f)]
    [InlineData(0.055f, 0.05f)]
    [InlineData(0.05f, 0.05f)]
    public void The_interval_never_drops_below_a_twentieth(float r, float next)
        => Assert.Equal(next, QuickLevelUp.NextInterval(r), 5);

    [Fact]
    public void A_refused_hold_warns_once_and_stops()
    {
        Home(2);
        LocalData.Inst.Set_Gold(new Gold(100000));
        _quick.StartSystem();
        // Unlocks the button while there is still enough gold. The 10 hearts set next are below
        // the price of 1000 for level 2, so the refusal comes from the level-up itself and not
        // from a locked button.
        _quick.CheckAbleButton();
        LocalData.Inst.Set_Gold(new Gold(10));   // spent elsewhere before the poller noticed
        _quick.ButtonPress();
        for (int i = 0; i < 150; i++) _bed.Host.Step(Dt);
        Assert.Equal(1, Toasts());   // a toast lasts 2 s: one in 1.5 s of holding
        Assert.Null(_quick.PressCo);
        Assert.Equal(2, U.MainScene_FriendFish[0].FishData.level);
    }

    [Fact]
    public void Running_out_of_hearts_ends_the_hold_without_a_flood_of_warnings()
    {
        var f = Home(1);
        // Level 1 costs 500 and level 2 costs 1000, which leaves nothing for the 1500 of level 3.
        // The hold has to stop at level 3 and lock the button.
        LocalData.Inst.Set_Gold(new Gold(500 + 1000));   // exactly two level-ups
        _quick.StartSystem();
        _quick.CheckAbleButton();
        _quick.ButtonPress();
        for (int i = 0; i < 300; i++) _bed.Host.Step(Dt);
        Assert.Equal(3, f[0].level);
        Assert.InRange(Toasts(), 0, 1);
        Assert.True(_quick.LevelUpButton!.Lock);
    }

    [Fact]
    public void With_no_fish_at_home_it_says_so_and_stays_locked()
    {
        _quick.StartSystem();
        Assert.Null(_quick.TargetFish);
        Assert.Equal("No fish", _quick.GoldText!.text);
        Assert.True(_quick.LevelUpButton!.Lock);
    }

    /// <summary>
    /// The screen's width, 0 to 1, maps to -1 to 1 as twice the position minus one. A fish past the
    /// right edge at 1.4 would give 1.8 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(1.4f, 1f)]
    public void The_sound_pans_with_the_fish(float viewportX, float pan)
        => Assert.Equal(pan, QuickLevelUp.Pan(viewportX), 5);
}
