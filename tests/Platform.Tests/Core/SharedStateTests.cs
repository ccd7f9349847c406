/*
 * Tests the state that game code keeps in static slots, events and seams, and when it goes back to
 * its start value. The slots are static fields, but what they hold belongs to the engine of the
 * calling thread: a new engine resets it, and unloading a scene clears what that scene owns or
 * what points into it. The first class works on one thread and ends lifetimes by loading another
 * scene or destroying an owner; the second runs engines on separate threads and checks that
 * neither sees the other's values.
 */
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Storage;

namespace Nerilune.Platform.Tests.Core;

public sealed class SharedStateTests : EngineTest
{
    private static readonly RunState<int> RunCount = new("SharedStateTests.RunCount", 3);
    private static readonly RunState<List<int>> RunList = new("SharedStateTests.RunList", () => new List<int>());
    private static readonly RunState<Probe?> RunProbe = new("SharedStateTests.RunProbe");
    /// <summary>
    /// Both scene slots name "SharedA" as their owner, so only the unloading of that scene resets
    /// them; the second goes back to 1, not to zero.
    /// </summary>
    private static readonly SceneState<Probe?> SceneInst = new("SharedA", "SharedStateTests.SceneInst");
    private static readonly SceneState<float> ScenePause = new("SharedA", "SharedStateTests.ScenePause", 1f);
    private static readonly GameEvent<int> Changed = new("SharedStateTests.Changed");
    private static readonly Seam<Func<int>> Price = new("SharedStateTests.Price");

    [Fact]
    public void A_new_engine_clears_run_and_scene_state_and_every_listener()
    {
        RunCount.Value = 9;
        RunList.Value.Add(1);
        ScenePause.Value = 0f;
        Changed.Add(_ => { });
        Price.Fill(() => 5);

        // Building the host is the whole action: nothing is cleared by hand, and the values
        // written above must be gone once it exists.
        _ = new HeadlessHost(seed: 1);

        Assert.Equal(3, RunCount.Value);
        Assert.Empty(RunList.Value);
        Assert.Equal(1f, ScenePause.Value);
        Assert.Equal(0, Changed.Count);
        Assert.Null(Price.Impl);
    }

    [Fact]
    public void Unloading_a_scene_clears_only_what_it_owns()
    {
        // The slot is filled while the scene is being built, as a scene's own code would do it, so
        // the probe and the slot that holds it share one lifetime.
        H.Engine.Scenes.Register("SharedA", _ => SceneInst.Value = MakeProbe("A"));
        H.Engine.Scenes.Register("SharedB", _ => MakeProbe("B"));
        H.Engine.Scenes.LoadNow("SharedA");
        ScenePause.Value = 0f;
        RunCount.Value = 4;
        // The names are sorted because the test does not depend on the order in which they are
        // given.
        Assert.Equal(new[] { "SharedStateTests.SceneInst", "SharedStateTests.ScenePause" }, SharedState.HeldBy("SharedA").OrderBy(n => n));

        H.Engine.Scenes.LoadNow("SharedB");

        Assert.Null(SceneInst.Value);
        Assert.Equal(1f, ScenePause.Value);
        Assert.Equal(4, RunCount.Value);
        Assert.Empty(SharedState.HeldBy("SharedA"));
    }

    [Fact]
    public void A_run_slot_holding_an_object_of_an_unloaded_scene_lets_go_of_it()
    {
        // A run slot outlives the scene, unlike the scene slots above, yet it must not keep a
        // destroyed object, so the reference alone is dropped.
        H.Engine.Scenes.Register("SharedA", _ => RunProbe.Value = MakeProbe("A"));
        H.Engine.Scenes.Register("SharedB", _ => MakeProbe("B"));
        H.Engine.Scenes.LoadNow("SharedA");
        Assert.NotNull(RunProbe.Value);

        H.Engine.Scenes.LoadNow("SharedB");

        Assert.Null(RunProbe.Value);
        Assert.Empty(SharedState.DanglingObjects());
    }

    [Fact]
    public void Owned_listeners_go_with_their_owner_and_a_listener_may_remove_itself()
    {
        var got = new List<string>();
        var owner = MakeProbe("Badge");
        Changed.Add(v => got.Add($"badge{v}"), owner.gameObject);
        Action<int>? once = null;
        // It removes itself while the event is being raised; the listener added after it must
        // still get that same value, which "free1" below proves.
        once = v => { got.Add($"once{v}"); Changed.Remove(once!); };
        Changed.Add(once);
        Changed.Add(v => got.Add($"free{v}"));

        Changed.Raise(1);
        DestroyAndStep(owner.gameObject);
        Changed.Raise(2);

        // The first raise reaches all three. By the second the badge's owner is destroyed and the
        // one-time listener has left, so only "free2" is added and one listener remains.
        Assert.Equal(new[] { "badge1", "once1", "free1", "free2" }, got);
        Assert.Equal(1, Changed.Count);
    }

    [Fact]
    public void A_seam_refuses_a_second_filling_until_its_owner_is_gone()
    {
        var shop = MakeProbe("Shop");
        Price.Fill(() => 1, shop.gameObject);

        // The shop's object still owns the seam, so a filling without an owner is an error rather
        // than a silent replacement.
        Assert.Throws<InvalidOperationException>(() => Price.Fill(() => 2));
        Price.Fill(() => 3, shop.gameObject); // the owner may refill its own seam
        Assert.Equal(3, Price.Impl!());

        Price.Clear(); // not the owner: nothing happens
        Assert.True(Price.IsFilled);

        DestroyAndStep(shop.gameObject);
        Assert.False(Price.IsFilled);
        Price.Fill(() => 4);
        Assert.Equal(4, Price.Impl!());
    }

    private void DestroyAndStep(GameObject g)
    {
        // Destroying only takes effect as the frame ends, so a step has to follow before listeners
        // and seams are seen to be released.
        GameObject.Destroy(g);
        H.Step();
    }
}

/// <summary>Two engines on two threads, stepping in turns: each sees only its own shared state, log and resources.</summary>
public sealed class EnginePerThreadTests
{
    private static readonly RunState<int> Score = new("EnginePerThreadTests.Score");
    private static readonly RunState<List<string>> Seen = new("EnginePerThreadTests.Seen", () => new List<string>());
    private static readonly GameEvent<string> Said = new("EnginePerThreadTests.Said");
    private static readonly Seam<Func<string>> Name = new("EnginePerThreadTests.Name");

    [Fact]
    public void Engines_on_two_threads_keep_their_own_slots_events_seams_log_and_resources()
    {
        // Makes the two threads take each phase together, so that their writes and reads really
        // overlap in time and a shared slot would show up as a mixed result.
        using var turns = new Barrier(2);
        var found = new string[2];
        var failures = new Exception?[2];

        void Run(int me)
        {
            // A failure is stored for the asserts at the end, and the failing thread leaves the
            // barrier so that the other one does not wait for it for ever.
            try
            {
                var tag = me == 0 ? "a" : "b";
                var host = new HeadlessHost(seed: me + 1);
                turns.SignalAndWait(); // both engines exist before either writes
                Score.Value = me + 10;
                Seen.Value.Add(tag);
                Said.Add(w => Seen.Value.Add(tag + ":" + w));
                Name.Fill(() => tag);
                Resources.Register("Probe/Who", () => tag);
                Log.Info("engine " + tag);
                turns.SignalAndWait(); // both wrote; now each reads back, stepping its own engine
                host.Steps(3);
                Said.Raise("hi");
                Score.Value++;
                turns.SignalAndWait();
                found[me] = string.Join(",", Score.Value, string.Join("/", Seen.Value), Name.Impl!(),
                    Resources.Load<string>("Probe/Who"), string.Join("/", Log.Recent.Select(l => l.Text)), Engine.Current == host.Engine);
            }
            catch (Exception e) { failures[me] = e; turns.RemoveParticipant(); }
        }

        var other = new Thread(() => Run(1));
        other.Start();
        // The first engine runs on the test's own thread, and only after the other has started,
        // since each would wait at the barrier without its partner.
        Run(0);
        other.Join();

        Assert.Null(failures[0]);
        Assert.Null(failures[1]);
        // The score is 10 + 0 and then one more, hence 11, and 12 on the other thread. A leak
        // would show as a foreign tag in the lists or the log.
        Assert.Equal("11,a/a:hi,a,a,engine a,True", found[0]);
        Assert.Equal("12,b/b:hi,b,b,engine b,True", found[1]);
    }

    [Fact]
    public void A_thread_without_an_engine_sees_none_of_the_engines_state()
    {
        var host = new HeadlessHost();
        Score.Value = 5;
        Log.Info("on the engine's thread");
        (int score, int lines, bool engine) seen = default;
        // The worker reads start values instead of failing: score 0 rather than 5, no log lines
        // and no engine.
        var worker = new Thread(() => seen = (Score.Value, Log.Recent.Count, Engine.CurrentOrNull != null));
        worker.Start();
        worker.Join();
        Assert.Equal((0, 0, false), seen);
        Assert.Equal(5, Score.Value);
        Assert.Same(host.Engine, Engine.Current);
    }
}
