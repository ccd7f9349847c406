using System.Numerics;
using Nerilune.Platform.Rendering;

namespace Nerilune.Platform.UI;

/// <summary>
/// A sprite or a plain shape of one colour. Without a sprite the shape is a rectangle with optional rounded corners
/// (a corner radius of half the shorter side makes a pill or a circle), an outline and a soft drop shadow, so panels
/// and buttons look finished without image assets. Sliced sprites keep their border unscaled; filled images show
/// <see cref="fillAmount"/> of themselves horizontally, vertically or as a pie.
/// </summary>
public class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    private Sprite? _sprite;
    private float _fillAmount = 1f;

    public Sprite? sprite { get => _sprite; set { _sprite = value; SetLayoutDirty(); } }
    public Type type = Type.Simple;
    public bool preserveAspect;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Sliced images: false leaves the middle patch out.</summary>
    public bool fillCenter = true;
    /// <summary>Sliced images: border pixels per canvas pixel.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    /// <summary>How much of a filled image shows, clamped to 0..1 when set.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Corner radius in pixels for the plain shape (clamped to half the shorter side).</summary>
    public float cornerRadius;
    public float outlineWidth;
    public Color outlineColor = new(0, 0, 0, 0.35f);
    /// <summary>Drop shadow colour; a clear colour means no shadow.</summary>
    public Color shadowColor = Color.Clear;
    /// <summary>Shadow offset in pixels (y up, so negative is below).</summary>
    public Vector2 shadowOffset = new(0, -5);
    public float shadowSoftness = 10f;

    protected internal override float PreferredSize(int axis)
    {
        if (_sprite == null || type == Type.Sliced) return -1;
        return axis == 0 ? _sprite.rect.width : _sprite.rect.height;
    }

    /// <summary>Sizes the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (_sprite != null) rectTransform.sizeDelta = _sprite.rect.size;
    }

    protected internal override void OnDraw(UIDrawContext ctx, in UIGeometry g)
    {
        var col = FinalColor(ctx, color);
        var local = g.LocalRect;
        if (local.width <= 0 || local.height <= 0) return;
        var d = ctx.Device;
        if (_sprite == null) { DrawShape(ctx, g, local, col); return; }
        if (col.a <= 0) return;

        if (preserveAspect && type != Type.Sliced) local = FitAspect(local, _sprite.rect.width / _sprite.rect.height);
        var tex = PixelTexture.ForDevice(_sprite.texture, d);
        switch (type)
        {
            case Type.Sliced when _sprite.border != Vector4.Zero:
                DrawSliced(d, tex, g, local, col);
                break;
            case Type.Filled:
                DrawFilledSprite(ctx, tex, g, local, col);
                break;
            default:
                d.DrawTexture(tex, _sprite.rect, g.ToDevice(local), col, g.DeviceRotation);
                break;
        }
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (!(aspect > 0) || !float.IsFinite(aspect)) return r;
        float w = r.width, h = r.height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(r.center.X - w / 2, r.center.Y - h / 2, w, h);
    }

    // ---- plain shapes ----

    private float RadiusFor(Rect local) => MathF.Max(0, MathF.Min(cornerRadius, MathF.Min(local.width, local.height) / 2));

    private void DrawShape(UIDrawContext ctx, in UIGeometry g, Rect local, Color col)
    {
        var d = ctx.Device;
        float scale = MathF.Min(g.ScaleX, g.ScaleY);
        float radius = RadiusFor(local) * scale;
        var dr = g.ToDevice(local);
        bool filled = type == Type.Filled && _fillAmount < 1f;

        if (shadowColor.a > 0 && !filled)
        {
            var sc = shadowColor; sc.a *= DrawAlphaFactor(ctx);
            // An opaque body drawn straight after hides the shadow under it (all but its rounded corners).
            var covered = col.a >= 1f && !g.IsRotated
                ? new Rect(dr.x + radius * 0.3f + 1, dr.y + radius * 0.3f + 1, dr.width - radius * 0.6f - 2, dr.height - radius * 0.6f - 2)
                : default;
            DrawShadow(d, dr, radius, new Vector2(shadowOffset.X, -shadowOffset.Y) * scale, shadowSoftness * scale, sc, covered);
        }

        if (col.a > 0)
        {
            if (!filled) FillShape(d, g, local, dr, radius, col);
            else if (_fillAmount > 0)
            {
                if (fillMethod == FillMethod.Radial360) FillPie(d, g, local, col);
                else
                {
                    ctx.PushClip(g.ToDevice(FillPart(local)));
                    FillShape(d, g, local, dr, radius, col);
                    ctx.PopClip();
                }
            }
        }

        if (outlineWidth > 0 && outlineColor.a > 0)
        {
            var oc = outlineColor; oc.a *= DrawAlphaFactor(ctx);
            d.StrokeRoundedRect(dr, radius, outlineWidth * scale, oc);
        }
    }

    /// <summary>
    /// Alpha for the parts drawn in their own colour (shadow, outline): the drawing alpha, the tint and the groups.
    /// The colour's alpha is the body's alone, so a clear body with an outline makes a frame.
    /// </summary>
    private float DrawAlphaFactor(UIDrawContext ctx) => drawAlpha * ctx.GroupAlpha * tint.a;

    private static void FillShape(IGraphics d, in UIGeometry g, Rect local, Rect dr, float radius, Color col)
    {
        if (radius > 0.5f) { d.FillRoundedRect(dr, radius, col); return; }
        if (!g.IsRotated) { d.FillRect(dr, col); return; }
        var a = g.ToDevice(new Vector2(local.xMin, local.yMin)); var b = g.ToDevice(new Vector2(local.xMax, local.yMin));
        var c = g.ToDevice(new Vector2(local.xMax, local.yMax)); var e = g.ToDevice(new Vector2(local.xMin, local.yMax));
        d.FillTriangle(a, b, c, col);
        d.FillTriangle(a, c, e, col);
    }

    private static void DrawShadow(IGraphics d, Rect dr, float radius, Vector2 offset, float softness, Color col, Rect covered)
        => d.FillSoftShadow(new Rect(dr.x + offset.X, dr.y + offset.Y, dr.width, dr.height), radius, softness, col, covered);

    /// <summary>The part of the rect a horizontal or vertical fill shows.</summary>
    private Rect FillPart(Rect r)
    {
        float f = _fillAmount;
        if (fillMethod == FillMethod.Horizontal)
            return fillOrigin == 1 ? new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height) : new Rect(r.x, r.y, r.width * f, r.height);
        return fillOrigin == 1 ? new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f) : new Rect(r.x, r.y, r.width, r.height * f);
    }

    /// <summary>Start angle (degrees, counter-clockwise from +x, y up) and direction of a radial fill.</summary>
    private (float start, float dir) RadialStart()
    {
        float start = (fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        return (start, fillClockwise ? -1f : 1f);
    }

    private void FillPie(IGraphics d, in UIGeometry g, Rect local, Color col)
    {
        var (start, dir) = RadialStart();
        float sweep = _fillAmount * 360f;
        int steps = Math.Max(2, (int)MathF.Ceiling(sweep / 4f));
        var centre = local.center;
        float hx = local.width / 2, hy = local.height / 2, r = RadiusFor(local);
        var c = g.ToDevice(centre);
        var prev = g.ToDevice(centre + Boundary((start) * Mathf.Deg2Rad, hx, hy, r));
        for (int i = 1; i <= steps; i++)
        {
            float a = (start + dir * sweep * i / steps) * Mathf.Deg2Rad;
            var p = g.ToDevice(centre + Boundary(a, hx, hy, r));
            // Counter-clockwise on screen whichever way the fill turns.
            if (dir < 0) d.FillTriangle(c, prev, p, col); else d.FillTriangle(c, p, prev, col);
            prev = p;
        }
    }

    /// <summary>Where a ray from the centre at an angle leaves a rounded rectangle of half extents hx, hy.</summary>
    internal static Vector2 Boundary(float angle, float hx, float hy, float radius)
    {
        var u = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(u.X) > 1e-6f ? hx / MathF.Abs(u.X) : float.MaxValue;
        float ty = MathF.Abs(u.Y) > 1e-6f ? hy / MathF.Abs(u.Y) : float.MaxValue;
        var p = u * MathF.Min(tx, ty);
        if (radius <= 0 || MathF.Abs(p.X) <= hx - radius || MathF.Abs(p.Y) <= hy - radius) return p;
        var k = new Vector2(MathF.Sign(u.X) * (hx - radius), MathF.Sign(u.Y) * (hy - radius));
        float uk = Vector2.Dot(u, k);
        float disc = uk * uk - k.LengthSquared() + radius * radius;
        return disc < 0 ? p : u * (uk + MathF.Sqrt(disc));
    }

    // ---- sprites ----

    private void DrawSliced(IGraphics d, ITexture tex, in UIGeometry g, Rect local, Color col)
    {
        var s = _sprite!;
        var src = s.rect;
        var b = s.border; // left, bottom, right, top
        float k = pixelsPerUnitMultiplier > 0 ? 1f / pixelsPerUnitMultiplier : 1f;
        float l = b.X * k, bo = b.Y * k, r = b.Z * k, t = b.W * k;
        float sx = l + r > local.width ? local.width / (l + r) : 1f, sy = bo + t > local.height ? local.height / (bo + t) : 1f;
        l *= sx; r *= sx; bo *= sy; t *= sy;
        Span<float> dx = stackalloc float[] { local.xMin, local.xMin + l, local.xMax - r, local.xMax };
        Span<float> dy = stackalloc float[] { local.yMax, local.yMax - t, local.yMin + bo, local.yMin }; // top to bottom
        Span<float> ux = stackalloc float[] { src.xMin, src.xMin + b.X, src.xMax - b.Z, src.xMax };
        Span<float> uy = stackalloc float[] { src.yMin, src.yMin + b.W, src.yMax - b.Y, src.yMax }; // texture y down
        for (int row = 0; row < 3; row++)
            for (int colI = 0; colI < 3; colI++)
            {
                if (row == 1 && colI == 1 && !fillCenter) continue;
                float w = dx[colI + 1] - dx[colI], h = dy[row] - dy[row + 1];
                if (w <= 0 || h <= 0) continue;
                var dest = g.ToDevice(new Rect(dx[colI], dy[row + 1], w, h));
                var source = new Rect(ux[colI], uy[row], ux[colI + 1] - ux[colI], uy[row + 1] - uy[row]);
                d.DrawTexture(tex, source, dest, col, 0f);
            }
    }

    private void DrawFilledSprite(UIDrawContext ctx, ITexture tex, in UIGeometry g, Rect local, Color col)
    {
        var d = ctx.Device;
        if (_fillAmount <= 0) return;
        var src = _sprite!.rect;
        if (fillMethod != FillMethod.Radial360)
        {
            var part = _fillAmount >= 1 ? local : FillPart(local);
            d.DrawTexture(tex, SourceOf(local, part, src), g.ToDevice(part), col, g.DeviceRotation);
            return;
        }
        if (_fillAmount >= 1) { d.DrawTexture(tex, src, g.ToDevice(local), col, g.DeviceRotation); return; }

        // A pie of a texture, drawn as thin columns: on each column the filled part is at most two spans.
        var (start, dir) = RadialStart();
        float sweep = _fillAmount * 360f;
        float arcLo = dir > 0 ? start : start - sweep; // the filled arc, counter-clockwise from arcLo
        int columns = Math.Clamp((int)(local.width * g.ScaleX / 3f) / 2 * 2, 8, 64);
        var c = local.center;
        float colW = local.width / columns;
        Span<float> spans = stackalloc float[4];
        for (int i = 0; i < columns; i++)
        {
            float x0 = local.xMin + i * colW, xm = x0 + colW / 2, dxm = xm - c.X;
            int n = ColumnSpans(dxm, local.yMin - c.Y, local.yMax - c.Y, arcLo, sweep, spans);
            for (int k = 0; k < n; k += 2)
            {
                var part = new Rect(x0, c.Y + spans[k], colW, spans[k + 1] - spans[k]);
                if (part.height <= 0) continue;
                d.DrawTexture(tex, SourceOf(local, part, src), g.ToDevice(part), col, 0f);
            }
        }
    }

    /// <summary>
    /// The y spans (relative to the centre, low then high) of the column at horizontal offset dx whose angle from the
    /// centre lies in the arc [arcLo, arcLo + sweep]. Returns how many floats were written (0, 2 or 4).
    /// </summary>
    internal static int ColumnSpans(float dx, float yLo, float yHi, float arcLo, float sweep, Span<float> spans)
    {
        // Angle along the column, continuous: right of centre in (-90, 90), left of it in (90, 270).
        float Angle(float y) => dx > 0 ? MathF.Atan2(y, dx) * Mathf.Rad2Deg : 180f - MathF.Atan2(y, -dx) * Mathf.Rad2Deg;
        float YAt(float deg) => dx > 0 ? dx * MathF.Tan(deg * Mathf.Deg2Rad) : -dx * MathF.Tan((180f - deg) * Mathf.Deg2Rad);
        float a0 = Angle(yLo), a1 = Angle(yHi);
        float lo = MathF.Min(a0, a1), hi = MathF.Max(a0, a1);
        int n = 0;
        for (int k = -2; k <= 1 && n < 4; k++)
        {
            float s = arcLo + 360f * k, e = s + sweep;
            float u = MathF.Max(s, lo), v = MathF.Min(e, hi);
            if (u >= v) continue;
            float ya = u <= lo ? (a0 < a1 ? yLo : yHi) : YAt(u);
            float yb = v >= hi ? (a0 < a1 ? yHi : yLo) : YAt(v);
            spans[n++] = MathF.Max(yLo, MathF.Min(ya, yb));
            spans[n++] = MathF.Min(yHi, MathF.Max(ya, yb));
        }
        return n;
    }

    /// <summary>The texture rect (y down) that shows a local sub-rect of the whole local rect.</summary>
    private static Rect SourceOf(Rect whole, Rect part, Rect src)
    {
        float fx0 = (part.xMin - whole.xMin) / whole.width, fx1 = (part.xMax - whole.xMin) / whole.width;
        float fy0 = (whole.yMax - part.yMax) / whole.height, fy1 = (whole.yMax - part.yMin) / whole.height;
        return new Rect(src.x + src.width * fx0, src.y + src.height * fy0, src.width * (fx1 - fx0), src.height * (fy1 - fy0));
    }
}
