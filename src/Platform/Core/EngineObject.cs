namespace Nerilune.Platform;

/// <summary>Base of objects and components: destroyed ones read as gone.</summary>
public abstract class EngineObject
{
    internal bool _destroyed;
    internal bool _destroyQueued;

    /// <summary>True once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed => _destroyed;

    protected void ThrowIfDestroyed()
    {
        if (_destroyed) throw new MissingReferenceException($"The {GetType().Name} has been destroyed but is still being accessed.");
    }

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj == null || obj._destroyed) return;
        Engine.Current.QueueDestroy(obj, delay);
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go != null) Engine.Current.Scenes.Keep(go);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component => Engine.Current.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component => Engine.Current.FindObjectsOfType<T>(includeInactive);
}
