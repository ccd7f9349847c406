/*
 * Checks how an AudioClip gets its samples: from a finished array, from a renderer as frames are
 * read, or from a worker that renders ahead. The renderers write rising numbers, so each sample's
 * value equals its index in the interleaved data, and a gap, a repeat or a wrong order shows up as
 * a wrong number.
 */
using Nerilune.Platform.Audio;

namespace Nerilune.Platform.Tests.Audio;

public class AudioClipTests
{
    private sealed class Counter : IAudioRenderer
    {
        public int Calls;
        /// <summary>
        /// Carries on from one call to the next, so the numbering holds however the clip divides
        /// its blocks.
        /// </summary>
        private float _next;
        public void Render(Span<float> interleaved) { Calls++; for (int i = 0; i < interleaved.Length; i++) interleaved[i] = _next++; }
    }

    [Fact]
    public void On_demand_clip_makes_frames_in_order_when_read()
    {
        var r = new Counter();
        var clip = new AudioClip("Track", 100, 2, 10_000, r);
        Assert.Equal(0, r.Calls);
        Assert.Equal(100f, clip.length);

        var buf = new float[8];
        Assert.Equal(4, clip.ReadFrames(5000, buf));
        // With two channels, frame 5000 starts at sample 10 000. The renderer cannot jump ahead,
        // so the frames before it are made as well.
        Assert.Equal(10_000f, buf[0]);
        Assert.True(clip.FramesReady >= 5004);

        // Only frames 9998 and 9999 are left, so a buffer for four gets two; a read at the end
        // gets 0.
        Assert.Equal(2, clip.ReadFrames(9998, buf));
        Assert.Equal(19_996f, buf[0]);
        Assert.Equal(0, clip.ReadFrames(10_000, buf));
        Assert.False(clip.IsRenderedOnDemand);
        Assert.Equal(20_000, clip.GetAllData().Length);
    }

    /// <summary>Counts like <see cref="Counter"/>, but holds its first block until the test lets it go.</summary>
    private sealed class Held(ManualResetEventSlim go) : IAudioRenderer
    {
        private readonly Counter _counter = new();
        /// <summary>
        /// Notes the rendering thread, so the test can tell the worker from its own thread.
        /// </summary>
        public int Thread = -1;
        public void Render(Span<float> interleaved)
        {
            Thread = Environment.CurrentManagedThreadId;
            go.Wait();
            _counter.Render(interleaved);
        }
    }

    [Fact]
    public void A_clip_made_ahead_reads_only_what_its_worker_has_made_and_ends_as_if_made_in_place()
    {
        using var go = new ManualResetEventSlim(false);
        Held? held = null;
        var clip = new AudioClip("Track", 100, 2, 10_000, () => held = new Held(go));
        clip.RenderAhead();
        clip.RenderAhead(); // once is enough

        var buf = new float[8];
        Assert.Equal(0, clip.ReadFrames(0, buf)); // nothing made yet, and the reader does not make it
        Assert.True(clip.IsRenderedOnDemand);

        // Must come before EnsureRendered: until the gate opens, Render waits and no sample can be
        // made.
        go.Set();
        clip.EnsureRendered(clip.samples);
        Assert.NotEqual(Environment.CurrentManagedThreadId, held!.Thread);
        Assert.Equal(4, clip.ReadFrames(5000, buf));
        Assert.Equal(10_000f, buf[0]);
        Assert.False(clip.IsRenderedOnDemand);
        Assert.Equal(19_999f, clip.GetAllData()[^1]);
    }

    [Fact]
    public void Whole_clip_reports_its_shape()
    {
        var clip = new AudioClip("Tap", 22050, 1, new float[11025]);
        Assert.Equal((11025, 0.5f, 1), (clip.samples, clip.length, clip.channels));
        // Three samples cannot be shared evenly between two channels, so the constructor refuses
        // them.
        Assert.Throws<ArgumentException>(() => new AudioClip("Odd", 44100, 2, new float[3]));
    }
}
