using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;

namespace Nerilune.Online;

/// <summary>The login screens' own colours and widgets, on the shell's palette and kit.</summary>
internal static class LoginStyle
{
    public static readonly Color SeaTop = Color.FromBytes(64, 170, 214);
    public static readonly Color Teal = Color.FromBytes(38, 166, 154);
    public static readonly Color FacebookBlue = Color.FromBytes(59, 89, 170);
    public static readonly Color Kelp = Color.FromBytes(96, 138, 70);
    public static readonly Color Sand = Color.FromBytes(196, 172, 120);

    /// <summary>A full-screen layer on its own canvas above the scene: it takes every press under it.</summary>
    public static RectTransform Overlay(string name, int order, Color dim)
    {
        var canvas = UIFactory.CreateCanvas(name, null, order);
        UIFactory.Panel("Shade", canvas.transform, dim).raycastTarget = true;
        return canvas.rectTransform!;
    }

    /// <summary>A pill button with a plain label (set by its owner, or needing no translation).</summary>
    public static Button PillButton(string name, Transform parent, string label, Vector2 size, Vector2 position, Color fill, Vector2? anchor = null)
    {
        var button = UiKit.PillFrame(name, parent, size, position, fill, anchor);
        UiKit.Label("Text", button.transform, label, UiStyle.ButtonTextSize, UiStyle.TextLight, TextAnchor.MiddleCenter, true).supportRichText = false;
        return button;
    }

    public static Text LabelOf(Button b) => b.GetComponentInChildren<Text>()!;

    /// <summary>A label of a size at a point of its parent (from its centre, y up).</summary>
    public static Text Label(string name, Transform parent, string text, int size, Color color, Vector2 box, Vector2 position, Vector2? anchor = null)
        => UiKit.Label("Text", UiKit.Node(name, parent, box, position, anchor), text, size, color, TextAnchor.MiddleCenter, true);
}

/// <summary>
/// A sea seen from below: a deep gradient, slow light shafts from the surface, bubbles rising and kelp swaying on
/// the floor. It moves with unscaled time, so it keeps moving while the game stands still behind a dialog.
/// </summary>
public sealed class UnderwaterBackdrop : Graphic
{
    private const int Bubbles = 26;
    private const int Shafts = 5;
    private const int KelpStalks = 9;

    public Color top = LoginStyle.SeaTop;
    public Color bottom = UiStyle.DeepSea;

    protected override void OnDraw(UIDrawContext ctx, in UIGeometry g)
    {
        var d = ctx.Device;
        var r = g.DeviceRect;
        if (r.width <= 0 || r.height <= 0) return;
        float t = Time.unscaledTime;
        float alpha = FinalColor(ctx, Color.White).a;
        d.FillGradientV(r, top.WithAlpha(alpha), bottom.WithAlpha(alpha));

        for (int i = 0; i < Shafts; i++)
        {
            float sway = MathF.Sin(t * 0.21f + i * 1.7f) * r.width * 0.05f;
            float x = r.x + r.width * (0.12f + 0.19f * i) + sway;
            float w = r.width * (0.05f + 0.02f * (i % 3));
            var lit = new Color(1, 1, 1, (0.06f + 0.025f * MathF.Sin(t * 0.5f + i)) * alpha);
            d.FillTriangle(new Vector2(x - w, r.y), new Vector2(x + w, r.y), new Vector2(x + w * 4 + sway * 3, r.y + r.height * 0.8f), lit);
        }

        float floor = r.yMax - r.height * 0.045f;
        for (int i = 0; i < 7; i++)
            d.FillCircle(new Vector2(r.x + r.width * (i / 6f), floor + r.height * 0.05f), r.width * 0.14f, LoginStyle.Sand.WithAlpha(alpha));

        for (int i = 0; i < KelpStalks; i++)
        {
            float baseX = r.x + r.width * (0.04f + 0.115f * i);
            float height = r.height * (0.12f + 0.05f * ((i * 7) % 4));
            var shade = Color.Lerp(LoginStyle.Kelp, UiStyle.DeepSea, 0.25f * (i % 3));
            const int Segments = 28;
            for (int s = 0; s <= Segments; s++)
            {
                float k = s / (float)Segments;
                float x = baseX + MathF.Sin(t * 0.8f + i * 0.9f + k * 2.4f) * 18f * k;
                float y = floor - height * k;
                d.FillCircle(new Vector2(x, y), 10f * (1 - k * 0.6f), shade.WithAlpha(0.9f * alpha));
                if (s % 7 == 3)
                {
                    float side = s % 2 == 0 ? 1 : -1;
                    d.FillCircle(new Vector2(x + side * 12f, y + 4f), 7f * (1 - k * 0.5f), shade.WithAlpha(0.9f * alpha));
                }
            }
        }

        for (int i = 0; i < Bubbles; i++)
        {
            float seed = i * 0.618034f % 1f;
            float speed = 40f + 55f * (i * 0.381966f % 1f);
            float travel = (t * speed + seed * r.height * 3f) % (r.height * 1.1f);
            float y = r.yMax - travel;
            float x = r.x + r.width * seed + MathF.Sin(t * 1.3f + i) * 10f;
            float size = 3f + 7f * ((i * 0.754877f) % 1f);
            d.FillCircle(new Vector2(x, y), size, new Color(1, 1, 1, 0.22f * alpha));
            d.FillCircle(new Vector2(x - size * 0.3f, y - size * 0.3f), size * 0.3f, new Color(1, 1, 1, 0.45f * alpha));
        }
    }

    /// <summary>Fills <paramref name="parent"/> and takes no presses.</summary>
    public static UnderwaterBackdrop Fill(Transform parent)
    {
        var b = UIFactory.Create<UnderwaterBackdrop>("Backdrop", parent);
        b.rectTransform.FillParent();
        b.raycastTarget = false;
        return b;
    }
}
