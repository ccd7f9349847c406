using System.Numerics;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.UI;

namespace Nerilune.Platform.Tests.UI;

/// <summary>A headless engine with one screen canvas, and shortcuts to place boxes and drive the pointer.</summary>
internal sealed class UIKit
{
    public readonly HeadlessHost Host = new();
    public readonly Canvas Canvas;
    public RectTransform Root => Canvas.rectTransform!;
    public readonly List<string> Log = new();

    public UIKit()
    {
        Canvas = UIFactory.CreateCanvas();
    }

    /// <summary>A box whose centre is at a canvas point (when the parent is the canvas) with a raycast image.</summary>
    public Image Box(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var img = UIFactory.Create<Image>(name, parent ?? Root);
        img.rectTransform.Place(Vector2.Zero, size, centre, new Vector2(0.5f, 0.5f));
        return img;
    }

    /// <summary>A box centred on its parent's centre, plus an offset.</summary>
    public static Image Centred(string name, Transform parent, Vector2 size, Vector2 offset = default)
    {
        var img = UIFactory.Create<Image>(name, parent);
        img.rectTransform.Place(new Vector2(0.5f, 0.5f), size, offset);
        return img;
    }

    /// <summary>A scroll view with an image (centred on its parent, or at a canvas point) and content of a size.</summary>
    public T ScrollView<T>(string name, Transform parent, Vector2 size, Vector2 contentSize, Vector2? at = null) where T : ScrollRect
    {
        var view = at is { } p ? Box(name, p, size, parent) : Centred(name, parent, size);
        var scroll = view.gameObject.AddComponent<T>();
        if (scroll is RecordingScroll r) r.Log = Log;
        var content = UIFactory.Create(name + " Content", view.transform);
        content.sizeDelta = contentSize;
        scroll.content = content;
        return scroll;
    }

    public Recorder Record(Component on) { var r = on.gameObject.AddComponent<Recorder>(); r.Log = Log; return r; }

    public void Step(int frames = 1) => Host.Steps(frames);
    public void Press(Vector2 p) { Host.PointerDown(p); Host.Step(); }
    public void MoveTo(Vector2 p) { Host.MovePointer(p); Host.Step(); }
    public void Release() { Host.PointerUp(); Host.Step(); }
    public void Tap(Vector2 p) { Press(p); Release(); }

    /// <summary>Press, move in steps of at most 20 px, release.</summary>
    public void Drag(Vector2 from, Vector2 to, bool release = true)
    {
        Press(from);
        var d = to - from;
        int n = Math.Max(1, (int)MathF.Ceiling(d.Length() / 20f));
        for (int i = 1; i <= n; i++) MoveTo(from + d * (i / (float)n));
        if (release) Release();
    }

    /// <summary>A child's top-left offset and size inside its parent, in pixels with y down from the parent's top.</summary>
    public static (float x, float y, float w, float h) InParent(RectTransform child)
    {
        var p = ((RectTransform)child.parent!).CanvasRect();
        var c = child.CanvasRect();
        return (MathF.Round(c.xMin - p.xMin, 2), MathF.Round(p.yMax - c.yMax, 2), MathF.Round(c.width, 2), MathF.Round(c.height, 2));
    }
}

/// <summary>Writes every pointer event it gets (no drags) into a shared log as "kind:object".</summary>
internal sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Log = new();
    private void Add(string kind) => Log.Add(kind + ":" + name);
    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    public void OnPointerClick(PointerEventData e) => Add("click");
}

/// <summary>A scroll view that logs its drag events before handling them.</summary>
internal class RecordingScroll : ScrollRect
{
    public List<string> Log = new();
    public override void OnBeginDrag(PointerEventData e) { Log.Add("begin:" + name); base.OnBeginDrag(e); }
    public override void OnDrag(PointerEventData e) { Log.Add("drag:" + name); base.OnDrag(e); }
    public override void OnEndDrag(PointerEventData e) { Log.Add("end:" + name); base.OnEndDrag(e); }
}
