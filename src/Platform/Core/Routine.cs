using System.Collections;

namespace Nerilune.Platform;

/// <summary>
/// A running routine: an iterator owned by a behaviour, stepped by the engine. Yielding one routine from another
/// waits for it; the waiting routine goes on in the same phase of the frame in which the awaited one ends.
/// </summary>
public sealed class Routine : YieldInstruction
{
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;   // iterators that yielded a nested iterator, innermost on top
    private Routine? _waiter;
    internal readonly Behaviour Owner;
    internal RoutineScheduler? Scheduler;
    internal YieldInstruction? Wait;
    internal double WaitMark;
    /// <summary>When the current wait began: frame × 2, plus 1 if it began in the end-of-frame phase.</summary>
    internal int WaitStamp;
    internal bool Waiting;
    public bool IsDone { get; private set; }

    internal Routine(Behaviour owner, IEnumerator body) { Owner = owner; _top = body; }

    internal static Routine Finished(Behaviour owner) => new(owner, null!) { IsDone = true };

    public void Stop() => End(unlist: true);

    internal override bool Ready(Engine e) => IsDone;

    /// <summary>Marks the routine finished; <paramref name="unlist"/> removes it from its owner's list.</summary>
    internal void End(bool unlist)
    {
        if (IsDone) return;
        IsDone = true;
        Waiting = false;
        Wait = null;
        _top = null;
        _outer?.Clear();
        _waiter = null;
        if (unlist) Owner._routines.Remove(this);
        Scheduler?.NoteEnded();
    }

    /// <summary>Runs the iterator until it yields something that is not ready at once, or ends.</summary>
    internal void Advance(Engine e)
    {
        Waiting = false;
        while (!IsDone)
        {
            var top = _top;
            if (top == null) { Complete(e); return; }
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Error($"Routine of {Owner.GetType().Name} failed: {ex}");
                Complete(e);
                return;
            }
            if (IsDone) return; // stopped from inside its own step
            if (!moved) { _top = _outer != null && _outer.Count > 0 ? _outer.Pop() : null; continue; }
            switch (top.Current)
            {
                case IEnumerator nested:
                    (_outer ??= new Stack<IEnumerator>()).Push(top);
                    _top = nested;
                    continue;
                case Routine child when !child.IsDone:
                    child._waiter = this;
                    SetWait(e, child);
                    return;
                case YieldInstruction wi:
                    SetWait(e, wi);
                    return;
                default: // null and anything else: the next frame
                    SetWait(e, null);
                    return;
            }
        }
    }

    private void SetWait(Engine e, YieldInstruction? wi)
    {
        Wait = wi;
        WaitStamp = e.Time.FrameCount * 2 + (Scheduler != null && Scheduler.InEndOfFrame ? 1 : 0);
        Waiting = true;
        WaitMark = wi?.BeginWait(e) ?? 0;
    }

    /// <summary>The body ran to its end (or failed): finish, and let a routine waiting on this one go on.</summary>
    private void Complete(Engine e)
    {
        var waiter = _waiter;
        End(unlist: true);
        if (waiter != null && !waiter.IsDone && waiter.Waiting && waiter.Wait == this) waiter.Advance(e);
    }
}
