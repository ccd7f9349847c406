using System.Collections;
using System.Reflection;

namespace Nerilune.Platform;

/// <summary>
/// A scripted component. Hooks: <see cref="Awake"/> when created (or first activated), <see cref="OnEnable"/> on each
/// activation, <see cref="Start"/> before its first update, then per frame <see cref="Update"/>, fixed
/// <see cref="FixedUpdate"/> and <see cref="LateUpdate"/>; <see cref="OnDisable"/>, <see cref="OnDestroy"/>,
/// <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _awoken, _started, _startQueued, _enabledCalled;
    internal bool _listedUpdate, _listedFixed, _listedLate;
    internal readonly List<Routine> _routines = new();
    internal HookMask Hooks;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_go != null && _awoken && _go.activeInHierarchy) Engine.Current.SetBehaviourLive(this, value);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && _go != null && !_destroyed && _go.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void CallAwake() { _awoken = true; Awake(); }
    internal void CallOnEnable() { _enabledCalled = true; OnEnable(); }
    internal void CallOnDisable() { _enabledCalled = false; OnDisable(); }
    internal void CallStart() { _started = true; Start(); }
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Starts a routine and runs it at once up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        ThrowIfDestroyed();
        if (!_go!.activeInHierarchy)
        {
            Log.Warning($"Routine could not be started because the object '{_go.name}' is inactive.");
            return Routine.Finished(this);
        }
        return Engine.Current.Routines.Start(this, routine);
    }

    /// <summary>
    /// Starts the routine of the parameterless method named <paramref name="methodName"/> (one returning
    /// <see cref="IEnumerator"/>, declared on this behaviour's class or a base); a name with no such method fails loudly.
    /// </summary>
    public Routine StartCoroutine(string methodName)
    {
        var make = RoutineByName(GetType(), methodName)
            ?? throw new ArgumentException($"{GetType().Name} has no routine named \"{methodName}\".", nameof(methodName));
        return StartCoroutine(make(this));
    }

    /// <summary>Whether this behaviour has a routine of that name.</summary>
    public bool HasRoutine(string methodName) => RoutineByName(GetType(), methodName) != null;

    private static readonly Dictionary<(Type, string), Func<Behaviour, IEnumerator>?> _routineTable = new();

    /// <summary>The routine maker for (class, name), looked up once and kept: later starts are a table hit.</summary>
    private static Func<Behaviour, IEnumerator>? RoutineByName(Type type, string name)
    {
        lock (_routineTable)
        {
            if (_routineTable.TryGetValue((type, name), out var hit)) return hit;
            Func<Behaviour, IEnumerator>? made = null;
            for (var t = type; t != null && t != typeof(Behaviour) && made == null; t = t.BaseType)
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) continue;
                // A virtual method resolves to the object's own override when it is called.
                made = b => (IEnumerator)m.Invoke(b, null)!;
            }
            _routineTable[(type, name)] = made;
            return made;
        }
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine == null) return;
        routine.Stop();
    }

    public void StopAllCoroutines()
    {
        if (_routines.Count == 0) return;
        for (int i = _routines.Count - 1; i >= 0; i--) _routines[i].End(unlist: false);
        _routines.Clear();
    }

    /// <summary>Calls a method of this behaviour by name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay)
    {
        IEnumerator Run() { yield return new WaitForSeconds(delay); SendMessage(methodName); }
        StartCoroutine(Run());
    }

    /// <summary>Calls a parameterless (or single-string) public or private method by name; false if none.</summary>
    public bool SendMessage(string methodName, object? arg = null)
    {
        var t = GetType();
        while (t != null && t != typeof(Behaviour))
        {
            var m = arg == null
                ? t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes)
                : t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, new[] { arg.GetType() });
            if (m != null) { m.Invoke(this, arg == null ? null : new[] { arg }); return true; }
            t = t.BaseType;
        }
        return false;
    }

    internal override void InternalDestroy() => StopAllCoroutines();

    [Flags]
    internal enum HookMask { None = 0, Update = 1, Fixed = 2, Late = 4 }

    private static readonly Dictionary<Type, HookMask> _hookCache = new();
    internal static HookMask HooksOf(Type t)
    {
        lock (_hookCache)
        {
            if (_hookCache.TryGetValue(t, out var m)) return m;
            m = HookMask.None;
            if (Overrides(t, nameof(Update))) m |= HookMask.Update;
            if (Overrides(t, nameof(FixedUpdate))) m |= HookMask.Fixed;
            if (Overrides(t, nameof(LateUpdate))) m |= HookMask.Late;
            _hookCache[t] = m;
            return m;
        }
    }
    private static bool Overrides(Type t, string name)
    {
        var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return mi != null && mi.GetBaseDefinition().DeclaringType == typeof(Behaviour) && mi.DeclaringType != typeof(Behaviour);
    }
}
