namespace Nerilune.Platform;

public enum LoadSceneMode { Single, Additive }

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    public string name { get; }
    internal readonly List<GameObject> _roots = new();
    public bool isLoaded { get; internal set; } = true;
    internal Scene(string name) { this.name = name; }

    public IReadOnlyList<GameObject> GetRootGameObjects() => _roots.Where(g => !g._destroyed).ToArray();
    internal void AddRoot(GameObject g) { if (!_roots.Contains(g)) _roots.Add(g); }
    internal void RemoveRoot(GameObject g) => _roots.Remove(g);
    internal int RootIndex(GameObject g) => _roots.IndexOf(g);
    internal void SetRootIndex(GameObject g, int i) { _roots.Remove(g); _roots.Insert(Math.Clamp(i, 0, _roots.Count), g); }
    public override string ToString() => $"Scene({name})";
}

/// <summary>
/// An asynchronous scene load. Progress reaches 0.9 on the first frame after the request and stays there while
/// <see cref="allowSceneActivation"/> is false; once allowed, the scene is switched at the start of a later frame and
/// <see cref="isDone"/> becomes true.
/// </summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal readonly string SceneName;
    internal readonly LoadSceneMode Mode;
    internal readonly int RequestFrame;
    public float progress { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public bool isDone { get; internal set; }
    public event Action<AsyncOperation>? completed;
    internal AsyncOperation(string name, LoadSceneMode mode, int frame) { SceneName = name; Mode = mode; RequestFrame = frame; }
    internal void RaiseCompleted() => completed?.Invoke(this);
    internal override bool Ready(Engine e) => isDone;
}

/// <summary>Named scene builders, loaded scenes and kept objects.</summary>
public sealed class SceneRegistry
{
    private readonly Engine _e;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<AsyncOperation> _pending = new();
    internal readonly Scene Kept = new("DontDestroyOnLoad");
    private Scene? _building;
    public Scene Active { get; private set; }

    /// <summary>Raised after a scene's objects were built and woken.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    internal SceneRegistry(Engine e)
    {
        _e = e;
        Active = new Scene("Untitled");
        _loaded.Add(Active);
    }

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);
    public IReadOnlyList<Scene> Loaded => _loaded;
    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.name == name);

    internal Scene SceneForNewObjects => _building ?? Active;

    internal void Keep(GameObject go)
    {
        var root = go.transform.root.gameObject;
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(Kept);
        Kept.AddRoot(root);
    }

    internal IEnumerable<Scene> AllWithKept() { foreach (var s in _loaded) yield return s; yield return Kept; }

    public AsyncOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is not registered.");
        var op = new AsyncOperation(name, mode, _e.Time.FrameCount);
        _pending.Add(op);
        return op;
    }

    /// <summary>Loads at the start of the next frame.</summary>
    public void Load(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadAsync(name, mode);

    public void Unload(Scene scene)
    {
        if (!_loaded.Contains(scene)) return;
        // Hooks run by the destroys may make objects in this scene; those go too, so none is left running unseen.
        for (int pass = 0; pass < 16 && scene._roots.Count > 0; pass++)
            foreach (var g in scene._roots.ToArray()) _e.DestroyNow(g);
        scene._roots.Clear();
        scene.isLoaded = false;
        _loaded.Remove(scene);
        if (Active == scene) Active = _loaded.LastOrDefault() ?? NewEmpty();
        SceneUnloaded?.Invoke(scene);
        SharedState.ResetScene(scene.name);
    }

    private Scene NewEmpty() { var s = new Scene("Untitled"); _loaded.Add(s); return s; }

    /// <summary>Runs at the start of each frame: advances pending loads.</summary>
    internal void Process()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.RequestFrame >= _e.Time.FrameCount) continue;
            if (op.progress < 0.9f) op.progress = 0.9f;
            if (!op.allowSceneActivation) continue;
            _pending.RemoveAt(i--);
            Activate(op);
        }
    }

    /// <summary>Builds a scene at once (tests and tools).</summary>
    public Scene LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new AsyncOperation(name, mode, _e.Time.FrameCount);
        return Activate(op);
    }

    private Scene Activate(AsyncOperation op)
    {
        var scene = new Scene(op.SceneName);
        if (op.Mode == LoadSceneMode.Single)
        {
            // The new scene is active before the old ones go, so whatever their hooks make lands in a live scene.
            var old = _loaded.ToArray();
            _loaded.Add(scene);
            Active = scene;
            foreach (var s in old) Unload(s);
        }
        else _loaded.Add(scene);
        var prev = _building;
        _building = scene;
        try
        {
            using var _ = _e.BeginConstruction();
            _builders[op.SceneName](scene);
        }
        finally { _building = prev; }
        op.progress = 1f;
        op.isDone = true;
        SceneLoaded?.Invoke(scene, op.Mode);
        op.RaiseCompleted();
        return scene;
    }

    public void SetActive(Scene s) { if (_loaded.Contains(s)) Active = s; }
}

/// <summary>The game's view of scenes.</summary>
public static class SceneManager
{
    private static SceneRegistry R => Engine.Current.Scenes;
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadAsync(name, mode);
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.Load(name, mode);
    public static Scene GetActiveScene() => R.Active;
    public static Scene? GetSceneByName(string name) => R.GetSceneByName(name);
    public static int sceneCount => R.Loaded.Count;
    public static void UnloadScene(Scene s) => R.Unload(s);
}
