using System.Numerics;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Home.Tutorial;

/// <summary>
/// One speech bubble of the tutorial. While it shows, it follows the thing it asks the player to press: it sits above
/// that thing when it is in the lower part of the screen and below it otherwise, never over it, with a bobbing arrow
/// between the two. With nothing to point at it rests at its own spot.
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
    public Sprite? PointDown, PointUp;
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
        if (PointerImage.Exists()) PointerImage!.sprite = above ? PointDown : PointUp;
        float bob = BobHeight * (0.5f + 0.5f * MathF.Sin(Time.time * BobSpeed));
        float py = above ? r.y + r.height + Gap + PointerSize / 2 + bob : r.y - Gap - PointerSize / 2 - bob;
        Pointer.anchoredPosition = new Vector2(cx, py);
    }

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
