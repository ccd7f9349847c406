/*
 * Pins down when destroyed objects and components disappear and which hooks they get on the way.
 * Destroy only queues the request: the target works on through the current frame, then OnDisable
 * and OnDestroy run and later use throws MissingReferenceException. The tests therefore call
 * Destroy, step the host H and look at Exists() and the Journal on either side of that step.
 */
using Nerilune.Platform;

namespace Nerilune.Platform.Tests.Core;

public sealed class DestroyTests : EngineTest
{
    [Fact]
    public void A_destroyed_object_and_its_children_read_as_gone_from_the_end_of_that_frame()
    {
        var parent = MakeProbe("Parent");
        var child = MakeProbe("Child", parent.transform);
        bool existedInLateUpdate = false;
        // Tied to frame 2 so that the first step is an ordinary frame; LateUpdate of the same
        // frame then checks that parent and child are still there.
        parent.OnUpdateDo = p => { if (Time.frameCount == 2) EngineObject.Destroy(p.gameObject); };
        parent.OnLateDo = p => { if (Time.frameCount == 2) existedInLateUpdate = p.gameObject.Exists() && child.Exists(); };
        var parentObject = parent.gameObject;
        H.Step();

        H.Step();

        Assert.True(existedInLateUpdate);
        Assert.False(parentObject.Exists());
        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        Assert.True(parent.IsDestroyed);
        Assert.Throws<MissingReferenceException>(() => parent.gameObject);
        Assert.Throws<MissingReferenceException>(() => child.transform);
        Assert.Throws<MissingReferenceException>(() => child.name);
        Assert.Null(GameObject.Find("Child"));
        // OnDisable runs through the whole tree, parent first, before the first OnDestroy.
        Assert.Equal(new[] { "Parent.OnDisable", "Child.OnDisable", "Parent.OnDestroy", "Child.OnDestroy" },
            Journal.Lines.Where(l => l.Contains(".OnD", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_held_reference_to_a_destroyed_object_throws_on_use()
    {
        var go = Make("A");
        EngineObject.Destroy(go);
        H.Step();
        Assert.False(go.Exists());
        Assert.Throws<MissingReferenceException>(() => go.transform);
        Assert.Throws<MissingReferenceException>(() => go.SetActive(true));
        Assert.Throws<MissingReferenceException>(() => go.AddComponent<Probe>());
        Assert.Throws<MissingReferenceException>(() => go.GetComponent<Probe>());
    }

    [Fact]
    public void Destroy_with_a_delay_waits_that_many_seconds_of_game_time()
    {
        var go = Make("A");
        EngineObject.Destroy(go, 1f);
        // 39 frames of 0.025 s make 0.975 s, just short of the delay; the fortieth brings it to 1
        // s.
        H.Steps(39, 0.025f);
        Assert.True(go.Exists());
        H.Step(0.025f);
        Assert.False(go.Exists());
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object()
    {
        var p = MakeProbe("A");
        EngineObject.Destroy(p);
        // The component can still be found here because the request takes effect only when the
        // frame ends.
        Assert.NotNull(p.gameObject.GetComponent<Probe>());
        var go = p.gameObject;
        H.Step();
        Assert.False(p.Exists());
        Assert.True(go.Exists());
        Assert.Null(go.GetComponent<Probe>());
        Assert.Equal(new[] { "A.OnDisable", "A.OnDestroy" }, Journal.Lines.Where(l => l.Contains(".OnD", StringComparison.Ordinal)));
        H.Step();
        Assert.Equal(1, p.Updates); // it still took part in the frame of the destroy
    }

    [Fact]
    public void Destroy_called_inside_OnDisable_and_OnDestroy_takes_effect_in_the_same_frame()
    {
        var a = MakeProbe("A");
        var b = MakeProbe("B");
        var c = MakeProbe("C");
        var child = MakeProbe("AChild", a.transform);
        // Kept because only the component C is destroyed below, and its object has to outlive it;
        // c.gameObject would throw by then.
        var cObject = c.gameObject;
        // The requests form a chain: destroying A disables it, which destroys B, and A's OnDestroy
        // then asks again for A itself, for its child and for component C. Objects already on
        // their way out must not get OnDestroy twice.
        a.OnDisableDo = _ => EngineObject.Destroy(b.gameObject);
        a.OnDestroyDo = self => { EngineObject.Destroy(self.gameObject); EngineObject.Destroy(child.gameObject); EngineObject.Destroy(c); };
        b.OnDestroyDo = self => EngineObject.Destroy(self);

        EngineObject.Destroy(a.gameObject);
        H.Step();

        Assert.False(a.Exists() || b.Exists() || c.Exists() || child.Exists());
        Assert.True(cObject.Exists());
        Assert.Single(Journal.Lines, "A.OnDestroy");
        Assert.Single(Journal.Lines, "AChild.OnDestroy");
        Assert.Single(Journal.Lines, "B.OnDestroy");
        Assert.DoesNotContain(Log.Recent, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Objects_that_never_woke_get_no_OnDestroy()
    {
        var go = Make("A");
        // Deactivated before the probe is added, so Awake never runs; without Awake there is no
        // OnDisable or OnDestroy, and the journal stays empty.
        go.SetActive(false);
        go.AddComponent<Probe>();
        EngineObject.Destroy(go);
        H.Step();
        Assert.False(go.Exists());
        Assert.Empty(Journal.Lines);
    }
}
