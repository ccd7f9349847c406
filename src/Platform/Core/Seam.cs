namespace Nerilune.Platform;

/// <summary>
/// One named place where a later part of the game plugs in (the inventory's "open the result", the ad service's
/// "show an ad"). Only one implementation at a time: filling a seam that another live owner holds fails loudly instead
/// of replacing it by accident. An owned filling goes with its owner; every filling goes when a new engine starts.
/// Each engine has its own filling.
/// </summary>
public sealed class Seam<TDelegate> : SharedState.IResettable where TDelegate : Delegate
{
    private readonly int _index;

    public Seam(string name)
    {
        Name = name;
        _index = SharedState.Register(this);
    }

    public string Name { get; }

    private sealed class Filling
    {
        public TDelegate? Impl;
        public EngineObject? Owner;
        public bool Owned;
        public void Empty() { Impl = null; Owner = null; Owned = false; }
    }

    private Filling Current
    {
        get
        {
            var table = SharedState.Current;
            return table.Get(_index) as Filling ?? table.Add(_index, new Filling());
        }
    }

    /// <summary>The filling, or null while none is (or its owner is gone).</summary>
    public TDelegate? Impl
    {
        get
        {
            var f = Current;
            if (f.Impl != null && f.Owned && !f.Owner.Exists()) f.Empty();
            return f.Impl;
        }
    }

    public bool IsFilled => Impl != null;

    /// <summary>Fills the seam; throws when another live owner already holds it.</summary>
    public void Fill(TDelegate impl, EngineObject? owner = null)
    {
        var current = Impl;
        var f = Current;
        if (current != null && !(ReferenceEquals(f.Owner, owner) && owner != null))
            throw new InvalidOperationException($"The seam {Name} is already filled.");
        f.Impl = impl;
        f.Owner = owner;
        f.Owned = owner != null;
    }

    /// <summary>Empties the seam if <paramref name="owner"/> holds it (null: an unowned filling).</summary>
    public void Clear(EngineObject? owner = null)
    {
        var f = Current;
        if (ReferenceEquals(f.Owner, owner)) f.Empty();
    }

    string? SharedState.IResettable.Scene => null;
    void SharedState.IResettable.Reset(StateTable table) => (table.Get(_index) as Filling)?.Empty();
}
