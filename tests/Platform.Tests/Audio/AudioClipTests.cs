using Nerilune.Platform.Audio;

namespace Nerilune.Platform.Tests.Audio;

public class AudioClipTests
{
    private sealed class Counter : IAudioRenderer
    {
        public int Calls;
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
        Assert.Equal(10_000f, buf[0]);
        Assert.True(clip.FramesReady >= 5004);

        Assert.Equal(2, clip.ReadFrames(9998, buf));
        Assert.Equal(19_996f, buf[0]);
        Assert.Equal(0, clip.ReadFrames(10_000, buf));
        Assert.False(clip.IsRenderedOnDemand);
        Assert.Equal(20_000, clip.GetAllData().Length);
    }

    [Fact]
    public void Whole_clip_reports_its_shape()
    {
        var clip = new AudioClip("Tap", 22050, 1, new float[11025]);
        Assert.Equal((11025, 0.5f, 1), (clip.samples, clip.length, clip.channels));
        Assert.Throws<ArgumentException>(() => new AudioClip("Odd", 44100, 2, new float[3]));
    }
}
