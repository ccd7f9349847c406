/*
 * Drives Animator components frame by frame on a HeadlessHost and checks the state they are in,
 * the values their clips write and the frame in which each event arrives. Each test creates the
 * host first, then the objects, then assigns a controller, and from there moves time with Step or
 * Steps. Three tests share the popup built by Make and PopupController; the other two build small
 * controllers for parameter writing and for the track types. Expected frame numbers count from the
 * new host, so an extra step early in a test shifts the numbers after it.
 */
using System.Numerics;
using Nerilune.Platform.Animation;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.UI;

namespace Nerilune.Platform.Tests.Animation;

public class AnimatorTests
{
    private const float Dt = 0.125f; // exact in binary, so frame arithmetic is exact

    /// <summary>Receives the animation events by name and notes the frame of each.</summary>
    private sealed class Popup : Behaviour
    {
        /// <summary>
        /// Entries look like "Opened@5": the method, then the frame in which the animator called
        /// it. The tests compare these strings whole, so a change to the format breaks them.
        /// </summary>
        public readonly List<string> Calls = new();
        private void Note(string s) => Calls.Add($"{s}@{Time.frameCount}");
        /// <summary>
        /// The clips name these methods as strings in AddEvent, so a rename here must be repeated
        /// there; the compiler does not notice a mismatch.
        /// </summary>
        public void Opened() => Note("Opened");
        public void Closed() => Note("Closed");
        public void PlaySound(string clip) => Note("PlaySound(" + clip + ")");
        public void LoadCompleteCheck() => Note("LoadCompleteCheck");
    }

    /// <summary>Open (0.5 s, grows from 0, sound at 0.25) → Idle (looping) → Close on state 1 (0.5 s, shrinks) → Gone.</summary>
    private static AnimatorController PopupController()
    {
        // "state" starts at 0, and Idle leaves at 1, so an untouched popup stays in Idle.
        var c = new AnimatorController("Popup").AddParameter("state");
        c.AddState("Open", new AnimationClip("Open", 0.5f)
                .Scale("", (0f, 0f), (0.5f, 1f))
                .AddEvent(0.25f, "PlaySound", "UI_Popup")
                .AddEvent(0.5f, "Opened"))
            .AddTransition("Idle").AfterExitTime();
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true).Scale("", (0f, 1f)))
            .AddTransition("Close").WhenEquals("state", 1);
        c.AddState("Close", new AnimationClip("Close", 0.5f).Scale("", (0f, 1f), (0.5f, 0f)).AddEvent(0.5f, "Closed"))
            .AddTransition("Gone").AfterExitTime();
        // Gone has no clip and no way out: the popup rests there with the scale 0 that Close wrote
        // last.
        c.AddState("Gone");
        return c;
    }

    private static (HeadlessHost host, Animator anim, Popup popup) Make()
    {
        var host = new HeadlessHost();
        var go = UIFactory.Create("Popup", null).gameObject;
        var popup = go.AddComponent<Popup>();
        var anim = go.AddComponent<Animator>();
        // Assigning the controller enters Open and applies its first pose at once, so the scale is
        // 0 before any step. The events need Popup on the same object.
        anim.runtimeAnimatorController = PopupController();
        return (host, anim, popup);
    }

    [Fact]
    public void States_play_their_clips_call_events_by_name_and_follow_the_state_parameter()
    {
        var (host, anim, popup) = Make();
        Assert.True(anim.GetCurrentState().IsName("Open"));
        Assert.Equal(0f, anim.transform.localScale.X); // first pose at once

        // The first frame after a start shows time 0 and does not advance, so three steps reach
        // 0.25 s and not 0.375 s.
        host.Steps(3, Dt); // entry frame (t 0), then 0.125, 0.25
        Assert.Equal(new[] { "PlaySound(UI_Popup)@3" }, popup.Calls);
        Assert.Equal(0.5f, anim.transform.localScale.X, 4);

        // Frame 5 reaches 0.5 s: it calls the event at the clip's very end and also follows the
        // exit-time transition. An event at the end is therefore not lost to the state change.
        host.Steps(2, Dt); // 0.375, 0.5: the end of Open, then Idle right away
        Assert.Equal("Opened@5", popup.Calls[^1]);
        Assert.True(anim.GetCurrentState().IsName("Idle"));

        host.Steps(8, Dt); // Idle loops and waits
        Assert.True(anim.GetCurrentState().IsName("Idle"));
        // A state entered by a transition has no extra entry frame: Idle begins in frame 5 and
        // advances from frame 6, so 8 × 0.125 s gives exactly 1. Normalized time is not wrapped
        // back to 0 when the clip loops.
        Assert.True(anim.GetCurrentState().normalizedTime >= 1f);

        anim.SetInteger("state", 1);
        host.Step(Dt); // frame 14: Idle advances, then the transition enters Close
        Assert.True(anim.GetCurrentState().IsName("Close"));
        // Close was entered in this frame and stands at its time 0, where the scale is 1; the four
        // steps after it bring 0.5 s and the end.
        Assert.Equal(1f, anim.transform.localScale.X);
        host.Steps(4, Dt);
        Assert.Equal("Closed@18", popup.Calls[^1]);
        Assert.True(anim.GetCurrentState().IsName("Gone"));
        Assert.Equal(0f, anim.transform.localScale.X);
    }

    [Fact]
    public void Play_switches_at_once_and_speed_scales_time()
    {
        var (host, anim, popup) = Make();
        host.Step(Dt);
        // Play needs no transition: Open has none to Close, and the new state can be read before
        // the next step.
        anim.Play("Close");
        Assert.True(anim.GetCurrentState().IsName("Close"));

        anim.speed = 2f;
        host.Step(Dt); // entry frame of Close
        host.Step(Dt); // 0.25 at double speed
        Assert.Equal(0.5f, anim.GetCurrentState().normalizedTime, 4);
        host.Step(Dt);
        Assert.Equal("Closed@4", popup.Calls[^1]);

        // One frame is now 0.125 × 500 = 62.5 s, far past the 0.5 s clip. Both events must still
        // come, in time order and in the same frame.
        anim.speed = 500f;
        anim.Play("Open");
        host.Steps(2, Dt); // entry, then one frame jumps to the end with every event on the way
        // Skip(1) passes over "Closed@4". The first Open was left at time 0, before its sound at
        // 0.25 s, so it added nothing.
        Assert.Equal(new[] { "PlaySound(UI_Popup)@6", "Opened@6" }, popup.Calls.Skip(1));
        Assert.True(anim.GetCurrentState().IsName("Idle"));

        // An unknown name is ignored: no exception, and the current state stays.
        anim.Play("NoSuchState");
        Assert.True(anim.GetCurrentState().IsName("Idle"));
    }

    [Fact]
    public void Switching_the_object_off_and_on_restarts_from_the_default_state()
    {
        var (host, anim, popup) = Make();
        // Six steps end in Idle, entered in frame 5; two more enter Close and advance it to 0.125
        // s, so the object is switched off in mid-clip.
        host.Steps(6, Dt);
        anim.SetInteger("state", 1);
        host.Steps(2, Dt);
        Assert.True(anim.GetCurrentState().IsName("Close"));

        anim.gameObject.SetActive(false);
        host.Steps(3, Dt);
        anim.gameObject.SetActive(true);
        Assert.True(anim.GetCurrentState().IsName("Open"));
        // The parameter goes back to its default as well. Had it stayed 1, the reopened popup
        // would close as soon as it reached Idle.
        Assert.Equal(0, anim.GetInteger("state"));
        Assert.Equal(0f, anim.transform.localScale.X);
        popup.Calls.Clear();
        host.Steps(3, Dt);
        // Frames 9 to 11 pass while the object is off. Open then has its entry frame in 12 and
        // reaches 0.25 s in 14.
        Assert.Equal(new[] { "PlaySound(UI_Popup)@14" }, popup.Calls);
    }

    [Fact]
    public void A_clip_can_write_the_state_parameter_and_leaves_it_to_code_afterwards()
    {
        var host = new HeadlessHost();
        var go = UIFactory.Create("Loading", null).gameObject;
        var popup = go.AddComponent<Popup>();
        var anim = go.AddComponent<Animator>();
        var c = new AnimatorController("Loading").AddParameter("state");
        c.AddState("Cover", new AnimationClip("Cover", 0.5f).SetInteger(0.25f, "state", 1).AddEvent(0.5f, "LoadCompleteCheck"));
        c.AddState("Covered", new AnimationClip("Covered", 1f, loop: true)).AddTransition("Uncover").WhenEquals("state", 2);
        c.AddState("Uncover", new AnimationClip("Uncover", 0.25f));
        // Both conditions must hold: the clip sets "state" to 1 at 0.25 s, but the exit time of 1
        // holds the change back until the whole clip, 0.5 s, has played.
        c.GetState("Cover")!.AddTransition("Covered").WhenEquals("state", 1).AfterExitTime(1f);
        anim.runtimeAnimatorController = c;

        host.Steps(3, Dt);
        Assert.Equal(1, anim.GetInteger("state"));
        Assert.True(anim.GetCurrentState().IsName("Cover")); // waits for the exit time as well
        host.Steps(2, Dt);
        Assert.Equal(new[] { "LoadCompleteCheck@5" }, popup.Calls);
        Assert.True(anim.GetCurrentState().IsName("Covered"));

        anim.SetInteger("state", 2); // the clip wrote 1 once; code now decides
        host.Step(Dt);
        Assert.True(anim.GetCurrentState().IsName("Uncover"));
    }

    [Fact]
    public void Tracks_drive_positions_colours_group_alpha_and_children()
    {
        var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.Create<Image>("Panel", canvas.transform);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var badge = UIFactory.Create<Image>("Badge", panel.transform);
        // Starts outside the track's range of 10 to 20, so a value left unwritten would show.
        float custom = -1;
        var anim = panel.gameObject.AddComponent<Animator>();
        var c = new AnimatorController();
        // The path "" means the animator's own object and "Badge" its child of that name. An ease
        // given with a key shapes the stretch leading to that key.
        c.AddState("Show", new AnimationClip("Show", 1f)
            .AnchoredPosition("", (0f, new Vector2(0, -100)), (1f, Vector2.Zero, Ease.OutQuad))
            .GroupAlpha("", (0f, 0f), (1f, 1f))
            .Color("Badge", (0f, Color.Black), (1f, Color.White))
            .Float("", (_, v) => custom = v, (0f, 10f), (1f, 20f))
            .Active("Badge", (0f, false), (0.5f, true)));
        anim.runtimeAnimatorController = c;
        host.Step(0.25f);
        Assert.False(badge.gameObject.activeSelf);
        host.Step(0.25f); // t 0.25
        // OutQuad at 0.25 is 1 − 0.75² = 0.4375, so Y is −56.25. The tracks without an ease run
        // straight: 10 + 0.25 × 10 = 12.5.
        Assert.Equal(-100f * (1 - Easing.Evaluate(Ease.OutQuad, 0.25f)), panel.rectTransform.anchoredPosition.Y, 3);
        Assert.Equal(0.25f, group.alpha, 4);
        // The colour is written although the badge is still switched off.
        Assert.Equal(0.25f, badge.color.r, 4);
        Assert.Equal(12.5f, custom, 4);
        host.Step(0.25f);
        // The active track does not blend: it keeps false until the key at 0.5 s, which this third
        // step reaches.
        Assert.True(badge.gameObject.activeSelf);
    }
}
