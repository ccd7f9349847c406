using System.Numerics;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Home.Tutorial;

/// <summary>
/// One speech bubble of the tutorial. While it shows, it follows the thing it asks the player to press: it sits above
/// that thing when it is in the lower part of the screen and below it otherwise, never over it, with a bobbing arrow
/// between the two. The arrow keeps off the words and the other buttons of the target's screen: it tries the near
/// side, the ends of that side, the far side and the two flanks, in that order. With nothing to point at the bubble
/// rests at its own spot.
/// </summary>
public sealed class TutorialBubble : Behaviour
{
    public const float Gap = 12f;
    public const float Margin = 14f;
    public const float PointerSize = 70f;
    public const float BobHeight = 10f;
    public const float BobSpeed = 6f;

    /// <summary>The speech panel (its pivot at its centre).</summary>
    public RectTransform? Body;
    public RectTransform? Pointer;
    public Image? PointerImage;
    public Sprite? PointDown, PointUp, PointLeft, PointRight;
    /// <summary>What the bubble points at, looked up each frame (windows open and move); null for none.</summary>
    public Func<RectTransform?>? Target;
    /// <summary>Where the panel's centre rests with nothing to point at, in canvas pixels (y up).</summary>
    public Vector2 RestAt = new(360f, 760f);
    /// <summary>Where the panel stays even while pointing (over a window whose texts it must not cover); null to
    /// sit next to the target.</summary>
    public Vector2? FixedAt;

    /// <summary>The rect pointed at in the last placement, in canvas pixels; null when pointing at nothing.</summary>
    public Rect? PointedAt { get; private set; }
    public RectTransform? PointedTarget { get; private set; }

    protected override void OnEnable() => Place();
    protected override void LateUpdate() => Place();

    /// <summary>Puts the panel and the arrow where they belong now.</summary>
    public void Place()
    {
        if (!Body.Exists()) return;
        var area = transform is RectTransform rt ? rt.rect.size : new Vector2(Screen.width, Screen.height);
        var size = Body!.sizeDelta;
        var target = Target?.Invoke();
        if (!target.Exists() || !target!.gameObject.activeInHierarchy)
        {
            PointedAt = null;
            PointedTarget = null;
            Body.anchoredPosition = RestAt;
            if (Pointer.Exists()) Pointer!.gameObject.SetActive(false);
            return;
        }

        var r = target.CanvasRect();
        PointedAt = r;
        PointedTarget = target;
        float cx = r.x + r.width / 2, cy = r.y + r.height / 2;
        bool above = FixedAt is { } at ? at.Y > cy : cy < area.Y * 0.5f;
        float x = Math.Clamp(cx, Margin + size.X / 2, Math.Max(Margin + size.X / 2, area.X - Margin - size.X / 2));
        float reach = Gap + PointerSize + Gap;
        float y = above ? r.y + r.height + reach + size.Y / 2 : r.y - reach - size.Y / 2;
        y = Math.Clamp(y, Margin + size.Y / 2, Math.Max(Margin + size.Y / 2, area.Y - Margin - size.Y / 2));
        Body.anchoredPosition = FixedAt ?? new Vector2(x, y);

        if (!Pointer.Exists()) return;
        Pointer!.gameObject.SetActive(true);
        float bob = BobHeight * (0.5f + 0.5f * MathF.Sin(Time.time * BobSpeed));
        var (spot, dir) = PointerSpot(target, r, above, area);
        if (PointerImage.Exists())
            PointerImage!.sprite = dir switch { Side.Above => PointDown, Side.Below => PointUp, Side.Left => PointRight ?? PointDown, _ => PointLeft ?? PointDown };
        // The arrow bobs away from what it points at and back.
        Pointer.anchoredPosition = spot + dir switch
        {
            Side.Above => new Vector2(0, bob), Side.Below => new Vector2(0, -bob), Side.Left => new Vector2(-bob, 0), _ => new Vector2(bob, 0),
        };
    }

    private enum Side { Above, Below, Left, Right }

    private readonly List<Rect> _obstacles = new();

    /// <summary>The arrow's centre at rest and the side of the target it sits on.</summary>
    private (Vector2 at, Side side) PointerSpot(RectTransform target, Rect r, bool above, Vector2 area)
    {
        const float half = PointerSize / 2;
        float cx = r.x + r.width / 2, cy = r.y + r.height / 2;
        float over = r.y + r.height + Gap + half, under = r.y - Gap - half;
        var near = above ? Side.Above : Side.Below;
        var far = above ? Side.Below : Side.Above;
        float nearY = above ? over : under, farY = above ? under : over;
        Span<(Vector2, Side)> tries = stackalloc (Vector2, Side)[]
        {
            (new Vector2(cx, nearY), near),
            (new Vector2(r.x + r.width - half, nearY), near),
            (new Vector2(r.x + half, nearY), near),
            (new Vector2(cx, farY), far),
            (new Vector2(r.x + r.width + Gap + half, cy), Side.Right),
            (new Vector2(r.x - Gap - half, cy), Side.Left),
        };
        CollectObstacles(target);
        foreach (var (at, side) in tries)
            if (Clear(PointerRect(at, side), area)) return (at, side);
        return tries[0];
    }

    /// <summary>The room the arrow takes at a resting centre, its bob included.</summary>
    private static Rect PointerRect(Vector2 at, Side side)
    {
        const float half = PointerSize / 2;
        return side switch
        {
            Side.Above => new Rect(at.X - half, at.Y - half, PointerSize, PointerSize + BobHeight),
            Side.Below => new Rect(at.X - half, at.Y - half - BobHeight, PointerSize, PointerSize + BobHeight),
            Side.Left => new Rect(at.X - half - BobHeight, at.Y - half, PointerSize + BobHeight, PointerSize),
            _ => new Rect(at.X - half, at.Y - half, PointerSize + BobHeight, PointerSize),
        };
    }

    private bool Clear(Rect spot, Vector2 area)
    {
        if (spot.x < 0 || spot.y < 0 || spot.x + spot.width > area.X || spot.y + spot.height > area.Y) return false;
        if (spot.Overlaps(BodyRect())) return false;
        foreach (var o in _obstacles) if (spot.Overlaps(o)) return false;
        return true;
    }

    /// <summary>The words and the other buttons on the target's screen, in canvas pixels.</summary>
    private void CollectObstacles(RectTransform target)
    {
        _obstacles.Clear();
        foreach (var (rect, _) in ThingsToKeepClear(target, transform)) _obstacles.Add(rect);
    }

    /// <summary>
    /// What an arrow pointing at <paramref name="target"/> must not cover: the drawn words of every shown label and
    /// the rect of every other shown button on the target's screen, leaving out the target's own and those under
    /// <paramref name="skip"/> (the bubble itself).
    /// </summary>
    public static IEnumerable<(Rect rect, string what)> ThingsToKeepClear(RectTransform target, Transform? skip)
    {
        // The target's screen is its branch of the root canvas: the windows drawn under it are hidden by it.
        Transform root = target;
        while (root.parent != null && root.parent.parent != null) root = root.parent;
        if (root == target) root = target.root;
        foreach (var text in root.GetComponentsInChildren<Text>())
        {
            if (!text.enabled || text.text.Length == 0 || text.color.a <= 0.05f || Under(text.transform, target) || (skip != null && Under(text.transform, skip))) continue;
            if (text.transform is not RectTransform rt) continue;
            var ink = rt.CanvasRect(text.InkRect());
            if (ink.width > 0 && ink.height > 0) yield return (ink, "\"" + text.text + "\"");
        }
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            if (!button.enabled || Under(button.transform, target) || Under(target, button.transform) || (skip != null && Under(button.transform, skip))) continue;
            if (button.transform is RectTransform rt) yield return (rt.CanvasRect(), button.name);
        }
    }

    private static bool Under(Transform t, Transform parent)
    {
        for (var p = t; p != null; p = p.parent) if (p == parent) return true;
        return false;
    }

    /// <summary>The arrow's rect in canvas pixels (empty while hidden).</summary>
    public Rect PointerRect() => Pointer.Exists() && Pointer!.gameObject.activeInHierarchy ? Pointer.CanvasRect() : default;

    /// <summary>True when the panel lies over what it points at (it never should).</summary>
    public bool CoversTarget()
    {
        if (PointedAt is not { } t) return false;
        var b = BodyRect();
        return b.x < t.x + t.width && t.x < b.x + b.width && b.y < t.y + t.height && t.y < b.y + b.height;
    }

    /// <summary>The panel's rect in canvas pixels.</summary>
    public Rect BodyRect() => Body.Exists() ? Body!.CanvasRect() : default;
}
