using System.Numerics;

namespace Nerilune.Platform.UI;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// A surface of UI drawn over the 3D view. A canvas with no canvas above it covers the 720 × 1280 reference screen;
/// a nested canvas is part of its parent unless it overrides the sorting. Canvases draw in sorting order, then
/// parents before nested ones, then in the order they were switched on.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;
    private bool _overrideSorting;
    internal int RegistrationIndex;
    internal int Depth;
    private UISystem? _system;

    /// <summary>Kept for templates that set it; every canvas draws as an overlay.</summary>
    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    /// <summary>Kept for templates that set it; overlays ignore it.</summary>
    public object? worldCamera { get; set; }
    public float scaleFactor => 1f;

    public int sortingOrder { get => _sortingOrder; set { _sortingOrder = value; _system?.CanvasOrderChanged(); } }
    public bool overrideSorting { get => _overrideSorting; set { _overrideSorting = value; _system?.CanvasOrderChanged(); } }

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>True when no enabled canvas is among the parents.</summary>
    public bool isRootCanvas => ParentCanvas() == null;

    public Canvas rootCanvas
    {
        get { var c = this; for (var p = ParentCanvas(); p != null; p = p.ParentCanvas()) c = p; return c; }
    }

    /// <summary>Size of the canvas in pixels (the reference screen for a root canvas).</summary>
    public Vector2 pixelSize => isRootCanvas ? new Vector2(Screen.width, Screen.height) : rectTransform?.rect.size ?? Vector2.Zero;

    internal Canvas? ParentCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var list = t.gameObject._components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Canvas c && !c._destroyed && c.enabled) return c;
        }
        return null;
    }

    /// <summary>Draws on its own place in the sorting order (a root canvas, or a nested one that overrides).</summary>
    internal bool IsSortingRoot => _overrideSorting || isRootCanvas;

    protected override void Awake()
    {
        if (transform is not RectTransform)
            Log.Error($"Canvas on '{name}' needs a RectTransform; create it with UIFactory.Create or typeof(RectTransform).");
    }

    protected override void OnEnable()
    {
        _system = UISystem.Ensure(Engine.Current);
        _system.Register(this);
        FitScreen();
    }

    protected override void OnDisable() => _system?.Unregister(this);
    protected override void OnDestroy() => _system?.Unregister(this);

    /// <summary>A root canvas always covers the reference screen, centred on it.</summary>
    internal void FitScreen()
    {
        if (transform is not RectTransform rt || !isRootCanvas) return;
        var screen = new Vector2(Screen.width, Screen.height);
        if (rt.sizeDelta != screen || rt.pivot != new Vector2(0.5f, 0.5f) || rt.anchorMin != rt.anchorMax)
        {
            rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.Zero;
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = screen;
        }
        var centre = new Vector3(screen.X / 2, screen.Y / 2, 0);
        if (rt.parent == null ? rt.localPosition != centre : rt.position != centre) rt.position = centre;
        if (rt.localScale != Vector3.One) rt.localScale = Vector3.One;
        if (!rt.localRotation.IsIdentity) rt.localRotation = Quaternion.Identity;
    }

    /// <summary>Runs any pending layout now, so positions read right after building are final.</summary>
    public static void ForceUpdateCanvases() => UISystem.For(Engine.CurrentOrNull)?.RunLayout(force: false);
}
