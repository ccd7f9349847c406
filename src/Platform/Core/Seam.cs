namespace Nerilune.Platform;

/// <summary>
/// One named place where a later part of the game plugs in (the inventory's "open the result", the ad service's
/// "show an ad"). Only one implementation at a time: filling a seam that another live owner holds fails loudly instead
/// of replacing it by accident. An owned filling goes with its owner; every filling goes when a new engine starts.
/// </summary>
public sealed class Seam<TDelegate> : SharedState.IResettable where TDelegate : Delegate
{
    private TDelegate? _impl;
    private EngineObject? _owner;
    private bool _owned;

    public Seam(string name)
    {
        Name = name;
        SharedState.Register(this);
    }

    public string Name { get; }

    /// <summary>The filling, or null while none is (or its owner is gone).</summary>
    public TDelegate? Impl
    {
        get
        {
            if (_impl != null && _owned && !_owner.Exists()) { _impl = null; _owner = null; _owned = false; }
            return _impl;
        }
    }

    public bool IsFilled => Impl != null;

    /// <summary>Fills the seam; throws when another live owner already holds it.</summary>
    public void Fill(TDelegate impl, EngineObject? owner = null)
    {
        var current = Impl;
        if (current != null && !(ReferenceEquals(_owner, owner) && owner != null))
            throw new InvalidOperationException($"The seam {Name} is already filled.");
        _impl = impl;
        _owner = owner;
        _owned = owner != null;
    }

    /// <summary>Empties the seam if <paramref name="owner"/> holds it (null: an unowned filling).</summary>
    public void Clear(EngineObject? owner = null)
    {
        if (ReferenceEquals(_owner, owner)) { _impl = null; _owner = null; _owned = false; }
    }

    string? SharedState.IResettable.Scene => null;
    void SharedState.IResettable.Reset() { _impl = null; _owner = null; _owned = false; }
}
