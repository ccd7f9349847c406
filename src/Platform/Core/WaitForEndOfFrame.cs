using System.Collections;

namespace Nerilune.Platform;

/// <summary>Resumes at the end of the current frame, after rendering.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override bool AtEndOfFrame => true;
}
