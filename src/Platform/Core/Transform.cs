/*
 * Keeps the local pose as the source and derives the world pose on demand. World reads climb the
 * parent chain, mostly through Refresh; world writes are converted into the parent's space and end
 * in the local setters, which filter bad input and count up the version. SetParent relinks the
 * tree, moves the object between a parent's child list and its scene's root list, and can then
 * restore the world pose.
 */
using System.Numerics;

namespace Nerilune.Platform;

/// <summary>Position, rotation and scale of an object relative to its parent, and the parent/child tree.</summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    // The world matrix and rotation, kept until this transform or one above it changes. A change only counts up
    // this transform's own version, so moving a parent costs the same however much hangs under it; a read checks the
    // versions up the chain and works out again only what changed.
    private Matrix4x4 _world;
    private Quaternion _worldRotation;
    /// <summary>
    /// _localVersion starts at 1 and _seenLocal at 0, so the first read computes. _worldVersion
    /// rises with each recomputation; children compare it with _seenParent to learn that their own
    /// cache is stale.
    /// </summary>
    private uint _localVersion = 1, _worldVersion, _seenLocal, _seenParent;
    internal Transform? _parent;
    internal readonly List<Transform> _children = new();

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;
    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public Vector3 localPosition { get => _localPosition; set { _localPosition = Sanitize(value, _localPosition); Changed(); } }
    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            // The sum is NaN when any component is, so such a rotation is dropped and the old one
            // stays.
            if (float.IsNaN(value.X + value.Y + value.Z + value.W)) return;
            _localRotation = Quaternion.Normalize(value);
            Changed();
        }
    }
    public Vector3 localScale { get => _localScale; set { _localScale = Sanitize(value, _localScale); Changed(); } }
    public Vector3 localEulerAngles { get => VectorMath.ToEuler(_localRotation); set => localRotation = VectorMath.Euler(value); }

    /// <summary>
    /// One bad component rejects the whole vector: (1, NaN, 3) leaves the old value in place.
    /// </summary>
    private static Vector3 Sanitize(Vector3 v, Vector3 fallback) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : fallback;

    /// <summary>Local-to-world matrix (row vectors: point × matrix).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    private void Refresh()
    {
        var p = _parent;
        // Parent first: its version is current only after its own refresh.
        p?.Refresh();
        uint parentVersion = p?._worldVersion ?? 0;
        if (_seenLocal == _localVersion && _seenParent == parentVersion) return;
        // Row vectors apply the leftmost matrix first: scale, rotation, translation, then the
        // parent's world. Quaternion products run the other way, so the parent's rotation stands
        // on the left.
        var m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (p == null) { _world = m; _worldRotation = _localRotation; }
        else { _world = m * p._world; _worldRotation = p._worldRotation * _localRotation; }
        _seenLocal = _localVersion;
        _seenParent = parentVersion;
        _worldVersion++;
    }

    /// <summary>The local pose or the parent changed: the world pose here and below is worked out on the next read.</summary>
    private void Changed() => _localVersion++;

    /// <summary>The parent changed (or went): the pose and the activity below are worked out again on the next read.</summary>
    internal void ParentChanged()
    {
        Changed();
        GameObject.ActivityChanged();
    }

    /// <summary>
    /// A zero scale up the chain leaves no inverse; the identity then passes world points through
    /// unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.localToWorldMatrix);
        set => localPosition = _parent == null ? value : Vector3.Transform(value, _parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles { get => VectorMath.ToEuler(rotation); set => rotation = VectorMath.Euler(value); }

    /// <summary>
    /// A component-wise product that ignores rotation, so beneath a turned, unevenly scaled parent
    /// it only approximates the matrix's scale.
    /// </summary>
    public Vector3 lossyScale
    {
        get { var s = _localScale; var p = _parent; while (p != null) { s *= p._localScale; p = p._parent; } return s; }
    }

    public Vector3 forward { get => rotation.Rotate(VectorMath.Forward); set => rotation = VectorMath.LookRotation(value); }
    public Vector3 up => rotation.Rotate(VectorMath.Up);
    public Vector3 right => rotation.Rotate(VectorMath.Right);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => rotation.Rotate(d);
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation).Rotate(d);

    /// <summary>
    /// The distance is in world units either way; without worldSpace, delta follows the object's
    /// own axes but is not scaled.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) => position += worldSpace ? delta : rotation.Rotate(delta);
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * VectorMath.Euler(eulerDegrees);
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(axis.Normalized(), degrees * Mathf.Deg2Rad);
        // Turns the offset from the point: half a turn about Y around (1, 0, 0) takes (3, 0, 0) to
        // (-1, 0, 0).
        position = point + q.Rotate(position - point);
        rotation = q * rotation;
    }
    public void LookAt(Vector3 worldPoint) { var d = worldPoint - position; if (d != Vector3.Zero) rotation = VectorMath.LookRotation(d); }
    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        ThrowIfDestroyed();
        if (newParent == _parent) return;
        // A cycle would keep the upward walks in root and Refresh from ending.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of itself.");
        var wasActive = gameObject.activeInHierarchy;
        // Read while the old parent is still linked; after relinking, these getters would answer
        // for the new one.
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
        if (_parent != null) _parent._children.Remove(this); else gameObject.Scene?.RemoveRoot(gameObject);
        _parent = newParent;
        // The new parent's version may equal the one last seen from the old parent, so the local
        // version must rise or the stale matrix would be kept.
        ParentChanged();
        if (newParent != null)
        {
            newParent._children.Add(this);
            gameObject.Scene = newParent.gameObject.Scene;
            gameObject.SetSceneRecursive(newParent.gameObject.Scene);
        }
        else gameObject.Scene?.AddRoot(gameObject);
        if (worldPositionStays)
        {
            position = wp; rotation = wr;
            // A world scale of 2 beneath a parent's lossy scale of 4 gives a local scale of 0.5.
            if (newParent != null) { var ps = newParent.lossyScale; localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z)); }
            else localScale = ws;
        }
        OnParentChanged();
        gameObject.NotifyHierarchyActive(wasActive);
    }
    /// <summary>
    /// Dividing by zero would give a non-finite value, and Sanitize would then refuse the whole
    /// scale.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>For derived transforms (UI) that cache layout.</summary>
    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? gameObject.Scene?.RootIndex(gameObject) ?? 0;
    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children;
        if (list == null) { gameObject.Scene?.SetRootIndex(gameObject, index); return; }
        // The index counts after removal: in [A, B, C], moving A to 1 gives [B, A, C]. The clamp
        // lets int.MaxValue mean last.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct or deeper child by name; "a/b" walks a path.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            // Takes the first match and does not backtrack: with two children named "a", "a/b"
            // searches only the first one's children.
            cur = cur!._children.FirstOrDefault(c => c.gameObject.name == part);
            if (cur == null) return null;
        }
        return cur;
    }
    /// <summary>
    /// The walk starts at this transform, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other) { for (var t = this; t != null; t = t._parent) if (t == other) return true; return false; }
}
