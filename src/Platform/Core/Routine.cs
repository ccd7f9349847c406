using System.Collections;

namespace Nerilune.Platform;

/// <summary>A wait a routine can yield. Yielding null waits for the next frame.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called once when the routine yields this; returns false if the routine may go on right away.</summary>
    internal virtual void Begin(Engine e) { }
    /// <summary>Checked in the frame's routine phase; true when the routine may resume.</summary>
    internal abstract bool Ready(Engine e);
    internal virtual bool AtEndOfFrame => false;
}

/// <summary>Resumes after N frames, counting the frame of the call: 1 is the next frame.</summary>
public sealed class WaitForFrames : YieldInstruction
{
    private readonly int _frames; private int _resumeFrame;
    public WaitForFrames(int frames) { _frames = Math.Max(1, frames); }
    internal override void Begin(Engine e) => _resumeFrame = e.Time.FrameCount + _frames;
    internal override bool Ready(Engine e) => e.Time.FrameCount >= _resumeFrame;
}

/// <summary>Resumes once the given scaled seconds have passed; stalls while time scale is 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float _seconds; private double _until;
    public WaitForSeconds(float seconds) { _seconds = seconds; }
    internal override void Begin(Engine e) => _until = e.Time.Time + _seconds;
    internal override bool Ready(Engine e) => e.Time.Time >= _until - 1e-9;
}

/// <summary>Resumes once the given unscaled seconds have passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float _seconds; private double _until;
    public WaitForSecondsRealtime(float seconds) { _seconds = seconds; }
    internal override void Begin(Engine e) => _until = e.Time.UnscaledTime + _seconds;
    internal override bool Ready(Engine e) => e.Time.UnscaledTime >= _until - 1e-9;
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
    internal override bool Ready(Engine e) => true;
    internal override bool AtEndOfFrame => true;
}

/// <summary>A running routine: an iterator owned by a behaviour, stepped by the engine.</summary>
public sealed class Routine : YieldInstruction
{
    private readonly Stack<IEnumerator> _stack = new();
    internal readonly Behaviour Owner;
    internal YieldInstruction? Wait;
    internal int WaitFrame;
    internal bool Waiting;
    public bool IsDone { get; private set; }

    internal Routine(Behaviour owner, IEnumerator body) { Owner = owner; _stack.Push(body); }

    internal static Routine Finished(Behaviour owner) { var r = new Routine(owner, Enumerable.Empty<object>().GetEnumerator()); r.IsDone = true; return r; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _stack.Clear();
        Owner._routines.Remove(this);
    }

    internal override bool Ready(Engine e) => IsDone;

    /// <summary>Runs the iterator until it yields something that is not ready at once, or ends.</summary>
    internal void Advance(Engine e)
    {
        Waiting = false;
        while (!IsDone)
        {
            if (_stack.Count == 0) { Finish(); return; }
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Error($"Routine of {Owner.GetType().Name} failed: {ex}");
                Finish();
                return;
            }
            if (IsDone) return;
            if (!moved) { _stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case null:
                    SetWait(e, null);
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case YieldInstruction wi:
                    SetWait(e, wi);
                    return;
                default:
                    SetWait(e, null);
                    return;
            }
        }
    }

    private void SetWait(Engine e, YieldInstruction? wi)
    {
        Wait = wi;
        WaitFrame = e.Time.FrameCount;
        Waiting = true;
        wi?.Begin(e);
    }

    private void Finish()
    {
        IsDone = true;
        _stack.Clear();
        Owner._routines.Remove(this);
    }
}

/// <summary>All routines of one engine, stepped once a frame after the updates, and at the end of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly Engine _e;
    private readonly List<Routine> _all = new();
    internal RoutineScheduler(Engine e) { _e = e; }

    public int Count => _all.Count(r => !r.IsDone);

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        owner._routines.Add(r);
        _all.Add(r);
        r.Advance(_e);
        return r;
    }

    /// <summary>Resumes every routine whose wait is over (not end-of-frame waits).</summary>
    internal void StepFrame() => Step(endOfFrame: false);
    internal void StepEndOfFrame() => Step(endOfFrame: true);

    private void Step(bool endOfFrame)
    {
        int n = _all.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _all[i];
            if (r.IsDone || !r.Waiting) continue;
            var w = r.Wait;
            bool eof = w != null && w.AtEndOfFrame;
            if (eof != endOfFrame) continue;
            if (!eof && r.WaitFrame >= _e.Time.FrameCount) continue; // never resume in the frame of the yield
            if (w != null && !w.Ready(_e)) continue;
            r.Advance(_e);
        }
        _all.RemoveAll(r => r.IsDone);
    }
}
