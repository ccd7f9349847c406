using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Shell;

/// <summary>
/// The look shared by every window: the palette (deep ocean blues, coral accents, cream panels), corner radii, type
/// sizes and the popup timings. Windows take their values from here so that they all read as one game.
/// </summary>
public static class UiStyle
{
    // ---- palette ----
    public static readonly Color Abyss = Color.FromBytes(6, 24, 58);
    public static readonly Color DeepSea = Color.FromBytes(11, 42, 91);
    public static readonly Color Ocean = Color.FromBytes(24, 92, 160);
    public static readonly Color Lagoon = Color.FromBytes(46, 150, 206);
    public static readonly Color Turquoise = Color.FromBytes(64, 196, 222);
    public static readonly Color Foam = Color.FromBytes(170, 228, 246);

    public static readonly Color Coral = Color.FromBytes(255, 112, 128);
    public static readonly Color CoralDeep = Color.FromBytes(226, 78, 104);
    public static readonly Color Peach = Color.FromBytes(255, 186, 160);
    public static readonly Color Pearl = Color.FromBytes(255, 214, 102);

    public static readonly Color Cream = Color.FromBytes(255, 248, 234);
    public static readonly Color CreamEdge = Color.FromBytes(238, 218, 186);
    public static readonly Color Slate = Color.FromBytes(92, 126, 170);
    public static readonly Color Ink = Color.FromBytes(34, 52, 90);
    public static readonly Color InkSoft = Color.FromBytes(88, 104, 138);
    public static readonly Color TextLight = Color.White;

    /// <summary>Soft shadow under panels.</summary>
    public static readonly Color Shadow = new(0f, 0.02f, 0.12f, 0.35f);
    /// <summary>The lighter shadow of buttons, which mostly sit on cream.</summary>
    public static readonly Color ButtonShadow = new(0.1f, 0.1f, 0.25f, 0.22f);
    /// <summary>Shadow behind white text on blue.</summary>
    public static readonly Color TextShadow = new(0f, 0.05f, 0.2f, 0.55f);

    /// <summary>The dimming colour laid over the scene picture behind a popup.</summary>
    public static readonly Color PopupDim = new(0.02f, 0.1f, 0.28f, 0.45f);

    // ---- shapes ----
    public const float PanelRadius = 36f;
    public const float CardRadius = 24f;
    public const float ToastRadius = 30f;
    public const float OutlineWidth = 3f;
    public static readonly Vector2 ButtonSize = new(230, 92);
    public static readonly Vector2 WideButtonSize = new(380, 100);

    // ---- type ----
    public const int TitleSize = 46;
    public const int BodySize = 34;
    public const int ButtonTextSize = 36;
    public const int ToastTextSize = 30;
    public const int SmallSize = 26;
    public const int WordmarkSize = 112;

    // ---- timings ----
    public const float PopupOpenTime = 0.28f;
    public const float PopupCloseTime = 0.2f;
    /// <summary>How long a closed popup's scene picture takes to fade before the popup goes.</summary>
    public const float PopupDestroyTime = 0.3f;
}
