/*
 * Checks that the sound hooks attached to controls, animated objects and particles play the right
 * clip the right number of times. Most tests build a control as a prefab template, wire the hook
 * inside it, instantiate it under the widget bed's root, tap the middle of the screen and count
 * the plays recorded by the sound bed's device. The widget bed is built on the sound bed's host,
 * so input and audio run on the same frames.
 */
using System.Numerics;
using Nerilune.Shell.Lumeno;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Widgets;
using Nerilune.Tests.Shell.Widgets;
using Nerilune.Shell.Sound;

namespace Nerilune.Tests.Shell.Sound;

public class SoundHookTests
{
    private static readonly Vector2 M = WidgetBed.Middle;

    /// <summary>A 100 × 100 control in the middle of the screen, with its hook wired before anything wakes.</summary>
    private static GameObject Control(WidgetBed w, Action<GameObject> build) => new Prefab("Control", root =>
    {
        ((RectTransform)root.transform).sizeDelta = new Vector2(100, 100);
        root.AddComponent<Image>();
        build(root);
    }) { TransformType = typeof(RectTransform) }.Instantiate(w.Root);

    /// <summary>
    /// Adds the full hook and fills in its settings. With no names given it falls back to
    /// "Confirm", the clip most tests count. Callers run it inside the template's build step, so
    /// the settings are in place when the control is instantiated.
    /// </summary>
    private static void Apply(GameObject go, float waitTime = 0f, int voices = 1, params string[] names)
    {
        var hook = go.AddComponent<SoundButtonApply>();
        hook.FxSoundName = names.Length > 0 ? names : new[] { "Confirm" };
        hook.WaitTime = waitTime;
        hook.SampleNumber = voices;
    }

    /// <summary>The control the hook finds, and what using it once looks like.</summary>
    public static TheoryData<string> Controls => new() { "button", "press", "kit", "toggle", "dropdown" };

    /// <summary>
    /// Each kind puts a different control beside the same hook, which has to find that control by
    /// itself. An exact count of one catches a hook that stays silent as well as one that sounds
    /// twice for a single use.
    /// </summary>
    [Theory]
    [MemberData(nameof(Controls))]
    public void The_hook_sounds_when_the_control_on_its_object_is_used(string kind)
    {
        using var bed = new SoundTestBed();
        var w = new WidgetBed(bed.Host);
        var go = Control(w, root =>
        {
            switch (kind)
            {
                case "button": root.AddComponent<Button>(); break;
                case "press": root.AddComponent<ButtonControl>(); break;
                case "kit": root.AddComponent<BasicButton>(); break;
                case "toggle": root.AddComponent<Toggle>(); break;
                case "dropdown": root.AddComponent<Dropdown>().AddOptions(new[] { "a", "b" }); break;
            }
            Apply(root);
        });
        bed.Host.Step();

        switch (kind)
        {
            case "press" or "kit": w.Press(M); break; // both fire on press, before any release
            // The dropdown is used by assigning its value, so the sound has to follow the change
            // of value and no list needs opening.
            case "dropdown": go.GetComponent<Dropdown>()!.value = 1; break;
            default: w.Tap(M); break;
        }
        bed.Host.Step();

        Assert.Equal(1, bed.Device.PlayCount("Confirm"));
    }

    /// <summary>
    /// Game buttons made by the kit already carry their click, so this counts both the button's own
    /// callback and the clip. Attaching again through either hook type must not add a second click.
    /// </summary>
    [Theory]
    [InlineData("text button")]
    [InlineData("icon button")]
    public void A_press_on_a_game_button_plays_the_click_once(string kind)
    {
        using var bed = new SoundTestBed();
        var w = new WidgetBed(bed.Host);
        var fired = 0;
        Control(w, root =>
        {
            var button = kind == "text button"
                ? Nerilune.Shell.Templates.UiKit.PillButton("Button", root.transform, "Ok", new Vector2(100, 100), Vector2.Zero, Color.White)
                : Nerilune.Shell.Templates.UiKit.RoundIconButton("Button", root.transform, 100, Vector2.Zero, Color.White, null);
            button.onClick.AddListener(() => fired++);
            // A second attach (a window giving its buttons their sound again) keeps the one hook.
            SoundButtonApply.Attach(button.gameObject);
            SoundButtonApplySimple.Attach(button.gameObject);
        });
        bed.Host.Step();

        w.Tap(M);
        bed.Host.Step();
        Assert.Equal(1, fired);
        Assert.Equal(1, bed.Device.PlayCount(SoundButtonApply.ButtonClick));

        // The second tap comes 0.3 s later and must sound again, which shows that a game button is
        // not muted for that long after a click.
        bed.Host.Run(0.3f);
        w.Tap(M);
        bed.Host.Step();
        Assert.Equal(2, bed.Device.PlayCount(SoundButtonApply.ButtonClick));
        // The count over all clips equals the click count, so no other sound was played beside the
        // clicks.
        Assert.Equal(2, bed.Device.PlayCount());
    }

    [Fact]
    public void Taps_within_the_wait_time_are_silent()
    {
        using var bed = new SoundTestBed();
        var w = new WidgetBed(bed.Host);
        Control(w, root => { root.AddComponent<Button>(); Apply(root, waitTime: 0.5f, voices: 2, "Confirm", "TileClick"); });
        // No frame has been stepped yet, so the clips have to be loaded during instantiation. The
        // length of 2 is the number of voices asked for, not the number of names.
        Assert.Equal(2, bed.Fx.FxSound["Confirm"].Length); // loaded when the hook was made
        bed.Host.Step();

        w.Tap(M);
        bed.Host.Run(0.2f);
        w.Tap(M);
        Assert.Equal(1, bed.Device.PlayCount("Confirm"));
        Assert.Equal(1, bed.Device.PlayCount("TileClick"));

        // This tap comes about 0.6 s after the first and 0.4 s after the silent one. With a wait
        // of 0.5 s it sounds only if the wait runs from the last tap that was heard; a silent tap
        // that restarted the wait would mute this one too.
        bed.Host.Run(0.4f);
        w.Tap(M);
        Assert.Equal(2, bed.Device.PlayCount("Confirm"));
    }

    [Fact]
    public void The_simple_hook_sounds_on_every_use_and_a_toggle_on_both_edges()
    {
        using var bed = new SoundTestBed();
        var w = new WidgetBed(bed.Host);
        Control(w, root => { root.AddComponent<Toggle>(); root.AddComponent<SoundButtonApplySimple>().FxSoundName = "Took"; });
        bed.Host.Step();

        // Three taps flip the toggle back and forth, so both directions are covered whichever
        // state it starts in. They follow each other with no added time between them, which a hook
        // with a wait time could have muted.
        for (int i = 0; i < 3; i++) w.Tap(M);

        Assert.Equal(3, bed.Device.PlayCount("Took"));
    }

    [Fact]
    public void Animation_event_hooks_preload_and_play_by_name()
    {
        using var bed = new SoundTestBed();
        var go = new Prefab("Animated", root =>
        {
            root.AddComponent<SoundActiveOnPlay>().FxSoundName = new[] { "OpenBox", "UI_BubbleText" };
            root.AddComponent<SoundPlayMethod>().FxSoundName = new[] { "PowerUp" };
        }).Instantiate();
        // Checked before any message is sent, so the clips are known to the sound service from
        // instantiation and not from their first play.
        Assert.True(new[] { "OpenBox", "UI_BubbleText", "PowerUp" }.All(bed.Fx.FxSound.ContainsKey));

        // The methods are called by name, as an animation event would call them, so renaming Play
        // or PlaySound breaks this test without a compile error. Play takes no argument and sounds
        // both listed clips, while PlaySound is told which one.
        go.GetComponent<SoundActiveOnPlay>()!.SendMessage("Play");
        go.GetComponent<SoundPlayMethod>()!.SendMessage("PlaySound", "PowerUp");
        bed.Host.Step();

        Assert.Equal(1, bed.Device.PlayCount("OpenBox"));
        Assert.Equal(1, bed.Device.PlayCount("UI_BubbleText"));
        Assert.Equal(1, bed.Device.PlayCount("PowerUp"));
    }

    [Fact]
    public void Hooks_without_a_sound_service_stay_quiet()
    {
        // The bed is made without its sound service, but its device still counts plays. The tap
        // has to pass through the hook with nothing played and no error logged.
        using var bed = new SoundTestBed(create: false);
        var w = new WidgetBed(bed.Host);
        Control(w, root => { root.AddComponent<Button>(); Apply(root); });
        bed.Host.Step();
        w.Tap(M);
        Assert.Equal(0, bed.Device.PlayCount());
        Assert.DoesNotContain(Log.Recent, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The particle is made predictable: one burst of one particle, no speed and a point shape, so
    /// it ends where it was emitted, 0.5 s later. The label is checked at about 0.3 s, when it must
    /// still be hidden, and at about 0.6 s, when it must be showing.
    /// </summary>
    [Fact]
    public void The_tap_label_shows_where_the_particle_ends_in_its_colour_with_a_panned_bubble()
    {
        using var bed = new SoundTestBed();
        var w = new WidgetBed(bed.Host);
        new GameObject("UICamera").AddComponent<Camera>();
        var bubble = new Prefab("Bubble", go =>
        {
            var ps = go.AddComponent<ParticleSystem>();
            ps.loop = false;
            ps.startSpeed = 0f;
            ps.shape = ParticleShapeType.Point;
            ps.startLifetime = 0.5f;
            ps.startColor = new Color(1f, 0.5f, 0f);
            ps.rateOverTime = 0f;
            ps.bursts.Add(new ParticleBurst(0f, 1));
        });
        var pool = new Prefab("Pool", root =>
        {
            var p = root.AddComponent<ParticleObjectPooling>();
            p.SampleObject = bubble;
            p.LiveTime = 2f;
        }).Instantiate().GetComponent<ParticleObjectPooling>()!;
        var label = UIFactory.Create("Label", w.Root);
        label.Place(Vector2.Zero, new Vector2(80, 40), Vector2.Zero);
        var text = UIFactory.Label("Text", label, "+10");
        label.gameObject.SetActive(false);

        pool.PlayAni(-2f, 1f, 10f);
        // Works on the particle that PlayAni has just made, so the two calls must stay in this
        // order.
        pool.LastParticle!.PlayEndPointTextAnimation(2f, label.gameObject);
        bed.Host.Run(0.3f);
        Assert.False(label.gameObject.activeSelf); // the particle still has a while to live
        bed.Host.Run(0.3f);

        Assert.True(label.gameObject.activeSelf);
        // The label was built without this colour, so it can only have come from the particle's
        // start colour.
        Assert.Equal(new Color(1f, 0.5f, 0f), text.color);
        var expected = Camera.first!.WorldToScreenPoint(new Vector3(-2f, 1f, 10f));
        Assert.Equal(expected.X, label.anchoredPosition.X, 2);
        Assert.Equal(expected.Y, label.anchoredPosition.Y, 2);
        // Keeps the label strictly left of x = 360, where the pan formula below gives 0. The pan
        // check therefore compares a real leftward value and cannot pass on a centred sound.
        Assert.InRange(label.anchoredPosition.X, 1f, 359f);
        var play = Assert.Single(bed.Device.Events, e => e.Kind == Platform.Audio.AudioEventKind.Play && e.Clip.StartsWith(ParticleObject.BubbleSound, StringComparison.Ordinal));
        // The pan runs with the label's x: 0 gives -1, 180 gives -0.5 and 360 gives 0.
        Assert.Equal(label.anchoredPosition.X / 360f - 1f, play.Pan, 3);
    }
}
