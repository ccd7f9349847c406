/*
 * Checks scene loading and unloading, objects kept across loads, and the searches that find
 * objects by name, type or position in the tree. Scenes are registered with a builder that makes
 * one probe named after the scene, so finding that root shows that the scene was activated. Tests
 * load either at once through the registry or through SceneManager, whose loads need engine steps
 * to complete. Survival is then judged by whether objects still exist, by the list of loaded
 * scenes and by journalled lifecycle calls.
 */
using System.Collections;
using Nerilune.Platform;

namespace Nerilune.Platform.Tests.Core;

public sealed class SceneTests : EngineTest
{
    private SceneRegistry Scenes => H.Engine.Scenes;

    /// <summary>
    /// The builder runs when the scene is activated, not here: registering "Next" makes nothing,
    /// and loading it makes "NextRoot".
    /// </summary>
    private void RegisterProbeScene(string name) => Scenes.Register(name, _ => MakeProbe(name + "Root"));

    [Theory]
    [InlineData(LoadSceneMode.Single)]
    [InlineData(LoadSceneMode.Additive)]
    public void An_async_load_holds_at_0_9_until_activation_is_allowed(LoadSceneMode mode)
    {
        RegisterProbeScene("Next");
        var op = SceneManager.LoadSceneAsync("Next", mode);
        // Must be set before the first step, because a load that is free to activate can finish in
        // that step.
        op.allowSceneActivation = false;
        int completed = 0;
        op.completed += _ => completed++;

        Assert.Equal(0f, op.progress);
        // Five frames are more than the load needs, so what is seen afterwards is the hold itself:
        // 0.9, not done, and no object of the new scene yet.
        H.Steps(5);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("NextRoot"));

        op.allowSceneActivation = true;
        // One step is enough to activate, and it is frame 6, the number expected in the Start
        // entry below.
        H.Step();

        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completed);
        Assert.NotNull(GameObject.Find("NextRoot"));
        // The new scene's objects wake at activation and start in that same frame.
        Assert.Equal(new[] { "NextRoot.Awake", "NextRoot.OnEnable", "NextRoot.Start@6" }, Journal.Of("NextRoot").Take(3));
        // An additive load leaves the first scene, "Untitled", as the active one.
        Assert.Equal(mode == LoadSceneMode.Single ? "Next" : "Untitled", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_current_scene_keeps_running_while_an_additive_load_is_held()
    {
        RegisterProbeScene("Loading");
        var p = MakeProbe("Here");
        int ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        p.StartCoroutine(Count());
        var op = SceneManager.LoadSceneAsync("Loading", LoadSceneMode.Additive);
        op.allowSceneActivation = false;

        H.Steps(10);
        op.allowSceneActivation = true;
        H.Steps(10);

        // The routine has one tick more than the 20 updates, because starting it runs the body
        // once before the first frame. Neither the hold nor the activation may cost a frame.
        Assert.Equal(20, p.Updates);
        Assert.Equal(21, ticks);
        Assert.True(p.Exists());
        Assert.Equal(2, SceneManager.sceneCount);
    }

    [Fact]
    public void A_routine_can_wait_for_a_load_to_finish()
    {
        RegisterProbeScene("Next");
        var p = MakeProbe("Waiter");
        // Keeps the owner out of the unload, so the routine cannot be ended together with its
        // scene before it resumes.
        DontDestroy(p.gameObject);
        IEnumerator Body() { yield return SceneManager.LoadSceneAsync("Next"); Journal.Add($"loaded@{Time.frameCount}"); }
        p.StartCoroutine(Body());
        H.Steps(3);
        // Activation is not held back, so the load completes in the first frame and the waiting
        // routine must resume in that same frame.
        Assert.Contains("loaded@1", Journal.Lines);
    }

    [Fact]
    public void A_single_load_unloads_every_scene_but_kept_trees()
    {
        RegisterProbeScene("Extra");
        RegisterProbeScene("Next");
        var plain = MakeProbe("Plain");
        var kept = Make("Kept");
        var keptChild = MakeProbe("KeptChild", kept.transform);
        var grandChild = Make("GrandChild", keptChild.transform);
        DontDestroy(grandChild); // keeping any object of a tree keeps the whole tree
        // Gives the single load two scenes to unload, the first one and this one.
        Scenes.LoadNow("Extra", LoadSceneMode.Additive);
        var extraRoot = GameObject.Find("ExtraRoot")!;

        SceneManager.LoadScene("Next");
        H.Step();

        Assert.False(plain.Exists());
        Assert.False(extraRoot.Exists());
        Assert.True(kept.Exists() && keptChild.Exists() && grandChild.Exists());
        // The place where kept objects live is not listed among the loaded scenes.
        Assert.Equal(new[] { "Next" }, Scenes.Loaded.Select(s => s.name));
        Assert.Contains("Plain.OnDestroy", Journal.Lines);
        Assert.Contains("ExtraRoot.OnDestroy", Journal.Lines);
        Assert.DoesNotContain("KeptChild.OnDestroy", Journal.Lines);
        // The kept probe must stay findable by type, not merely stay alive.
        Assert.Same(keptChild, EngineObject.FindObjectsOfType<Probe>().Single(x => x.name == "KeptChild"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Objects_made_by_hooks_during_an_unload_never_run_on_outside_the_loaded_scenes(bool singleLoad)
    {
        RegisterProbeScene("Next");
        // In the additive case "Next" is loaded first and made active, so it is the scene that is
        // unloaded below while the first one stays. In the single case the first scene is the one
        // that goes.
        if (!singleLoad) Scenes.SetActive(Scenes.LoadNow("Next", LoadSceneMode.Additive));
        var dyingScene = SceneManager.GetActiveScene();
        GameObject? made = null;
        // The hook runs while the scene is being torn down, when the new object could easily land
        // in a scene that is about to vanish.
        MakeProbe("Dying").OnDestroyDo = _ => made = MakeProbe("Farewell").gameObject;

        if (singleLoad) Scenes.LoadNow("Next");
        else SceneManager.UnloadScene(dyingScene);
        H.Step();

        Assert.NotNull(made);
        // Two outcomes are accepted: the object went with the unload, or it belongs to a scene
        // that is still loaded. Living on in an unloaded scene is not.
        Assert.True(!made!.Exists() || Scenes.Loaded.Contains(made.scene!));
        // Every behaviour that ran this frame can be found: nothing lives on unseen.
        var ran = Journal.Lines.Count(l => l.EndsWith(".Update@1", StringComparison.Ordinal));
        Assert.Equal(EngineObject.FindObjectsOfType<Probe>().Length, ran);
    }

    [Fact]
    public void Reparenting_moves_an_object_into_the_scene_of_its_new_parent()
    {
        RegisterProbeScene("Next");
        var kept = Make("Kept");
        DontDestroy(kept);
        var movedIn = Make("MovedIn");
        // Made in the active scene, so it survives the load below only if reparenting also changes
        // its scene.
        movedIn.transform.SetParent(kept.transform);
        var sceneHolder = Make("Holder");
        var movedOut = Make("MovedOut", kept.transform);
        // The opposite direction: made under the kept object, then moved below an ordinary one, so
        // it loses its protection.
        movedOut.transform.SetParent(sceneHolder.transform, false);
        var detached = Make("Detached", kept.transform);
        // Detaching makes the object a root but leaves it in the scene it was in, so it is still
        // kept and is listed among that scene's roots.
        detached.transform.SetParent(null);

        Scenes.LoadNow("Next");

        Assert.True(movedIn.Exists());
        Assert.True(detached.Exists());
        Assert.False(movedOut.Exists());
        Assert.Same(kept.scene, detached.scene);
        Assert.Contains(detached, kept.scene!.GetRootGameObjects());
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused()
    {
        RegisterProbeScene("Known");
        Assert.True(Scenes.IsRegistered("Known"));
        Assert.False(Scenes.IsRegistered("Nowhere"));
        // The name is checked at the call, so the error reaches the caller and does not wait for a
        // later frame.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Nowhere"));
    }

    [Fact]
    public void Find_by_name_sees_only_active_objects_of_loaded_scenes_and_kept_ones()
    {
        var off = Make("Off");
        // This object itself stays active; it must be hidden from the search because its parent is
        // switched off.
        Make("UnderOff", off.transform);
        off.SetActive(false);
        var kept = Make("KeptOne");
        DontDestroy(kept);
        Make("Dup");
        var second = Make("Dup");
        second.SetActive(false);

        Assert.Null(GameObject.Find("Off"));
        Assert.Null(GameObject.Find("UnderOff"));
        Assert.Same(kept, GameObject.Find("KeptOne"));
        Assert.NotSame(second, GameObject.Find("Dup"));
        Assert.Null(GameObject.Find("None"));
    }

    [Fact]
    public void Finding_by_type_covers_kept_objects_and_skips_inactive_ones_unless_asked()
    {
        var kept = MakeProbe("Kept");
        DontDestroy(kept.gameObject);
        var off = MakeProbe("Off");
        off.gameObject.SetActive(false);
        var plain = MakeProbe("Plain");

        // The kept probe was made first, yet objects of loaded scenes come before kept ones. The
        // order of the list below shows the same rule.
        Assert.Same(plain, EngineObject.FindObjectOfType<Probe>());
        Assert.Equal(new[] { "Plain", "Kept" }, EngineObject.FindObjectsOfType<Probe>().Select(p => p.name));
        Assert.Equal(3, EngineObject.FindObjectsOfType<Probe>(includeInactive: true).Length);

        EngineObject.Destroy(plain.gameObject);
        H.Step();
        Assert.Same(kept, EngineObject.FindObjectOfType<Probe>());
    }

    [Fact]
    public void GetComponentInChildren_searches_depth_first_in_child_order()
    {
        var root = Make("Root");
        var a = Make("A", root.transform);
        var a1 = MakeProbe("A1", a.transform);
        var b = MakeProbe("B", root.transform);
        var off = MakeProbe("Off", root.transform);
        // As first child, this probe would win the search if inactive objects counted, which the
        // includeInactive call then confirms.
        off.transform.SetSiblingIndex(0);
        off.gameObject.SetActive(false);

        // A carries no probe, but its child A1 is reached before B: depth comes first, even though
        // B is nearer to the root.
        Assert.Same(a1, root.GetComponentInChildren<Probe>());
        Assert.Same(off, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Equal(new[] { "A1", "B" }, root.GetComponentsInChildren<Probe>().Select(p => p.name));
        b.transform.SetAsFirstSibling();
        Assert.Same(b, root.GetComponentInChildren<Probe>());
    }

    private static void DontDestroy(GameObject go) => EngineObject.DontDestroyOnLoad(go);
}
