using System.Collections;

namespace Nerilune.Platform;

/// <summary>Resumes after N frames, counting the frame of the call: 1 is the next frame, 5 the fifth frame after.</summary>
public sealed class WaitForFrames : YieldInstruction
{
    private readonly int _frames;
    public WaitForFrames(int frames) { _frames = Math.Max(1, frames); }
    internal override double BeginWait(Engine e) => e.Time.FrameCount + _frames;
    internal override bool ReadyFor(Engine e, double mark) => e.Time.FrameCount >= mark;
}
