/*
 * Checks that a label is laid out again when the device reports new text metrics, although its
 * text and size stay the same. A fake device measures Hangul as zero wide until its flag is set,
 * and records where the last text was drawn.
 */
using System.Numerics;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;

namespace Nerilune.Platform.Tests.UI;

public class TextMetricsTests
{
    /// <summary>A device whose font learns Hangul only when told, as a font rasterised on a worker does some frames
    /// later; until then Hangul measures (and draws) as nothing.</summary>
    private sealed class LateFont : IGraphics
    {
        public bool Learned;
        /// <summary>
        /// Starts as NaN so that a frame which draws no text fails the position check.
        /// </summary>
        public float LastX = float.NaN;
        /// <summary>
        /// The change from 0 to 1 is the signal that widths measured earlier no longer hold.
        /// </summary>
        public int TextMetricsVersion => Learned ? 1 : 0;
        public Vector2 SurfaceSize => new(720, 1280);
        public void Clear(Color color) { }
        public void FillRect(Rect r, Color color) { }
        public void FillRoundedRect(Rect r, float radius, Color color) { }
        public void StrokeRoundedRect(Rect r, float radius, float thickness, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void FillGradientV(Rect r, Color top, Color bottom) { }
        public void DrawTexture(ITexture texture, Rect source, Rect dest, Color tint, float rotationDegrees = 0) { }
        public void DrawText(string text, Vector2 topLeft, float size, Color color) => LastX = topLeft.X;
        /// <summary>
        /// Characters from 0x1100 up count as Hangul and are as wide as the font size once learned;
        /// others take half of it.
        /// </summary>
        public Vector2 MeasureText(string text, float size)
            => new(text.Sum(ch => ch >= 0x1100 ? (Learned ? size : 0) : size * 0.5f), size);
        public void PushClip(Rect r) { }
        public void PopClip() { }
        public ITexture CreateTexture(int width, int height, byte[] rgba) => new NullGraphics().CreateTexture(width, height, rgba);
        public IRenderTarget CreateRenderTarget(int width, int height) => throw new NotSupportedException();
        public void BeginTarget(IRenderTarget target) { }
        public void EndTarget() { }
    }

    [Fact]
    public void A_centred_label_is_laid_out_again_when_the_font_takes_in_glyphs_it_lacked_frames_later()
    {
        var k = new UIKit();
        var box = k.Box("Box", new Vector2(360, 640), new Vector2(400, 60));
        UIFactory.Label("Label", box.transform, "설정", fontSize: 40);
        var device = new LateFont();
        // Layout and drawing must use the same device, or the label would be centred with widths
        // from another font.
        k.Host.Engine.Graphics = device;
        void Frame() { k.Step(); UISystem.For(k.Host.Engine)!.Draw(device); }
        // Several frames let the zero-width layout settle, so the later move cannot come from a
        // first layout. A centred text of no width starts at the box's centre, 360.
        for (int i = 0; i < 5; i++) Frame();
        Assert.Equal(360f, device.LastX, 1);

        device.Learned = true;
        Frame();
        // Two glyphs at size 40 are 80 wide, so the left edge moves back by half of that, to 320.
        Assert.Equal(360f - 40f, device.LastX, 1);
    }
}
