using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;

namespace Nerilune.Platform.Tests.Core;

public sealed class SharedStateTests : EngineTest
{
    private static readonly RunState<int> RunCount = new("SharedStateTests.RunCount", 3);
    private static readonly RunState<List<int>> RunList = new("SharedStateTests.RunList", () => new List<int>());
    private static readonly RunState<Probe?> RunProbe = new("SharedStateTests.RunProbe");
    private static readonly SceneState<Probe?> SceneInst = new("SharedA", "SharedStateTests.SceneInst");
    private static readonly SceneState<float> ScenePause = new("SharedA", "SharedStateTests.ScenePause", 1f);
    private static readonly GameEvent<int> Changed = new("SharedStateTests.Changed");
    private static readonly Seam<Func<int>> Price = new("SharedStateTests.Price");
    private static readonly Seam<Action> Extra = new("SharedStateTests.Extra", optional: true);

    [Fact]
    public void A_new_engine_clears_run_and_scene_state_and_every_listener()
    {
        RunCount.Value = 9;
        RunList.Value.Add(1);
        ScenePause.Value = 0f;
        Changed.Add(_ => { });
        Price.Fill(() => 5);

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
        H.Engine.Scenes.Register("SharedA", _ => SceneInst.Value = MakeProbe("A"));
        H.Engine.Scenes.Register("SharedB", _ => MakeProbe("B"));
        H.Engine.Scenes.LoadNow("SharedA");
        ScenePause.Value = 0f;
        RunCount.Value = 4;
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
        once = v => { got.Add($"once{v}"); Changed.Remove(once!); };
        Changed.Add(once);
        Changed.Add(v => got.Add($"free{v}"));

        Changed.Raise(1);
        DestroyAndStep(owner.gameObject);
        Changed.Raise(2);

        Assert.Equal(new[] { "badge1", "once1", "free1", "free2" }, got);
        Assert.Equal(1, Changed.Count);
    }

    [Fact]
    public void A_seam_refuses_a_second_filling_until_its_owner_is_gone()
    {
        var shop = MakeProbe("Shop");
        Price.Fill(() => 1, shop.gameObject);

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

    [Fact]
    public void An_empty_seam_called_names_itself_and_the_listing_shows_every_entry_as_it_stands()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Price.Call());
        Assert.Equal("The seam SharedStateTests.Price is not filled.", e.Message);
        Assert.Null(Extra.Impl);

        H.Engine.Scenes.Register("SharedA", _ => SceneInst.Value = MakeProbe("A"));
        H.Engine.Scenes.LoadNow("SharedA");
        var shop = MakeProbe("Shop");
        Price.Fill(() => 7, shop.gameObject);
        Changed.Add(_ => { });
        Changed.Add(_ => { });
        RunCount.Value = 4;
        Assert.Equal(7, Price.Call());

        var entries = SharedState.List().ToDictionary(x => x.Name);
        Assert.Equal(new SharedState.Entry("SharedStateTests.Price", SharedState.Kind.Seam, "SharedA", "filled", true), entries[Price.Name]);
        Assert.Equal(new SharedState.Entry("SharedStateTests.Extra", SharedState.Kind.OptionalSeam, null, "empty", false), entries[Extra.Name]);
        Assert.Equal(new SharedState.Entry("SharedStateTests.Changed", SharedState.Kind.Event, null, "2 listeners", true), entries[Changed.Name]);
        Assert.Equal(new SharedState.Entry("SharedStateTests.RunCount", SharedState.Kind.RunSlot, null, "held", true), entries[RunCount.Name]);
        Assert.Equal(new SharedState.Entry("SharedStateTests.SceneInst", SharedState.Kind.SceneSlot, "SharedA", "held", true), entries[SceneInst.Name]);
        Assert.Contains("SharedStateTests.Price [Seam SharedA] filled", SharedState.Describe().Split('\n'));

        DestroyAndStep(shop.gameObject);
        Assert.Equal("empty", SharedState.List().Single(x => x.Name == Price.Name).State);
    }

    private void DestroyAndStep(GameObject g)
    {
        GameObject.Destroy(g);
        H.Step();
    }
}
