using System.Collections;

namespace Nerilune.Platform;

/// <summary>All routines of one engine, stepped once a frame after the updates, and at the end of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly Engine _e;
    private readonly List<Routine> _all = new();
    private int _endedListed;
    internal bool InEndOfFrame { get; private set; }
    internal RoutineScheduler(Engine e) { _e = e; }

    /// <summary>Routines still running.</summary>
    public int Count => _all.Count - _endedListed;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { Scheduler = this };
        owner._routines.Add(r);
        _all.Add(r);
        r.Advance(_e);
        return r;
    }

    internal void NoteEnded() => _endedListed++;

    /// <summary>Resumes every routine whose wait is over (not end-of-frame waits).</summary>
    internal void StepFrame() => Step(endOfFrame: false);
    internal void StepEndOfFrame() => Step(endOfFrame: true);

    private void Step(bool endOfFrame)
    {
        InEndOfFrame = endOfFrame;
        try
        {
            // A wait never ends in the phase it began in: a null yield made during this pass resumes next frame.
            int due = _e.Time.FrameCount * 2 + (endOfFrame ? 1 : 0);
            int n = _all.Count;
            for (int i = 0; i < n; i++)
            {
                var r = _all[i];
                if (r.IsDone || !r.Waiting || r.WaitStamp >= due) continue;
                var w = r.Wait;
                if ((w != null && w.AtEndOfFrame) != endOfFrame) continue;
                if (w != null)
                {
                    bool ready;
                    try { ready = w.ReadyFor(_e, r.WaitMark); }
                    catch (Exception ex)
                    {
                        Log.Error($"Routine of {r.Owner.GetType().Name} failed while waiting: {ex}");
                        r.End(unlist: true);
                        continue;
                    }
                    if (!ready) continue;
                }
                r.Advance(_e);
            }
        }
        finally { InEndOfFrame = false; }
        if (_endedListed > 0)
        {
            _all.RemoveAll(static r => r.IsDone);
            _endedListed = 0;
        }
    }
}
