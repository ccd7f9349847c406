/*
 * Fixes the order and number of lifecycle hooks as objects are created, built from prefabs,
 * switched on and off, and changed in the middle of a frame. Probes write their hooks to the
 * Journal, the host H is stepped, and the lines are compared in order. Awake and OnEnable run at
 * once on an active object outside a prefab builder, while Start waits for the frame loop and
 * comes before the first fixed or normal update. The number after "@" is the frame in which a hook
 * ran.
 */
using Nerilune.Platform;

namespace Nerilune.Platform.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    /// <summary>
    /// Records in Awake whether Target was already set, which shows if the builder had finished by
    /// then.
    /// </summary>
    private sealed class Wired : Behaviour
    {
        public GameObject? Target;
        public bool SawTargetInAwake;
        protected override void Awake() => SawTargetInAwake = Target != null;
    }

    [Fact]
    public void AddComponent_runs_Awake_then_OnEnable_before_it_returns()
    {
        var go = Make("A");
        go.AddComponent<Probe>();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, Journal.Lines);
    }

    [Fact]
    public void Prefab_wakes_the_whole_tree_after_the_builder_and_before_Instantiate_returns()
    {
        Wired? wired = null;
        var prefab = new Prefab("Root", root =>
        {
            root.AddComponent<Probe>();
            var child = Make("Child", root.transform);
            child.AddComponent<Probe>();
            // Target is set only after the component is added, so an Awake run inside AddComponent
            // would find it null.
            wired = root.AddComponent<Wired>();
            wired.Target = child;
            Journal.Add("built");
        });

        var made = GameObject.Instantiate(prefab);

        Assert.Equal("Root", made.name);
        // The tree wakes parent first, and an object gets both its hooks before its child gets
        // any.
        Assert.Equal(new[] { "built", "Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable" }, Journal.Lines);
        Assert.True(wired!.SawTargetInAwake);
    }

    [Fact]
    public void A_prefab_instantiated_inside_Awake_wakes_before_that_call_returns_and_nothing_wakes_twice()
    {
        var inner = new Prefab("Inner", r => r.AddComponent<Probe>());
        var outer = new Prefab("Outer", root =>
        {
            var p = root.AddComponent<Probe>();
            // The inner prefab must be fully awake before Instantiate returns, so its two hooks
            // come ahead of "inner made". Outer's own OnEnable follows only when its Awake is
            // over.
            p.OnAwakeDo = _ => { GameObject.Instantiate(inner); Journal.Add("inner made"); };
            MakeProbe("Second", root.transform);
        });

        GameObject.Instantiate(outer);

        Assert.Equal(new[]
        {
            "Outer.Awake", "Inner.Awake", "Inner.OnEnable", "inner made", "Outer.OnEnable",
            "Second.Awake", "Second.OnEnable",
        }, Journal.Lines);
    }

    [Fact]
    public void First_frame_runs_Start_then_fixed_update_then_update_then_late_update()
    {
        MakeProbe("A");
        Journal.Clear();

        // With a fixed step of 0.02 s, a frame of 0.025 s runs one step and leaves 0.005 s; the
        // next has 0.03 s and again runs one.
        H.Step(0.025f);
        H.Step(0.025f);

        Assert.Equal(new[]
        {
            "A.Start@1", "A.FixedUpdate@1", "A.Update@1", "A.LateUpdate@1",
            "A.FixedUpdate@2", "A.Update@2", "A.LateUpdate@2",
        }, Journal.Lines);
    }

    [Fact]
    public void An_object_created_during_update_wakes_at_once_and_starts_the_next_frame()
    {
        var maker = MakeProbe("Maker");
        // Made in the update of frame 1, New wakes at once but gets no LateUpdate in that frame;
        // its first frame hook is Start in frame 2.
        maker.OnUpdateDo = p => { if (Time.frameCount == 1) MakeProbe("New"); };
        Journal.Clear();

        H.Steps(2, 0.025f);

        Assert.Equal(new[] { "New.Awake", "New.OnEnable", "New.Start@2", "New.FixedUpdate@2", "New.Update@2", "New.LateUpdate@2" },
            Journal.Of("New"));
    }

    [Fact]
    public void An_object_created_during_a_fixed_step_gets_no_fixed_update_before_its_Start()
    {
        var maker = MakeProbe("Maker");
        // Created in the first of the three steps, so two more fixed steps follow in the same
        // frame before New has had its Start.
        maker.OnFixedDo = p => { if (p.FixedUpdates == 1) MakeProbe("New"); };
        Journal.Clear();

        H.Step(0.06f); // three fixed steps in one frame

        var seen = Journal.Of("New");
        // Only the first three lines are pinned; a FixedUpdate ahead of Start would take the third
        // place.
        Assert.Equal(new[] { "New.Awake", "New.OnEnable", "New.Start@1" }, seen.Take(3));
        Assert.Contains("New.Update@1", seen);
    }

    [Fact]
    public void An_object_created_inactive_wakes_on_first_activation()
    {
        var parent = Make("Parent");
        // The child itself is active; the parent being off is enough to hold back even Awake.
        parent.SetActive(false);
        var go = Make("Child", parent.transform);
        go.AddComponent<Probe>();
        H.Step();
        Assert.Empty(Journal.Lines);

        parent.SetActive(true);
        Assert.Equal(new[] { "Child.Awake", "Child.OnEnable" }, Journal.Lines);
        H.Step();
        Assert.Equal("Child.Start@2", Journal.Lines[2]);
    }

    [Fact]
    public void Each_activation_runs_OnEnable_and_each_deactivation_OnDisable_with_Awake_once()
    {
        var p = MakeProbe("A");
        p.gameObject.SetActive(false);
        p.gameObject.SetActive(true);
        // Already active, so this call changes nothing and must add no line.
        p.gameObject.SetActive(true);
        p.enabled = false;
        p.enabled = true;

        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.OnDisable", "A.OnEnable", "A.OnDisable", "A.OnEnable" }, Journal.Lines);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_frame_hooks_and_starts_when_first_enabled()
    {
        var go = Make("A");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        // Disabled while its object is still inactive: activation then brings Awake alone, and
        // OnEnable and Start wait for the component to be enabled.
        p.enabled = false;
        go.SetActive(true);
        H.Steps(2, 0.025f);
        Assert.Equal(new[] { "A.Awake" }, Journal.Lines);

        p.enabled = true;
        H.Step(0.025f);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start@3", "A.FixedUpdate@3", "A.Update@3", "A.LateUpdate@3" }, Journal.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_waits_for_an_object_deactivated_before_its_first_frame(bool reactivateSameFrame)
    {
        var p = MakeProbe("A");
        p.gameObject.SetActive(false);
        // With true, the object is back before the first step and starts there; with false, the
        // first step passes without Start and the second brings it.
        if (reactivateSameFrame) p.gameObject.SetActive(true);
        H.Step();
        if (!reactivateSameFrame)
        {
            Assert.DoesNotContain(Journal.Lines, l => l.StartsWith("A.Start", StringComparison.Ordinal));
            p.gameObject.SetActive(true);
            H.Step();
        }
        // One more frame in both cases would expose a second Start.
        H.Step();

        Assert.Single(Journal.Lines, l => l.StartsWith("A.Start", StringComparison.Ordinal));
        var start = Journal.Lines.FindIndex(l => l.StartsWith("A.Start", StringComparison.Ordinal));
        Assert.True(start < Journal.Lines.FindIndex(l => l.StartsWith("A.Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void SetActive_inside_a_builder_holds_hooks_until_the_builder_is_done_and_runs_them_once()
    {
        var prefab = new Prefab("Root", root =>
        {
            // Switched off before the builder ends, Hidden gets no hooks until it is activated
            // after Instantiate.
            MakeProbe("Hidden", root.transform).gameObject.SetActive(false);
            var flicker = MakeProbe("Flicker", root.transform).gameObject;
            flicker.SetActive(false);
            // Off and on again inside the builder leaves no trace: Flicker wakes once and never
            // sees OnDisable.
            flicker.SetActive(true);
            Journal.Add("built");
        });

        var made = GameObject.Instantiate(prefab);

        Assert.Equal(new[] { "built", "Flicker.Awake", "Flicker.OnEnable" }, Journal.Lines);
        made.transform.Find("Hidden")!.gameObject.SetActive(true);
        // The first three lines were checked above, so only the new ones are compared.
        Assert.Equal(new[] { "Hidden.Awake", "Hidden.OnEnable" }, Journal.Lines.Skip(3));
    }

    [Fact]
    public void Changes_to_the_update_list_during_update_take_effect_without_skips_or_repeats()
    {
        var a = MakeProbe("A");
        var b = MakeProbe("B");
        var c = MakeProbe("C");
        H.Step();
        // A updates first, so its changes hit B and C before their turn in the same frame. In
        // frame 2 B misses its update, while C, switched off and on, must still get exactly one.
        a.OnUpdateDo = _ =>
        {
            switch (Time.frameCount)
            {
                case 2: b.enabled = false; c.enabled = false; c.enabled = true; break;
                case 4: b.gameObject.SetActive(false); b.gameObject.SetActive(true); EngineObject.Destroy(c); break;
            }
        };
        // Enabled again only in LateUpdate, when the updates of frame 2 are over, so B resumes in
        // frame 3.
        a.OnLateDo = _ => { if (Time.frameCount == 2) b.enabled = true; };
        var before = (b.Updates, c.Updates);

        H.Steps(4);

        // One frame ran before the count was taken, so the four steps are frames 2 to 5.
        Assert.Equal(before.Item1 + 3, b.Updates);  // frames 3, 4 and 5; not 2
        Assert.Equal(before.Item2 + 3, c.Updates);  // 2, 3 and 4 (destroyed at the end of 4)
        Assert.Equal(5, a.Updates);
    }

    [Fact]
    public void A_behaviour_may_disable_itself_and_others_inside_its_own_update()
    {
        var a = MakeProbe("A");
        var b = MakeProbe("B");
        // A runs first: its own update counts once, and B is off before its turn comes, so it
        // stays at 0.
        a.OnUpdateDo = self => { self.enabled = false; b.enabled = false; };
        H.Steps(3);
        Assert.Equal(1, a.Updates);
        Assert.Equal(0, b.Updates);
    }
}
