using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.UI;
using Nerilune.Shell.Widgets;

namespace Nerilune.Tests.Shell.Widgets;

/// <summary>A headless run with one screen canvas, and shortcuts to build views and drive the pointer.</summary>
public sealed class WidgetBed
{
    public static readonly Vector2 Middle = new(360, 640);

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public RectTransform Root => Canvas.rectTransform!;
    public readonly List<string> Events = new();

    public WidgetBed(HeadlessHost? host = null)
    {
        Host = host ?? new HeadlessHost(seed: 5);
        Canvas = UIFactory.CreateCanvas();
    }

    /// <summary>A box with a raycast image, centred on its parent's centre plus an offset.</summary>
    public static Image Box(string name, Transform parent, Vector2 size, Vector2 offset = default)
    {
        var img = UIFactory.Create<Image>(name, parent);
        img.rectTransform.Place(new Vector2(0.5f, 0.5f), size, offset);
        return img;
    }

    /// <summary>A scroll view with an image to catch drags and a larger content, both centred.</summary>
    public static TqScrollRect Scroll(string name, Transform parent, Vector2 size, Vector2 contentSize, bool horizontal, bool vertical, ScrollRect? parentView = null)
    {
        var view = Box(name, parent, size);
        var content = UIFactory.Create("Content", view.transform);
        content.Place(new Vector2(0.5f, 0.5f), contentSize, Vector2.Zero);
        var s = view.gameObject.AddComponent<TqScrollRect>();
        s.content = content;
        s.horizontal = horizontal;
        s.vertical = vertical;
        s.movementType = ScrollRect.MovementType.Unrestricted;
        s.inertia = false;
        s.ParentScrollRect = parentView;
        return s;
    }

    public ButtonControl Button(string name, Transform parent, Vector2 size, Vector2 offset = default)
    {
        var b = Box(name, parent, size, offset).gameObject.AddComponent<ButtonControl>();
        b.DownOnClicked.AddListener(() => Events.Add("down:" + name));
        b.UpOnClicked.AddListener(() => Events.Add("up:" + name));
        return b;
    }

    public void Press(Vector2 p) { Host.PointerDown(p); Host.Step(); }
    public void MoveTo(Vector2 p) { Host.MovePointer(p); Host.Step(); }
    public void Release() { Host.PointerUp(); Host.Step(); }
    public void Tap(Vector2 p) { Press(p); Release(); }

    /// <summary>
    /// Press, move in steps of at most 20 px along a straight line, release. The step count is a power of two, so
    /// every step is exact and a 45° drag stays exactly 45°.
    /// </summary>
    public void Drag(Vector2 from, Vector2 by, bool release = true)
    {
        Press(from);
        int n = 1;
        while (by.Length() / n > 20f) n *= 2;
        for (int i = 1; i <= n; i++) MoveTo(from + by * (i / (float)n));
        if (release) Release();
    }
}
