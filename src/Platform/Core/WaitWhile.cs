using System.Collections;

namespace Nerilune.Platform;

/// <summary>Resumes in the first frame (after the call's) in which the condition no longer holds.</summary>
public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _cond;
    public WaitWhile(Func<bool> condition) { _cond = condition; }
    internal override bool Ready(Engine e) => !_cond();
}
