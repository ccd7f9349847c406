using System.Numerics;

namespace Nerilune.Platform.UI;

public enum RectAxis { Horizontal = 0, Vertical = 1 }
public enum RectEdge { Left, Right, Top, Bottom }

/// <summary>
/// A transform with a rectangle laid out against its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of itself), the size beyond the anchors and the pivot's offset from the anchors. Units are canvas
/// pixels, y up. The transform's local position is kept equal to what the anchors say, so the ordinary transform
/// maths (world position, parenting) agrees with the UI.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _size = new(100, 100); // the rect size, cached against the parent's rect
    /// <summary>Extra scale for press feedback; affects drawing and hit tests, never the stored local scale.</summary>
    internal Vector2 FeedbackScale = Vector2.One;
    /// <summary>A scroll view's content: children wholly outside the clip are not drawn.</summary>
    internal bool CullChildrenToClip;

    public RectTransform() { UILayout.MarkDirty(); }

    public Vector2 anchorMin { get => _anchorMin; set => SetGeometry(value, _anchorMax, _pivot, _sizeDelta); }
    public Vector2 anchorMax { get => _anchorMax; set => SetGeometry(_anchorMin, value, _pivot, _sizeDelta); }
    public Vector2 pivot { get => _pivot; set => SetGeometry(_anchorMin, _anchorMax, value, _sizeDelta); }
    public Vector2 sizeDelta { get => _sizeDelta; set => SetGeometry(_anchorMin, _anchorMax, _pivot, value); }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get { var lp = localPosition; return new Vector2(lp.X, lp.Y) - AnchorRefIn(ParentRect); }
        set
        {
            if (!Finite(value)) return;
            var r = AnchorRefIn(ParentRect) + value;
            localPosition = new Vector3(r.X, r.Y, localPosition.Z);
        }
    }

    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a.X, a.Y, localPosition.Z); }
        set { anchoredPosition = new Vector2(value.X, value.Y); var lp = localPosition; localPosition = new Vector3(lp.X, lp.Y, value.Z); }
    }

    /// <summary>The rectangle in local space: its origin is the pivot.</summary>
    public Rect rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - (anchoredPosition - _sizeDelta * _pivot);
            var ap = anchoredPosition;
            sizeDelta = _sizeDelta - offset;
            anchoredPosition = ap + offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - (anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            var ap = anchoredPosition;
            sizeDelta = _sizeDelta + offset;
            anchoredPosition = ap + offset * _pivot;
        }
    }

    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var ps = ParentRect.size;
        var sd = _sizeDelta;
        int i = (int)axis;
        Set(ref sd, i, size - Get(ps, i) * (Get(_anchorMax, i) - Get(_anchorMin, i)));
        sizeDelta = sd;
    }

    /// <summary>Pins one side to a parent edge at an inset with a fixed size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        float anchor = end ? 1 : 0;
        Vector2 aMin = _anchorMin, aMax = _anchorMax, sd = _sizeDelta;
        Set(ref aMin, axis, anchor); Set(ref aMax, axis, anchor); Set(ref sd, axis, size);
        SetGeometry(aMin, aMax, _pivot, sd);
        var ap = anchoredPosition;
        float p = Get(_pivot, axis);
        Set(ref ap, axis, end ? -inset - size * (1 - p) : inset + size * p);
        anchoredPosition = ap;
    }

    /// <summary>Stretches over the parent's rect, less the given margins (left, right, top, bottom).</summary>
    public void FillParent(float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        SetGeometry(Vector2.Zero, Vector2.One, _pivot, new Vector2(-(left + right), -(top + bottom)));
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each way), with a fixed size and offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivotAt = null)
    {
        SetGeometry(anchor, anchor, pivotAt ?? anchor, size);
        anchoredPosition = offset;
    }

    /// <summary>Corners in canvas pixels (origin bottom-left, y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var m = CanvasMatrix();
        var r = rect;
        var p0 = m.Apply(new Vector2(r.xMin, r.yMin)); var p1 = m.Apply(new Vector2(r.xMin, r.yMax));
        var p2 = m.Apply(new Vector2(r.xMax, r.yMax)); var p3 = m.Apply(new Vector2(r.xMax, r.yMin));
        corners[0] = new Vector3(p0, 0); corners[1] = new Vector3(p1, 0); corners[2] = new Vector3(p2, 0); corners[3] = new Vector3(p3, 0);
    }

    /// <summary>The axis-aligned bounds of this rect in canvas pixels.</summary>
    public Rect CanvasRect() => CanvasRect(rect);

    /// <summary>The axis-aligned bounds in canvas pixels of a rect given in this one's local space.</summary>
    public Rect CanvasRect(Rect r)
    {
        var m = CanvasMatrix();
        var a = m.Apply(new Vector2(r.xMin, r.yMin)); var b = m.Apply(new Vector2(r.xMax, r.yMax));
        var c = m.Apply(new Vector2(r.xMin, r.yMax)); var d = m.Apply(new Vector2(r.xMax, r.yMin));
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Local rect space → canvas pixels. The topmost canvas among the parents is the screen: its pivot sits at
    /// its pivot fraction of the screen, whatever transforms lie above it.
    /// </summary>
    public Affine2D CanvasMatrix()
    {
        var m = Local2D();
        RectTransform? top = GetComponentOnSelf<Canvas>() != null ? this : null;
        var atTop = Affine2D.Identity;
        if (top != null) atTop = m;
        for (var t = _parent; t != null; t = t._parent)
        {
            m = (t is RectTransform rt ? rt.Local2D() : Affine2D.FromTransform(t.localPosition, t.localRotation, t.localScale, Vector2.One)) * m;
            if (t is RectTransform r && r.GetComponentOnSelf<Canvas>() != null) { top = r; atTop = m; }
        }
        if (top == null) return m;
        // Undo the canvas's own transform: an overlay canvas is the screen.
        top.Local2D().TryInvert(out var inv);
        return Affine2D.Translate(top._pivot * top._size) * inv * atTop;
    }

    internal Affine2D Local2D() => Affine2D.FromTransform(localPosition, localRotation, localScale, FeedbackScale);

    private T? GetComponentOnSelf<T>() where T : Behaviour
    {
        var list = _go!._components;
        for (int i = 0; i < list.Count; i++) if (list[i] is T t && !t._destroyed && t.enabled) return t;
        return null;
    }

    // ---- geometry bookkeeping ----

    internal Rect ParentRect => _parent is RectTransform p ? p.rect : default;

    private Vector2 SizeIn(Rect parent) => parent.size * (_anchorMax - _anchorMin) + _sizeDelta;

    private Vector2 AnchorRefIn(Rect parent)
    {
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(parent.x, parent.y) + parent.size * a;
    }

    private void SetGeometry(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 sizeDelta)
    {
        if (!Finite(aMin) || !Finite(aMax) || !Finite(pivot) || !Finite(sizeDelta)) return;
        if (aMin == _anchorMin && aMax == _anchorMax && pivot == _pivot && sizeDelta == _sizeDelta) return;
        var pr = ParentRect;
        var anchored = anchoredPosition;
        var old = rect;
        _anchorMin = aMin; _anchorMax = aMax; _pivot = pivot; _sizeDelta = sizeDelta;
        _size = SizeIn(pr);
        var r = AnchorRefIn(pr) + anchored;
        localPosition = new Vector3(r.X, r.Y, localPosition.Z);
        var now = rect;
        if (now.x != old.x || now.y != old.y || now.width != old.width || now.height != old.height) ChildrenFollow(old);
        UILayout.MarkDirty();
    }

    /// <summary>After this rect changed from <paramref name="old"/>, children keep their anchored positions.</summary>
    private void ChildrenFollow(Rect old)
    {
        var now = rect;
        var kids = _children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform c) c.ParentRectChanged(old, now);
    }

    private void ParentRectChanged(Rect before, Rect after)
    {
        var lp = localPosition;
        var anchored = new Vector2(lp.X, lp.Y) - AnchorRefIn(before);
        var old = rect;
        _size = SizeIn(after);
        var r = AnchorRefIn(after) + anchored;
        localPosition = new Vector3(r.X, r.Y, lp.Z);
        if (_size.X != old.width || _size.Y != old.height) ChildrenFollow(old);
    }

    protected override void OnParentChanged()
    {
        var old = rect;
        _size = SizeIn(ParentRect);
        if (_size.X != old.width || _size.Y != old.height) ChildrenFollow(old);
        UILayout.MarkDirty();
    }

    internal override void InternalActiveChanged(bool active) => UILayout.MarkDirty();
    internal override void InternalDestroy() => UILayout.MarkDirty();

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    internal static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }
}
