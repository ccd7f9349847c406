namespace Nerilune.Platform;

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
        SharedState.ResetScene(_e.State, scene.name);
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
