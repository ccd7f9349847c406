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

/// <summary>Resumes after N frames, counting the frame of the call: 1 is the next frame, 5 the fifth frame after.</summary>
public sealed class WaitForFrames : YieldInstruction
{
    private readonly int _frames;
    public WaitForFrames(int frames) { _frames = Math.Max(1, frames); }
    internal override double BeginWait(Engine e) => e.Time.FrameCount + _frames;
    internal override bool ReadyFor(Engine e, double mark) => e.Time.FrameCount >= mark;
}

/// <summary>Resumes once the given scaled seconds have passed; stalls while time scale is 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float _seconds;
    public WaitForSeconds(float seconds) { _seconds = seconds; }
    internal override double BeginWait(Engine e) => e.Time.Time + _seconds;
    internal override bool ReadyFor(Engine e, double mark) => e.Time.Time >= mark - Engine.TimeSlack;
}

/// <summary>Resumes once the given unscaled seconds have passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float _seconds;
    public WaitForSecondsRealtime(float seconds) { _seconds = seconds; }
    internal override double BeginWait(Engine e) => e.Time.UnscaledTime + _seconds;
    internal override bool ReadyFor(Engine e, double mark) => e.Time.UnscaledTime >= mark - Engine.TimeSlack;
}

/// <summary>Resumes in the first frame (after the call's) in which the condition holds; checked once a frame.</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _cond;
    public WaitUntil(Func<bool> condition) { _cond = condition; }
    internal override bool Ready(Engine e) => _cond();
}

/// <summary>Resumes in the first frame (after the call's) in which the condition no longer holds.</summary>
public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _cond;
    public WaitWhile(Func<bool> condition) { _cond = condition; }
    internal override bool Ready(Engine e) => !_cond();
}

/// <summary>Resumes at the end of the current frame, after rendering.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override bool AtEndOfFrame => true;
}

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
