using System.Collections;

namespace Nerilune.Platform;

/// <summary>Resumes once the given scaled seconds have passed; stalls while time scale is 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float _seconds;
    public WaitForSeconds(float seconds) { _seconds = seconds; }
    internal override double BeginWait(Engine e) => e.Time.Time + _seconds;
    internal override bool ReadyFor(Engine e, double mark) => e.Time.Time >= mark - Engine.TimeSlack;
}
