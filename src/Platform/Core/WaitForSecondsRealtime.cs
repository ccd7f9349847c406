using System.Collections;

namespace Nerilune.Platform;

/// <summary>Resumes once the given unscaled seconds have passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float _seconds;
    public WaitForSecondsRealtime(float seconds) { _seconds = seconds; }
    internal override double BeginWait(Engine e) => e.Time.UnscaledTime + _seconds;
    internal override bool ReadyFor(Engine e, double mark) => e.Time.UnscaledTime >= mark - Engine.TimeSlack;
}
