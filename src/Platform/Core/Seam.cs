namespace Nerilune.Platform;

/// <summary>
/// One named place where a later part of the game plugs in (the inventory's "open the result", the ad service's
/// "show an ad"). Only one implementation at a time: filling a seam that another live owner holds fails loudly instead
/// of replacing it by accident. An owned filling goes with its owner; every filling goes when a new engine starts.
/// <para>A seam is required unless declared optional: a required one is called through <see cref="Call"/>, which
/// names the seam when nobody filled it; an optional one (the caller has its own answer, or the part that fills it
/// may be absent) is read through <see cref="Impl"/>.</para>
/// </summary>
public sealed class Seam<TDelegate> : SharedState.IResettable, SharedState.IListed where TDelegate : Delegate
{
    private TDelegate? _impl;
    private EngineObject? _owner;
    private bool _owned;

    /// <param name="optional">True when the callers work without a filling.</param>
    public Seam(string name, bool optional = false)
    {
        Name = name;
        IsOptional = optional;
        SharedState.Register(this);
    }

    public string Name { get; }
    public bool IsOptional { get; }

    /// <summary>The filling, or null while none is (or its owner is gone).</summary>
    public TDelegate? Impl
    {
        get
        {
            if (_impl != null && _owned && !_owner.Exists()) { _impl = null; _owner = null; _owned = false; }
            return _impl;
        }
    }

    /// <summary>The filling, to be invoked at once (<c>seam.Call(args)</c>); throws naming the seam when it is empty.</summary>
    public TDelegate Call => Impl ?? throw new InvalidOperationException($"The seam {Name} is not filled.");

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

    SharedState.Entry SharedState.IListed.Entry
    {
        get
        {
            var impl = Impl;
            return new(Name, IsOptional ? SharedState.Kind.OptionalSeam : SharedState.Kind.Seam,
                impl != null && _owned ? SceneOf(_owner) : null, impl != null ? "filled" : "empty", impl != null);
        }
    }

    private static string? SceneOf(EngineObject? owner) => owner switch
    {
        GameObject go => go.scene?.name,
        Component c when c.Exists() => c.gameObject.scene?.name,
        _ => null,
    };
}
