namespace Nerilune.Platform;

/// <summary>An object in a scene: name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    public string name;
    public string tag = "Untagged";
    public int layer;
    private bool _activeSelf = true;
    internal readonly List<Component> _components = new();
    internal Scene? Scene;
    /// <summary>
    /// Throws after destruction; code in this class that must still work then, such as
    /// activeInHierarchy, reads _transform directly.
    /// </summary>
    public Transform transform { get { ThrowIfDestroyed(); return _transform; } }
    internal readonly Transform _transform;
    internal bool _destroying;

    public GameObject(string name = "GameObject", Transform? parent = null) : this(name, parent, typeof(Transform)) { }

    /// <summary>Creates an object whose transform is of a derived kind (the UI's rect transform).</summary>
    public GameObject(string name, Transform? parent, Type transformType)
    {
        this.name = name;
        var engine = Engine.Current;
        // The type needs a public parameterless constructor and must be Transform or derive from
        // it, or this line throws.
        _transform = (Transform)Activator.CreateInstance(transformType)!;
        _transform._go = this;
        // The transform is the first entry in the list, so component searches find it like any
        // other component, ahead of the rest.
        _components.Add(_transform);
        Scene = parent?.gameObject.Scene ?? engine.Scenes.SceneForNewObjects;
        // A new object is either last among its parent's children or a scene root, not both.
        if (parent != null) { _transform._parent = parent; parent._children.Add(_transform); }
        else Scene.AddRoot(this);
    }

    public Scene? scene => Scene;
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy
    {
        get
        {
            if (_destroyed || !_activeSelf) return false;
            int epoch = Volatile.Read(ref s_activityEpoch);
            if (_activeSeen == epoch) return _activeAbove;
            bool active = true;
            for (var p = _transform._parent; p != null; p = p._parent) if (!p._go!._activeSelf) { active = false; break; }
            _activeAbove = active;
            _activeSeen = epoch;
            return active;
        }
    }

    // Whether every object above is active, as of an epoch. Every frame asks it of every behaviour and renderer,
    // and only a switch or a move in the tree can change it, so any such change anywhere starts a new epoch (shared
    // by all engines, so that one engine's change can never leave another's answers current by mistake).
    private static int s_activityEpoch;
    private int _activeSeen = -1;
    private bool _activeAbove;

    /// <summary>An object was switched or moved in the tree: every kept answer of <see cref="activeInHierarchy"/> is stale.</summary>
    internal static void ActivityChanged() => Interlocked.Increment(ref s_activityEpoch);

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (_activeSelf == value) return;
        var was = activeInHierarchy;
        _activeSelf = value;
        ActivityChanged();
        NotifyHierarchyActive(was);
    }

    internal void NotifyHierarchyActive(bool wasActive)
    {
        var now = activeInHierarchy;
        if (now == wasActive) return;
        Engine.Current.OnHierarchyActiveChanged(this, now);
    }

    internal void SetSceneRecursive(Scene? s)
    {
        // Each object holds its own scene reference, so moving a branch means rewriting it on all
        // descendants.
        Scene = s;
        foreach (var c in _transform._children) c._go!.SetSceneRecursive(s);
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        ThrowIfDestroyed();
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.");
        if (typeof(Transform).IsAssignableFrom(type)) throw new ArgumentException("An object has exactly one transform.");
        var c = (Component)Activator.CreateInstance(type)!;
        // The owner and list entry are set before the engine is told, so it receives a component
        // that is already attached.
        c._go = this;
        _components.Add(c);
        Engine.Current.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        foreach (var c in _components) if (c is T t && !c._destroyed) return t;
        return null;
    }
    public Component? GetComponent(Type type)
    {
        ThrowIfDestroyed();
        foreach (var c in _components) if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }
    public bool TryGetComponent<T>(out T? component) where T : class { component = GetComponent<T>(); return component != null; }
    public T[] GetComponents<T>() where T : class { ThrowIfDestroyed(); return _components.Where(c => !c._destroyed).OfType<T>().ToArray(); }
    internal IReadOnlyList<Component> ComponentList => _components;

    /// <summary>First component of the type on this object or its children, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        // An inactive object ends the search of its whole branch, its own components included.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in _transform._children)
        {
            var g = ch._go!;
            // Skipped because the recursive call would throw on a destroyed child.
            if (g._destroyed) continue;
            var hit = g.GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        var list = new List<T>();
        Collect(this, includeInactive, list);
        return list.ToArray();
    }
    private static void Collect<T>(GameObject g, bool includeInactive, List<T> list) where T : class
    {
        if (g._destroyed || (!includeInactive && !g.activeInHierarchy)) return;
        foreach (var c in g._components) if (c is T t && !c._destroyed) list.Add(t);
        foreach (var ch in g._transform._children) Collect(ch._go!, includeInactive, list);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and climbs to the root, ignoring active flags; the nearest
        // match wins.
        for (var t = transform; t != null; t = t._parent) { var c = t._go!.GetComponent<T>(); if (c != null) return c; }
        return null;
    }

    /// <summary>An active object by name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => Engine.Current.FindActiveByName(name);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var g in Engine.Current.AllObjects(false)) if (g.tag == tag) list.Add(g);
        return list.ToArray();
    }

    /// <summary>Makes a copy of a template under a parent. Creation hooks of the whole copy run before this returns.</summary>
    public static GameObject Instantiate(Prefab template, Transform? parent = null) => template.Instantiate(parent);

    public override string ToString() => _destroyed ? "null (destroyed)" : $"GameObject({name})";
}
