using System.Collections;

namespace Nerilune.Platform;

/// <summary>Resumes in the first frame (after the call's) in which the condition holds; checked once a frame.</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _cond;
    public WaitUntil(Func<bool> condition) { _cond = condition; }
    internal override bool Ready(Engine e) => _cond();
}
