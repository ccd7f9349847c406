using System.Collections;

namespace Nerilune.Platform;

/// <summary>
/// A wait a routine can yield. Yielding null waits for the next frame. The progress of a wait is kept by the routine
/// that yielded it, so one instruction object may be cached and yielded by many routines at once.
/// </summary>
public abstract class YieldInstruction
{
    /// <summary>Called once when a routine yields this.</summary>
    internal virtual void Begin(Engine e) { }
    /// <summary>Checked in the frame's routine phase; true when the routine may resume.</summary>
    internal virtual bool Ready(Engine e) => true;
    internal virtual bool AtEndOfFrame => false;

    /// <summary>Starts a wait for one routine; the value returned is that routine's mark for <see cref="ReadyFor"/>.</summary>
    internal virtual double BeginWait(Engine e) { Begin(e); return 0; }
    internal virtual bool ReadyFor(Engine e, double mark) => Ready(e);
}
