/*
 * Base for everything attached to a GameObject: public members forward to that object, while the
 * internal hooks let Engine drive the component's life.
 */
namespace Nerilune.Platform;

/// <summary>A part attached to a game object.</summary>
public abstract class Component : EngineObject
{
    internal GameObject? _go;
    /// <summary>
    /// The first makes Engine run InternalAwake once only; the second stops a component being
    /// queued twice during a construction scope.
    /// </summary>
    internal bool _internalAwoken, _wakeQueued;

    public GameObject gameObject { get { ThrowIfDestroyed(); return _go!; } }
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called when the component is created (before the creating call returns), once.</summary>
    internal virtual void InternalAwake() { }
    /// <summary>
    /// Engine calls this only for components that are not Behaviours, which get enable and disable
    /// hooks instead.
    /// </summary>
    internal virtual void InternalActiveChanged(bool active) { }
    /// <summary>
    /// Runs before the component is marked destroyed, so gameObject is still reachable here.
    /// </summary>
    internal virtual void InternalDestroy() { }
}
