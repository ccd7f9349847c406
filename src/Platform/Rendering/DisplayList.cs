using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>
/// A frame's 2D drawing kept as a list instead of drawn: each draw with the clip in force and the pixels it can
/// touch, so that one frame can be compared with the last and any part of it drawn again (<see cref="RetainedLayer"/>).
/// Measuring, textures and targets go straight to the device it stands in for. Recording allocates nothing once the
/// list has grown to a frame's size.
/// </summary>
public sealed class DisplayList : IGraphics
{
    internal enum Kind : byte { Rect, RoundedRect, StrokeRoundedRect, Circle, Triangle, GradientV, SoftShadow, Texture, Text }

    /// <summary>One draw. Two equal commands draw the same pixels over the same background.</summary>
    internal struct Command
    {
        public Kind Kind;
        public Vector4 A, B;           // the shape's rect / a texture's destination and source / a shadow's rect and covered part
        public Vector4 P;              // radius, thickness, softness, rotation, text size; a triangle's third corner
        public Color C1, C2;
        public ITexture? Texture;
        public int Version;            // the texture's content version, or the text metrics' version
        public string? Text;           // for drawing in this frame only: a label may change its characters later
        public int TextStart, TextLength;
        public Vector4 Clip;
        public bool Clipped;
        public RectInt Bounds;         // device pixels it can touch, inside its clip
        public int Hash;
    }

    private IGraphics _device = null!;
    private Command[] _items = new Command[256];
    private char[] _chars = new char[1024];
    private int _charCount;
    private readonly Stack<Rect> _clips = new();
    private Vector2 _surface;
    private string? _measured;
    private float _measuredSize;
    private Vector2 _measure;

    /// <summary>The device the list stands in for: what it measures and makes with, and what it is drawn onto.</summary>
    public IGraphics Device => _device;
    public int Count { get; private set; }

    internal ref Command this[int i] => ref _items[i];

    /// <summary>Empties the list to record a new frame for <paramref name="device"/>.</summary>
    public void Begin(IGraphics device)
    {
        _device = device;
        Count = 0;
        _charCount = 0;
        _clips.Clear();
        _surface = device.SurfaceSize;
        _measured = null;
    }

    internal ReadOnlySpan<char> TextOf(in Command c) => _chars.AsSpan(c.TextStart, c.TextLength);

    internal static bool Same(DisplayList la, in Command a, DisplayList lb, in Command b)
        => a.Hash == b.Hash && a.Kind == b.Kind && a.A == b.A && a.B == b.B && a.P == b.P && a.C1 == b.C1 && a.C2 == b.C2
           && ReferenceEquals(a.Texture, b.Texture) && a.Version == b.Version && a.Clipped == b.Clipped
           && (!a.Clipped || a.Clip == b.Clip) && la.TextOf(a).SequenceEqual(lb.TextOf(b));

    // ---- recording ----

    private void Add(Kind kind, Rect a, Rect b, Vector4 p, Color c1, Color c2, Rect bounds, ITexture? texture = null, int version = 0, string? text = null)
    {
        var clipped = _clips.Count > 0;
        var clip = clipped ? _clips.Peek() : default;
        var px = RectInt.Covering(bounds, 1).Intersect(new RectInt(0, 0, (int)MathF.Ceiling(_surface.X), (int)MathF.Ceiling(_surface.Y)));
        if (clipped) px = px.Intersect(RectInt.Covering(clip, 0));
        if (px.IsEmpty) return; // draws nothing
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c.Kind = kind; c.A = V(a); c.B = V(b); c.P = p; c.C1 = c1; c.C2 = c2;
        c.Texture = texture; c.Version = version; c.Text = text;
        c.Clip = V(clip); c.Clipped = clipped; c.Bounds = px;
        c.TextStart = _charCount; c.TextLength = 0;
        var h = new HashCode();
        h.Add((int)kind); h.Add(c.A); h.Add(c.B); h.Add(p); h.Add(c1); h.Add(c2); h.Add(version); h.Add(c.Clip);
        if (text != null)
        {
            if (_charCount + text.Length > _chars.Length) Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _charCount + text.Length));
            text.AsSpan().CopyTo(_chars.AsSpan(_charCount));
            c.TextLength = text.Length;
            _charCount += text.Length;
            h.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(text.AsSpan()));
        }
        c.Hash = h.ToHashCode();
    }

    private static Vector4 V(Rect r) => new(r.x, r.y, r.width, r.height);
    internal static Rect R(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Rect Grow(Rect r, float by) => new(r.x - by, r.y - by, r.width + by * 2, r.height + by * 2);

    public Vector2 SurfaceSize => _surface;

    public void FillRect(Rect r, Color color)
    {
        if (color.a > 0) Add(Kind.Rect, r, default, default, color, default, r);
    }

    public void FillRoundedRect(Rect r, float radius, Color color)
    {
        if (color.a > 0) Add(Kind.RoundedRect, r, default, new Vector4(radius, 0, 0, 0), color, default, r);
    }

    public void StrokeRoundedRect(Rect r, float radius, float thickness, Color color)
    {
        if (color.a > 0) Add(Kind.StrokeRoundedRect, r, default, new Vector4(radius, thickness, 0, 0), color, default, Grow(r, thickness));
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (color.a > 0) Add(Kind.Circle, new Rect(center.X, center.Y, 0, 0), default, new Vector4(radius, 0, 0, 0), color, default,
            new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.a <= 0) return;
        float x0 = MathF.Min(a.X, MathF.Min(b.X, c.X)), x1 = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float y0 = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), y1 = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        // two corners ride in the rect's four numbers, the third in P
        Add(Kind.Triangle, new Rect(a.X, a.Y, b.X, b.Y), default, new Vector4(c.X, c.Y, 0, 0), color, default, new Rect(x0, y0, x1 - x0, y1 - y0));
    }

    public void FillGradientV(Rect r, Color top, Color bottom)
    {
        if (top.a > 0 || bottom.a > 0) Add(Kind.GradientV, r, default, default, top, bottom, r);
    }

    public void FillSoftShadow(Rect r, float radius, float softness, Color color, Rect covered = default)
    {
        if (color.a > 0) Add(Kind.SoftShadow, r, covered, new Vector4(radius, softness, 0, 0), color, default, Grow(r, MathF.Max(0, softness) * 0.5f));
    }

    public void DrawTexture(ITexture texture, Rect source, Rect dest, Color tint, float rotationDegrees = 0f)
    {
        if (tint.a <= 0) return;
        var d = dest;
        if (d.width < 0) { d.x += d.width; d.width = -d.width; }
        if (d.height < 0) { d.y += d.height; d.height = -d.height; }
        var bounds = d;
        if (rotationDegrees != 0f)
        {
            // the rect turned about its centre fits in a square of its diagonal
            float half = MathF.Sqrt(d.width * d.width + d.height * d.height) / 2;
            var c = d.center;
            bounds = new Rect(c.X - half, c.Y - half, half * 2, half * 2);
        }
        Add(Kind.Texture, dest, source, new Vector4(rotationDegrees, 0, 0, 0), tint, default, bounds, texture, texture.ContentVersion);
    }

    public void DrawText(string text, Vector2 topLeft, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0) || color.a <= 0) return;
        // a label's outline and shadow copies draw the same string over again: measured once
        if (!ReferenceEquals(text, _measured) || size != _measuredSize) { _measure = _device.MeasureText(text, size); _measured = text; _measuredSize = size; }
        var m = _measure;
        // room for glyphs that reach past their advance, and for the device rounding the origin
        float pad = size * 0.35f + 2f;
        Add(Kind.Text, new Rect(topLeft.X, topLeft.Y, 0, 0), default, new Vector4(size, 0, 0, 0), color, default,
            new Rect(topLeft.X - pad, topLeft.Y - pad, m.X + pad * 2, MathF.Max(m.Y, size) + pad * 2), null, _device.TextMetricsVersion, text);
    }

    public Vector2 MeasureText(string text, float size) => _device.MeasureText(text, size);
    public int TextMetricsVersion => _device.TextMetricsVersion;

    public void PushClip(Rect r)
    {
        _clips.Push(_clips.Count > 0 ? _clips.Peek().Intersection(r) : r);
    }

    public void PopClip()
    {
        if (_clips.Count > 0) _clips.Pop();
    }

    public ITexture CreateTexture(int width, int height, byte[] rgba) => _device.CreateTexture(width, height, rgba);
    public ITexture Blur(ITexture source, int width, int height, float radius) => _device.Blur(source, width, height, radius);
    public IRenderTarget CreateRenderTarget(int width, int height) => _device.CreateRenderTarget(width, height);

    // Drawing that is not a shape on this surface cannot be put off to later in the frame.
    public void Clear(Color color) => throw new NotSupportedException("Clearing cannot be recorded in a display list.");
    public void BeginTarget(IRenderTarget target) => throw new NotSupportedException("Render targets cannot be drawn into while a display list records.");
    public void EndTarget() => throw new NotSupportedException("Render targets cannot be drawn into while a display list records.");

    // ---- drawing back ----

    /// <summary>Draws command <paramref name="i"/> onto the device; the caller has set the clip.</summary>
    internal void Replay(int i, IGraphics d)
    {
        ref var c = ref _items[i];
        switch (c.Kind)
        {
            case Kind.Rect: d.FillRect(R(c.A), c.C1); break;
            case Kind.RoundedRect: d.FillRoundedRect(R(c.A), c.P.X, c.C1); break;
            case Kind.StrokeRoundedRect: d.StrokeRoundedRect(R(c.A), c.P.X, c.P.Y, c.C1); break;
            case Kind.Circle: d.FillCircle(new Vector2(c.A.X, c.A.Y), c.P.X, c.C1); break;
            case Kind.Triangle: d.FillTriangle(new Vector2(c.A.X, c.A.Y), new Vector2(c.A.Z, c.A.W), new Vector2(c.P.X, c.P.Y), c.C1); break;
            case Kind.GradientV: d.FillGradientV(R(c.A), c.C1, c.C2); break;
            case Kind.SoftShadow: d.FillSoftShadow(R(c.A), c.P.X, c.P.Y, c.C1, R(c.B)); break;
            case Kind.Texture: d.DrawTexture(c.Texture!, R(c.B), R(c.A), c.C1, c.P.X); break;
            case Kind.Text: d.DrawText(c.Text!, new Vector2(c.A.X, c.A.Y), c.P.X, c.C1); break;
        }
    }

    /// <summary>Lets go of the frame's strings once it has been drawn: their characters are kept for comparing.</summary>
    internal void ForgetTexts()
    {
        for (int i = 0; i < Count; i++) _items[i].Text = null;
    }
}

/// <summary>A rectangle of whole pixels, half-open: [X0, X1) × [Y0, Y1).</summary>
public readonly record struct RectInt(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public int Width => Math.Max(0, X1 - X0);
    public int Height => Math.Max(0, Y1 - Y0);

    /// <summary>The whole pixels a rect touches, grown by <paramref name="margin"/>.</summary>
    public static RectInt Covering(Rect r, int margin)
        => new((int)MathF.Floor(r.xMin) - margin, (int)MathF.Floor(r.yMin) - margin, (int)MathF.Ceiling(r.xMax) + margin, (int)MathF.Ceiling(r.yMax) + margin);

    public RectInt Intersect(RectInt o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
    public bool Overlaps(RectInt o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    public Rect ToRect() => new(X0, Y0, Width, Height);
}
