using System.Numerics;
using Nerilune.Platform.Rendering;

namespace Nerilune.Platform.UI;

/// <summary>
/// The UI of one engine: at the start of each frame it lays out and dispatches the pointer; after the updates it
/// advances the graphics' cross-fades; at render it draws every canvas in sorting order. It joins the frame loop on
/// its own when the first canvas is switched on.
/// </summary>
public sealed class UISystem : IEngineSystem
{
    public int Order => 1000; // after the scene's 3D drawing and after animators and tweens

    public Engine Engine { get; }
    public EventSystem EventSystem { get; }

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _batches = new();
    private bool _batchesDirty = true;
    private int _registrations;
    private readonly List<Graphic> _fading = new();
    private readonly UIDrawContext _ctx = new();
    private readonly Stack<Rect?> _clips = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly UILayout _layout;

    private UISystem(Engine engine)
    {
        Engine = engine;
        EventSystem = new EventSystem(this);
        _layout = new UILayout(this);
        _ctx.System = this;
    }

    /// <summary>The UI system of an engine, or null if it has none yet.</summary>
    public static UISystem? For(Engine? engine) => engine?.GetSystem<UISystem>();

    /// <summary>The engine's UI system, created and added to its frame loop on first use.</summary>
    public static UISystem Ensure(Engine engine) => engine.GetOrAddSystem(static e => new UISystem(e));

    internal IReadOnlyList<Canvas> Canvases => _canvases;
    internal UILayout Layout => _layout;

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.RegistrationIndex = _registrations++;
        _canvases.Add(c);
        _batchesDirty = true;
        UILayout.MarkDirty();
    }

    internal void Unregister(Canvas c)
    {
        if (_canvases.Remove(c)) { _batchesDirty = true; UILayout.MarkDirty(); }
    }

    internal void CanvasOrderChanged() => _batchesDirty = true;

    internal void AddFade(Graphic g) { if (!_fading.Contains(g)) _fading.Add(g); }

    // ---- frame hooks ----

    public void OnFrameStart(Engine e)
    {
        RunLayout();
        EventSystem.Process(e);
    }

    public void OnAfterUpdate(Engine e)
    {
        float dt = e.Time.DeltaTime, udt = e.Time.UnscaledDeltaTime;
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            var g = _fading[i];
            if (g.IsDestroyed || !g.StepFades(dt, udt)) _fading.RemoveAt(i);
        }
        RunLayout();
    }

    // The canvases are drawn into a layer kept from frame to frame where the device can lay one over the scene.
    private readonly RetainedLayer _retained = new();
    internal RetainedLayer Retained => _retained;

    public void OnRender(Engine e)
    {
        RunLayout();
        if (e.Graphics is not ILayerCompositor) { Draw(e.Graphics); return; }
        Draw(_retained.Record(e.Graphics));
        _retained.Present();
    }

    /// <summary>Lays out every canvas if anything that layout depends on changed.</summary>
    public void RunLayout(bool force = false)
    {
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].isActiveAndEnabled) _canvases[i].FitScreen();
        _layout.RunIfDirty(force);
    }

    // ---- drawing ----

    /// <summary>Draws all canvases onto a device.</summary>
    public void Draw(IGraphics device)
    {
        _ctx.Device = device;
        _ctx.Clip = null;
        _clips.Clear();
        WalkBatches(WalkMode.Draw, default);
        while (_clips.Count > 0) PopClipRaw();
    }

    internal void PushClipRaw(Rect r)
    {
        _clips.Push(_ctx.Clip);
        _ctx.Clip = r;
        _ctx.Device.PushClip(r);
    }

    internal void PopClipRaw()
    {
        if (_clips.Count == 0) return;
        _ctx.Clip = _clips.Pop();
        _ctx.Device.PopClip();
    }

    private static Rect ToDeviceRect(Rect canvas)
    {
        var tl = UIGeometry.CanvasToDevice(new Vector2(canvas.xMin, canvas.yMax));
        return new Rect(tl.X, tl.Y, canvas.width, canvas.height);
    }

    /// <summary>Canvases that draw on their own, in drawing order.</summary>
    internal List<Canvas> Batches()
    {
        if (!_batchesDirty) return _batches;
        _batches.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsSortingRoot) continue;
            c.Depth = 0;
            for (var t = c.transform.parent; t != null; t = t.parent) c.Depth++;
            _batches.Add(c);
        }
        // Insertion sort: stable and allocation-free. Sorting order, then outer canvases first, then switch-on order.
        for (int i = 1; i < _batches.Count; i++)
        {
            var x = _batches[i];
            int j = i - 1;
            while (j >= 0 && Before(x, _batches[j])) { _batches[j + 1] = _batches[j]; j--; }
            _batches[j + 1] = x;
        }
        _batchesDirty = false;
        return _batches;
    }

    private static bool Before(Canvas a, Canvas b)
    {
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder;
        if (a.Depth != b.Depth) return a.Depth < b.Depth;
        return a.RegistrationIndex < b.RegistrationIndex;
    }

    private readonly struct WalkState
    {
        public readonly Affine2D Matrix; public readonly float Alpha; public readonly bool Blocks; public readonly Rect? Clip;
        public WalkState(Affine2D m, float a, bool b, Rect? c) { Matrix = m; Alpha = a; Blocks = b; Clip = c; }
    }

    /// <summary>What a batch inherits from above: group alpha and raycast blocking, masks, and its canvas matrix.</summary>
    private static WalkState StartState(Canvas c, RectTransform rt)
    {
        var m = c.isRootCanvas ? Affine2D.Translate(rt.pivot * rt.rect.size) : rt.CanvasMatrix();
        float alpha = 1f; bool blocks = true; Rect? clip = null;
        bool groupsDone = false;
        for (var t = rt.parent; t != null; t = t.parent)
        {
            var list = t.gameObject._components;
            for (int i = 0; i < list.Count; i++)
            {
                var comp = list[i];
                if (comp._destroyed) continue;
                if (!groupsDone && comp is CanvasGroup g && g.enabled)
                {
                    alpha *= g.alpha; blocks &= g.blocksRaycasts;
                    if (g.ignoreParentGroups) groupsDone = true;
                }
                else if ((comp is Mask mk && mk.enabled || comp is RectMask2D rm && rm.enabled) && t is RectTransform mrt)
                {
                    var r = mrt.CanvasRect();
                    clip = clip is { } cc ? cc.Intersection(r) : r;
                }
            }
        }
        return new WalkState(m, alpha, blocks, clip);
    }

    private enum WalkMode { Draw, Raycast }

    /// <summary>
    /// Visits a subtree in drawing order. <paramref name="m"/> maps this node's rect space to canvas pixels;
    /// <paramref name="clip"/> is in canvas pixels. Nested canvases that sort on their own are left to their batch.
    /// </summary>
    private void Walk(Transform t, Affine2D m, float alpha, bool blocks, Rect? clip, WalkMode mode, Vector2 point, bool isBatchRoot)
    {
        var go = t._go!;
        if (!go.activeSelf || go._destroyed) return;
        var list = go._components;
        bool clips = false, hideOwn = false;
        for (int i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (comp._destroyed) continue;
            switch (comp)
            {
                case Canvas cv when !isBatchRoot && cv.enabled && cv.overrideSorting:
                    return;
                case CanvasGroup g when g.enabled:
                    if (g.ignoreParentGroups) { alpha = g.alpha; blocks = g.blocksRaycasts; }
                    else { alpha *= g.alpha; blocks &= g.blocksRaycasts; }
                    break;
                case Mask mk when mk.enabled:
                    clips = true; hideOwn |= !mk.showMaskGraphic;
                    break;
                case RectMask2D rm when rm.enabled:
                    clips = true;
                    break;
            }
        }

        var rt = t as RectTransform;
        var localRect = rt?.rect ?? default;
        if (mode == WalkMode.Draw)
        {
            if (alpha <= 0f) return; // nothing below can show
            if (!hideOwn && rt != null)
            {
                _ctx.GroupAlpha = alpha;
                var geo = new UIGeometry(m, localRect);
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] is not Graphic gr || gr._destroyed || !gr.enabled) continue;
                    try { gr.OnDraw(_ctx, geo); }
                    catch (Exception ex) { Log.Error($"{gr.GetType().Name} on '{go.name}' failed to draw: {ex.Message}"); }
                }
            }
        }
        else if (blocks && rt != null && (clip == null || clip.Value.Contains(point)))
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not Graphic gr || gr._destroyed || !gr.enabled || !gr.raycastTarget) continue;
                if (!m.TryInvert(out var inv)) break;
                var lp = inv.Apply(point);
                if (!localRect.Contains(lp) || !gr.HitTest(lp, localRect)) continue;
                _hits.Add(new RaycastResult { gameObject = go, graphic = gr, screenPosition = point, depth = _hits.Count });
            }
        }

        var kids = t._children;
        if (kids.Count == 0) return;
        if (clips && rt != null)
        {
            var cr = BoundsOf(m, localRect);
            clip = clip is { } c ? c.Intersection(cr) : cr;
            if (mode == WalkMode.Draw) PushClipRaw(ToDeviceRect(clip.Value));
            else if (!clip.Value.Contains(point)) return;
        }
        bool cull = mode == WalkMode.Draw && clip != null && rt is { CullChildrenToClip: true };
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            var km = m * (k is RectTransform krt ? krt.Local2D() : Affine2D.FromTransform(k.localPosition, k.localRotation, k.localScale, Vector2.One));
            // a long list draws only the rows near its view (with room for shadows and badges poking out)
            if (cull && k is RectTransform row && !Near(BoundsOf(km, row.rect), clip!.Value, 32f)) continue;
            Walk(k, km, alpha, blocks, clip, mode, point, false);
        }
        if (clips && rt != null && mode == WalkMode.Draw) PopClipRaw();
    }

    private static bool Near(Rect a, Rect b, float margin)
        => a.xMax + margin >= b.xMin && a.xMin - margin <= b.xMax && a.yMax + margin >= b.yMin && a.yMin - margin <= b.yMax;

    internal static Rect BoundsOf(in Affine2D m, Rect r)
    {
        var a = m.Apply(new Vector2(r.xMin, r.yMin)); var b = m.Apply(new Vector2(r.xMax, r.yMax));
        if (m.IsAxisAligned) return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        var c = m.Apply(new Vector2(r.xMin, r.yMax)); var d = m.Apply(new Vector2(r.xMax, r.yMin));
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    // ---- raycasts ----

    /// <summary>
    /// Every raycast target under a screen point, topmost first: a graphic that can take pointer events, on an
    /// active object, not under a canvas group that lets pointers through, inside the masks above it.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        CollectHits(screenPoint);
        for (int i = _hits.Count - 1; i >= 0; i--) results.Add(_hits[i]);
    }

    /// <summary>The topmost hit, or an invalid result.</summary>
    public RaycastResult RaycastTop(Vector2 screenPoint)
    {
        CollectHits(screenPoint);
        return _hits.Count > 0 ? _hits[^1] : default;
    }

    private void CollectHits(Vector2 point)
    {
        _hits.Clear();
        WalkBatches(WalkMode.Raycast, point);
    }

    /// <summary>Walks every canvas that sorts on its own, in drawing order.</summary>
    private void WalkBatches(WalkMode mode, Vector2 point)
    {
        var batches = Batches();
        for (int i = 0; i < batches.Count; i++)
        {
            var c = batches[i];
            if (!c.isActiveAndEnabled || c.transform is not RectTransform rt) continue;
            var s = StartState(c, rt);
            if (mode == WalkMode.Raycast)
            {
                if (s.Blocks && (s.Clip is not { } clip || clip.Contains(point)))
                    Walk(rt, s.Matrix, s.Alpha, s.Blocks, s.Clip, mode, point, isBatchRoot: true);
                continue;
            }
            if (s.Clip is { } drawClip) PushClipRaw(ToDeviceRect(drawClip));
            Walk(rt, s.Matrix, s.Alpha, s.Blocks, s.Clip, mode, point, isBatchRoot: true);
            if (s.Clip != null) PopClipRaw();
        }
    }
}
