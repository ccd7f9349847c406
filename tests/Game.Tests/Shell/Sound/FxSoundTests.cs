/*
 * Checks the pooled effect voices by playing them and reading what the headless audio device
 * recorded. FxSound maps an effect name to its array of voice objects; LoadSound fills that array,
 * and PlaySound picks the next voice, switches it on and returns it. Each test builds its own
 * SoundTestBed, so pools and records start fresh. Device records are read after a host step, which
 * carries the plays through to the device.
 */
using Nerilune.Platform;
using Nerilune.Platform.Audio;
using Nerilune.Shell;
using Nerilune.Shell.Sound;

namespace Nerilune.Tests.Shell.Sound;

public class FxSoundTests
{
    /// <summary>
    /// The nth play, counted from 1, uses voice n % size: with three voices the plays land on 1, 2,
    /// 0 and then 1 again, while a pool of one keeps reusing voice 0.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 0, 0 })]
    [InlineData(2, new[] { 1, 0, 1 })]
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    public void Plays_rotate_through_the_pool_starting_at_voice_one(int size, int[] expected)
    {
        using var bed = new SoundTestBed();
        bed.Fx.LoadSound("Confirm", size);
        var pool = bed.Fx.FxSound["Confirm"];
        int children = bed.Sound.transform.childCount;

        // Select is lazy, so the plays happen only when ToArray runs below; the play count must be
        // read after that, and enumerating a second time would play everything again.
        var used = expected.Select(_ => { var v = bed.Fx.PlaySound("Confirm"); bed.Host.Step(); return Array.IndexOf(pool, v); });

        Assert.Equal(expected, used.ToArray());
        Assert.Equal(expected.Length, bed.Device.PlayCount("Confirm"));
        Assert.Equal(children, bed.Sound.transform.childCount); // playing makes no objects
    }

    [Fact]
    public void A_pool_of_n_lets_n_plays_sound_at_once_and_the_next_restarts_the_oldest()
    {
        using var bed = new SoundTestBed();
        bed.Fx.LoadSound("TileClick", 3);
        // No step comes between these plays, so the three voices start in the same frame, in the
        // order 1, 2, 0.
        for (int i = 0; i < 3; i++) bed.Fx.PlaySound("TileClick");
        bed.Host.Step();
        Assert.Equal(3, bed.Device.Events.Count(e => e.Kind == AudioEventKind.Play && e.Clip == "TileClick"));
        Assert.DoesNotContain(bed.Device.Events, e => e.Kind == AudioEventKind.Stop);

        bed.Fx.PlaySound("TileClick"); // voice 1 again: switched off and on, so it starts over
        bed.Host.Step();
        Assert.Equal(4, bed.Device.PlayCount("TileClick"));
        Assert.Single(bed.Device.Events, e => e.Kind == AudioEventKind.Stop && e.Clip == "TileClick");
    }

    [Fact]
    public void The_first_load_fixes_the_pool_size()
    {
        using var bed = new SoundTestBed();
        Assert.NotNull(bed.Fx.LoadSound("X", 1));
        // The second load returns null and leaves the one-voice pool as it was, so loading a name
        // again cannot enlarge its pool.
        Assert.Null(bed.Fx.LoadSound("X", 3));
        Assert.Single(bed.Fx.FxSound["X"]);
    }

    [Fact]
    public void Playing_a_name_never_loaded_makes_one_voice_and_plays_it()
    {
        using var bed = new SoundTestBed();
        var voice = bed.Fx.PlaySound("CloseButton");
        bed.Host.Step();
        Assert.Same(voice, Assert.Single(bed.Fx.FxSound["CloseButton"]));
        Assert.Equal(1, bed.Device.PlayCount("CloseButton"));
        Assert.Same(bed.Mixer.FX, SoundTestBed.Source(voice).outputAudioMixerGroup);
    }

    [Fact]
    public void An_effect_without_a_clip_is_silent_and_reports_nothing()
    {
        using var bed = new SoundTestBed();
        var voice = bed.Fx.PlaySound("NoSuchEffect");
        bed.Host.Steps(2);
        // A missing clip still yields a voice: its object is switched on with a null clip, the
        // device records no play, and the log gets nothing but Info lines.
        Assert.True(voice.activeSelf);
        Assert.Null(SoundTestBed.Source(voice).clip);
        Assert.Equal(0, bed.Device.PlayCount());
        Assert.DoesNotContain(Log.Recent, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0.25f)]
    public void The_pan_overload_pans_the_voice_that_plays(float pan)
    {
        using var bed = new SoundTestBed();
        bed.Fx.PlaySound("ClickWindowBubble_2", pan);
        bed.Host.Step();
        Assert.Equal(pan, bed.Device.PanOf("ClickWindowBubble_2"));
    }

    [Fact]
    public void Voices_and_the_service_survive_a_scene_change()
    {
        using var bed = new SoundTestBed();
        bed.Fx.LoadSound("Miss", 2);
        bed.Host.Engine.Scenes.Register("Next", _ => { });
        bed.Host.Engine.Scenes.Load("Next");
        bed.Host.Steps(2);

        Assert.True(bed.Sound.Exists());
        Assert.Same(bed.Sound, SoundManager.Inst());
        Assert.All(bed.Fx.FxSound["Miss"], v => Assert.True(v.Exists()));
        bed.Fx.PlaySound("Miss");
        bed.Host.Step();
        Assert.Equal(1, bed.Device.PlayCount("Miss"));
    }

    [Fact]
    public void The_shell_plays_its_effects_through_the_service()
    {
        using var bed = new SoundTestBed();
        ShellSound.Load("CloseButton");
        Assert.True(bed.Fx.FxSound.ContainsKey("CloseButton"));
        ShellSound.Play("Miss");
        bed.Host.Step();
        Assert.Equal(1, bed.Device.PlayCount("Miss"));
    }

    [Fact]
    public void A_second_service_takes_over_and_ensure_created_reuses_the_live_one()
    {
        using var bed = new SoundTestBed();
        Assert.Same(bed.Sound, SoundManager.EnsureCreated());
        var later = new GameObject("Another").AddComponent<SoundManager>();
        // The newer service becomes the current one as soon as its component is added, without a
        // step, and EnsureCreated returns it rather than making a third.
        Assert.Same(later, SoundManager.Inst());
        Assert.Same(later, SoundManager.EnsureCreated());
    }
}
