/*
 * Checks a retained layer, which records a frame's draw calls and lays the kept result over the
 * surface, against the same calls drawn straight onto a second pixel device. Scene supplies random
 * but repeatable frames: Draw issues its items in list order and Change alters them between
 * frames. Other tests pin the outcomes and counters of a fixed frame, the calls a recording
 * refuses, and the UI system's own use of a layer. A layer's frame is Record, then the drawing,
 * then Present; Last and the counters are read after that.
 */
using System.Numerics;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Platform.Tests.UI;

namespace Nerilune.Platform.Tests.Rendering;

public class RetainedLayerTests
{
    /// <summary>
    /// The counts expected of the fixed frame rest on this size: 120 leaves a last row of 32-pixel
    /// tiles that is only 24 high.
    /// </summary>
    private const int W = 160, H = 120;

    /// <summary>A HUD-like frame: shapes of every kind, some under clips, one label whose characters change in place.</summary>
    private sealed class Scene
    {
        public sealed class Item
        {
            public int Kind;
            public Rect R;
            public Color C;
            public string Text = "";
            /// <summary>
            /// An index into Clips, or -1 to draw without a clip.
            /// </summary>
            public int Clip = -1;
            public float Turn;
        }

        public readonly List<Item> Items = new();
        public readonly Rect[] Clips = { new(10, 10, 60, 40), new(80, 50, 70, 60) };
        public readonly PixelDevice.Picture Picture = new(new Color(0.2f, 0.9f, 0.4f, 0.8f));
        /// <summary>
        /// Built at run time instead of being a literal, because SetLabel overwrites its characters
        /// and a literal's storage is shared by each use of the same text.
        /// </summary>
        public readonly string Label = new('0', 4); // changed in place, as labels showing numbers do
        private readonly Random _rnd;

        /// <summary>
        /// A given seed repeats the same scene and changes, since the random choices come from _rnd
        /// in a fixed order; one extra draw from it shifts all that follow.
        /// </summary>
        public Scene(int seed)
        {
            _rnd = new Random(seed);
            for (int i = 0; i < 24; i++) Items.Add(NewItem());
            Items.Add(new Item { Kind = 8, R = new Rect(100, 8, 0, 0), C = Color.White, Text = Label });
        }

        private float F(float max) => (float)_rnd.NextDouble() * max;

        /// <summary>
        /// Positions start between -10 and 150 across and -10 and 110 down, with sizes of 4 to 44
        /// by 4 to 34, so shapes can hang over each edge of the surface. About half the items get a
        /// clip, and about a quarter a turn of 30, which only kind 7 uses.
        /// </summary>
        private Item NewItem() => new()
        {
            Kind = _rnd.Next(9),
            R = new Rect(F(W) - 10, F(H) - 10, 4 + F(40), 4 + F(30)),
            C = new Color(F(1), F(1), F(1), 0.2f + F(0.8f)),
            Text = _rnd.Next(3) == 0 ? "ab" : "xyz",
            Clip = _rnd.Next(4) < 2 ? _rnd.Next(2) : -1,
            Turn = _rnd.Next(4) == 0 ? 30 : 0,
        };

        /// <summary>
        /// List order is part of the picture, as the colours are translucent and later items blend
        /// over earlier ones. The clip is popped under the same condition that pushed it, so none
        /// reaches the next item.
        /// </summary>
        public void Draw(IGraphics d)
        {
            foreach (var it in Items)
            {
                if (it.Clip >= 0) d.PushClip(Clips[it.Clip]);
                var r = it.R;
                switch (it.Kind)
                {
                    case 0: d.FillRect(r, it.C); break;
                    case 1: d.FillRoundedRect(r, 4, it.C); break;
                    case 2: d.StrokeRoundedRect(r, 4, 2, it.C); break;
                    case 3: d.FillCircle(r.center, r.height / 2, it.C); break;
                    case 4: d.FillTriangle(new Vector2(r.x, r.yMax), new Vector2(r.xMax, r.yMax), new Vector2(r.center.X, r.y), it.C); break;
                    case 5: d.FillGradientV(r, it.C, it.C.WithAlpha(0.1f)); break;
                    case 6: d.FillSoftShadow(r, 4, 8, it.C); break;
                    case 7: d.DrawTexture(Picture, new Rect(0, 0, 8, 8), r, it.C, it.Turn); break;
                    // Kind 8, the highest that Next(9) gives, lands here; the other kinds ignore
                    // Text.
                    default: d.DrawText(it.Text, new Vector2(r.x, r.y), 8, it.C); break;
                }
                if (it.Clip >= 0) d.PopClip();
            }
        }

        /// <summary>What a frame of play changes: mostly a little, now and then nothing, now and then everything.</summary>
        public void Change(int frame)
        {
            // Tested before the multiples of 5, so frame 185, a multiple of both, moves everything
            // instead of standing still.
            if (frame % 37 == 0) { foreach (var it in Items) it.R.x += 3; return; }
            if (frame % 5 == 0) return;
            int n = _rnd.Next(1, 3);
            for (int k = 0; k < n; k++)
            {
                var it = Items[_rnd.Next(Items.Count)];
                switch (_rnd.Next(9))
                {
                    case 0: it.R.x += F(6) - 3; it.R.y += F(6) - 3; break;
                    case 1: it.C = it.C.WithAlpha(0.2f + F(0.8f)); break;
                    case 2: Items.Insert(_rnd.Next(Items.Count), NewItem()); break;
                    // The guard keeps at least four items, so there is something to pick from on
                    // the next change.
                    case 3: if (Items.Count > 4) Items.Remove(it); break;
                    // Alters what shows of the items under this clip while the items themselves
                    // stay as they were.
                    case 4: Clips[_rnd.Next(2)].x += 2; break;
                    case 5: Picture.Version++; break;
                    case 6: SetLabel(frame); break;
                    case 7: it.Text = it.Text == "ab" ? "ba" : "ab"; break;
                    default: Items.Remove(it); Items.Insert(_rnd.Next(Items.Count), it); break; // drawn in another order
                }
            }
        }

        /// <summary>
        /// Changes the characters while the string object stays the same, so a recording that
        /// compared references alone would miss it. The remainder and the format give exactly four
        /// digits, such as 0037 for frame 37, to fill Label's four characters; CopyTo would throw
        /// on more.
        /// </summary>
        private unsafe void SetLabel(int frame)
        {
            var digits = (frame % 10000).ToString("0000", System.Globalization.CultureInfo.InvariantCulture);
            fixed (char* p = Label) digits.AsSpan().CopyTo(new Span<char>(p, 4));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Frames_laid_over_the_scene_match_frames_drawn_straight_onto_it(int seed)
    {
        var scene = new Scene(seed);
        var straight = new PixelDevice(W, H);
        var layered = new PixelDevice(W, H);
        var layer = new RetainedLayer();
        var seen = new HashSet<RetainedLayer.Outcome>();
        for (int frame = 1; frame <= 300; frame++)
        {
            // The same backdrop goes under both, so a layer that covers too much or blends
            // differently shows as a pixel difference.
            straight.Backdrop(frame);
            layered.Backdrop(frame);
            scene.Draw(straight);
            scene.Draw(layer.Record(layered));
            layer.Present();
            seen.Add(layer.Last);
            var (diff, x, y) = PixelDevice.Compare(straight, layered);
            Assert.True(diff < 1e-4f, $"frame {frame} ({layer.Last}): pixel {x},{y} differs by {diff}");
            // Runs after the comparison, so both devices drew the same state and the change shows
            // in the next frame.
            scene.Change(frame);
        }
        // The run must reach each outcome, or the comparisons above would have left a path
        // untried; a new Outcome value fails here until the scene brings it about.
        Assert.Equal(Enum.GetValues<RetainedLayer.Outcome>().ToHashSet(), seen);
    }

    [Fact]
    public void A_frame_that_stays_put_is_only_laid_over_and_a_change_redraws_only_its_tiles()
    {
        var device = new PixelDevice(W, H);
        var layer = new RetainedLayer();
        var label = new[] { "12" };
        void Frame()
        {
            var d = layer.Record(device);
            for (int i = 0; i < 10; i++) d.FillRoundedRect(new Rect(i * 16, 0, 14, 30), 3, new Color(0, 0, 0.5f, 0.6f));
            // This band starts at y 100 and touches the tile row from 96 to 120, while the boxes
            // end at 30 and touch the row from 0 to 32. The layer therefore covers 160 × 32 + 160
            // × 24 = 8960 pixels.
            d.FillRect(new Rect(0, 100, W, 20), new Color(0, 0, 0, 0.3f));
            d.DrawText(label[0], new Vector2(4, 104), 10, Color.White);
            layer.Present();
        }

        Frame(); // nothing to compare with: drawn straight
        Assert.Equal(RetainedLayer.Outcome.Direct, layer.Last);
        Frame();
        Assert.Equal(RetainedLayer.Outcome.Rebuilt, layer.Last);
        // The second frame matches the first, so the layer is built from all twelve calls: ten
        // boxes, the band and the label.
        Assert.Equal(12, layer.LastReplayed);

        int draws = device.Draws;
        Frame();
        Assert.Equal(RetainedLayer.Outcome.Kept, layer.Last);
        Assert.Equal(0, layer.LastReplayed);
        Assert.Equal(draws, device.Draws);
        // laid over where it draws only: two bands of tiles, not the whole surface
        Assert.Equal(W * 32 + W * 24, layer.LastComposited);

        label[0] = "13";
        Frame();
        Assert.Equal(RetainedLayer.Outcome.Updated, layer.Last);
        Assert.Equal(2, layer.LastReplayed); // the band under the label and the label

        // a label given the same characters in a new string is not a change
        label[0] = new string("13".AsSpan());
        Frame();
        Assert.Equal(RetainedLayer.Outcome.Kept, layer.Last);
    }

    [Fact]
    public void A_recording_refuses_what_it_cannot_put_off_and_passes_measuring_through()
    {
        var device = new PixelDevice(W, H);
        var list = new RetainedLayer().Record(device);
        Assert.Throws<NotSupportedException>(() => list.BeginTarget(device.CreateRenderTarget(4, 4)));
        Assert.Throws<NotSupportedException>(() => list.Clear(Color.Black));
        // The caller needs a measurement at once, so it cannot wait for Present and must equal the
        // device's own answer.
        Assert.Equal(device.MeasureText("abc", 10), list.MeasureText("abc", 10));
        Assert.Same(device, list.Device);
    }

    [Fact]
    public void The_UI_of_an_engine_on_a_device_that_can_lay_layers_draws_through_one()
    {
        var k = new UIKit();
        var box = k.Box("Panel", new Vector2(100, 100), new Vector2(80, 40));
        box.color = new Color(0, 0, 1, 0.5f);
        var layered = new PixelDevice(720, 1280);
        k.Host.Engine.Graphics = layered;
        // Three steps bring the UI's layer through direct and rebuilt to kept, as with the fixed
        // frame above.
        k.Step(3);
        var ui = UISystem.For(k.Host.Engine)!;
        Assert.Equal(RetainedLayer.Outcome.Kept, ui.Retained.Last);

        var straight = new PixelDevice(720, 1280);
        // The layered surface needs its backdrop before the step, because the UI is laid over what
        // is already there.
        layered.Backdrop(0); straight.Backdrop(0);
        k.Step();
        ui.Draw(straight);
        Assert.True(PixelDevice.Compare(straight, layered).diff < 1e-4f);
    }
}
