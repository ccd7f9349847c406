namespace Nerilune.Platform;

/// <summary>
/// One named place where a later part of the game plugs in (the inventory's "open the result", the ad service's
/// "show an ad"). Only one implementation at a time: filling a seam that another live owner holds fails loudly instead
/// of replacing it by accident. An owned filling goes with its owner; every filling goes when a new engine starts.
/// Each engine has its own filling.
/// <para>A seam is required unless declared optional: a required one is called through <see cref="Call"/>, which
/// names the seam when nobody filled it; an optional one (the caller has its own answer, or the part that fills it
/// may be absent) is read through <see cref="Impl"/>.</para>
/// </summary>
public sealed class Seam<TDelegate> : SharedState.IResettable, SharedState.IListed where TDelegate : Delegate
{
    private readonly int _index;

    /// <param name="optional">True when the callers work without a filling.</param>
    public Seam(string name, bool optional = false)
    {
        Name = name;
        IsOptional = optional;
        _index = SharedState.Register(this);
    }

    public string Name { get; }
    public bool IsOptional { get; }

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

    /// <summary>The filling, to be invoked at once (<c>seam.Call(args)</c>); throws naming the seam when it is empty.</summary>
    public TDelegate Call => Impl ?? throw new InvalidOperationException($"The seam {Name} is not filled.");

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

    SharedState.Entry SharedState.IListed.Entry(StateTable table)
    {
        var f = table.Get(_index) as Filling;
        if (f is { Impl: not null, Owned: true } && !f.Owner.Exists()) f.Empty();
        bool filled = f?.Impl != null;
        return new(Name, IsOptional ? SharedState.Kind.OptionalSeam : SharedState.Kind.Seam,
            filled && f!.Owned ? SceneOf(f.Owner) : null, filled ? "filled" : "empty", filled);
    }

    private static string? SceneOf(EngineObject? owner) => owner switch
    {
        GameObject go => go.scene?.name,
        Component c when c.Exists() => c.gameObject.scene?.name,
        _ => null,
    };
}
