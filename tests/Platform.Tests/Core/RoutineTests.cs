/*
 * Checks when coroutines resume, end and are stopped, by having test routines write a tag and the
 * current frame number to the shared journal. A test typically makes a probe as the owner, starts
 * routines on it, steps the engine through a known number of frames, then compares the frames read
 * back by FramesOf with an exact list. The frame count is 0 until the first step, so a routine
 * started directly from a test body makes its first entry at 0. The expected numbers therefore
 * depend on when a routine is started relative to the steps.
 */
using System.Collections;
using Nerilune.Platform;

namespace Nerilune.Platform.Tests.Core;

public sealed class RoutineTests : EngineTest
{
    private static int Frame => Time.frameCount;

    /// <summary>
    /// Puts the render phase into the journal, so a test can prove that something ran after
    /// rendering and not merely in the same frame.
    /// </summary>
    private sealed class RenderMark : IEngineSystem
    {
        public void OnRender(Engine e) => Journal.Add($"render@{e.Time.FrameCount}");
    }

    /// <summary>Journals "tag@frame" at each resume, yielding <paramref name="wait"/> each time.</summary>
    private static IEnumerator Ticks(string tag, Func<object?> wait, int count = int.MaxValue)
    {
        // With a count of 3 there are three tagged entries, and the end entry comes one resume
        // later, because it is reached after the third yield returns. The default count makes the
        // loop practically endless, so such a routine ends by being stopped. The wait delegate is
        // called anew for every yield.
        for (int i = 0; i < count; i++)
        {
            Journal.Add($"{tag}@{Frame}");
            yield return wait();
        }
        Journal.Add($"{tag}.end@{Frame}");
    }

    /// <summary>
    /// The "@" is part of the prefix, so "t.end@4" is not counted as an entry of "t". The text
    /// after it is parsed as the frame number: "t@12" gives 12.
    /// </summary>
    private static List<int> FramesOf(string tag)
        => Journal.Lines.Where(l => l.StartsWith(tag + "@", StringComparison.Ordinal)).Select(l => int.Parse(l[(tag.Length + 1)..])).ToList();

    [Fact]
    public void Starting_runs_the_routine_at_once_up_to_its_first_yield()
    {
        var p = MakeProbe("A");
        IEnumerator Body() { Journal.Add("before"); yield return null; Journal.Add("after"); }
        Journal.Clear();

        var r = p.StartCoroutine(Body());

        // No frame has been stepped yet, so this entry can only come from inside StartCoroutine.
        Assert.Equal(new[] { "before" }, Journal.Lines);
        Assert.False(r.IsDone);
        H.Step();
        // The probe writes its own entries under its name and a dot; filtering them out leaves the
        // routine's lines.
        Assert.Equal(new[] { "before", "after" }, Journal.Lines.Where(l => !l.StartsWith("A.", StringComparison.Ordinal)));
        Assert.True(r.IsDone);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void Waiting_N_frames_counts_the_calling_frame_like_N_null_yields(int n)
    {
        var p = MakeProbe("A");
        // Starting at frame 2 shows that the wait is counted from the yield and not from frame 0:
        // with n = 3 both routines must resume at 5.
        H.Steps(2);
        IEnumerator Frames() { yield return new WaitForFrames(n); Journal.Add($"frames@{Frame}"); }
        IEnumerator Nulls() { for (int i = 0; i < n; i++) yield return null; Journal.Add($"nulls@{Frame}"); }
        p.StartCoroutine(Frames());
        p.StartCoroutine(Nulls());

        // Two steps more than needed, so a late resume shows up as a wrong frame number and not as
        // a missing entry.
        H.Steps(n + 2);

        Assert.Equal(new[] { 2 + n }, FramesOf("frames"));
        Assert.Equal(new[] { 2 + n }, FramesOf("nulls"));
    }

    /// <summary>
    /// The routine starts inside Update of frame 1, where its first entry is made. It must not be
    /// stepped again in that frame, or 1 would appear twice. The entries at 2 and 3 follow, and the
    /// fourth resume leaves the loop and writes the end entry at 4.
    /// </summary>
    [Fact]
    public void A_null_yield_resumes_once_in_each_following_frame()
    {
        var p = MakeProbe("A");
        p.OnUpdateDo = self => { if (Frame == 1) self.StartCoroutine(Ticks("t", () => null, 3)); };
        H.Steps(5);
        Assert.Equal(new[] { 1, 2, 3 }, FramesOf("t"));
        Assert.Contains("t.end@4", Journal.Lines);
    }

    /// <summary>
    /// The expected frame is the wait divided by the frame time, rounded up: 0.05 / 0.02 is 2.5, so
    /// the third frame. Values such as 0.3 and 0.1 have no exact float form, yet 0.3 at 0.1 must
    /// still take 3 frames, so rounding may not cost an extra one.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.025f, 40)]
    [InlineData(0.3f, 0.1f, 3)]
    [InlineData(0.6f, 0.1f, 6)]
    [InlineData(0.05f, 0.02f, 3)]
    [InlineData(2f, 1f / 40f, 80)]
    public void Waiting_seconds_resumes_in_the_first_frame_that_reaches_the_time(float seconds, float dt, int frames)
    {
        var p = MakeProbe("A");
        IEnumerator Body() { yield return new WaitForSeconds(seconds); Journal.Add($"done@{Frame}"); }
        p.StartCoroutine(Body());
        H.Steps(frames + 3, dt);
        Assert.Equal(new[] { frames }, FramesOf("done"));
    }

    [Fact]
    public void Scaled_waits_stall_at_time_scale_zero_while_real_time_waits_run_on()
    {
        var p = MakeProbe("A");
        IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); Journal.Add($"scaled@{Frame}"); }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); Journal.Add($"real@{Frame}"); }
        // Set before the routines start, so the scaled wait gains nothing from the first frame on.
        Time.timeScale = 0f;
        p.StartCoroutine(Scaled());
        p.StartCoroutine(Real());

        // 40 frames of 0.025 are one real second. The real-time wait needs 0.5 / 0.025 = 20 of
        // them, while the scaled wait is still at zero.
        H.Steps(40, 0.025f);
        Assert.Equal(new[] { 20 }, FramesOf("real"));
        Assert.Empty(FramesOf("scaled"));

        Time.timeScale = 1f;
        // The scaled wait starts to count here at frame 40 and needs the same 20 frames, hence 60.
        H.Steps(20, 0.025f);
        Assert.Equal(new[] { 60 }, FramesOf("scaled"));
    }

    /// <summary>
    /// The start time has to be kept per routine, not in the wait object. 0.25 / 0.025 is 10
    /// frames, so the routine started at 0 resumes at 10 and the one started at 5 resumes at 15; a
    /// start time stored in the shared object would let one routine disturb the other.
    /// </summary>
    [Fact]
    public void One_wait_object_shared_by_routines_times_each_from_its_own_yield()
    {
        var p = MakeProbe("A");
        var shared = new WaitForSeconds(0.25f);
        IEnumerator Body(string tag) { yield return shared; Journal.Add($"{tag}@{Frame}"); }
        p.StartCoroutine(Body("first"));
        H.Steps(5, 0.025f);
        p.StartCoroutine(Body("second"));
        H.Steps(20, 0.025f);

        Assert.Equal(new[] { 10 }, FramesOf("first"));
        Assert.Equal(new[] { 15 }, FramesOf("second"));
    }

    [Fact]
    public void Until_and_while_conditions_are_checked_once_a_frame_from_the_next_frame_on()
    {
        var p = MakeProbe("A");
        bool flag = false;
        int untilChecks = 0, whileChecks = 0;
        IEnumerator Until() { yield return new WaitUntil(() => { untilChecks++; return flag; }); Journal.Add($"until@{Frame}"); }
        // The condition is the inverse of the one for WaitUntil, so the same change of the flag
        // releases both routines.
        IEnumerator While() { yield return new WaitWhile(() => { whileChecks++; return !flag; }); Journal.Add($"while@{Frame}"); }
        p.StartCoroutine(Until());
        p.StartCoroutine(While());
        // Yielding the wait must not evaluate its condition yet.
        Assert.Equal(0, untilChecks + whileChecks);

        H.Steps(3);
        Assert.Equal((3, 3), (untilChecks, whileChecks));
        // The flag changes after frame 3, so the check in frame 4 is the first to see it. The
        // counts end at 4 although frames 5 and 6 follow: a finished wait is not checked again.
        flag = true;
        H.Steps(3);

        Assert.Equal(new[] { 4 }, FramesOf("until"));
        Assert.Equal(new[] { 4 }, FramesOf("while"));
        Assert.Equal((4, 4), (untilChecks, whileChecks));
    }

    [Fact]
    public void End_of_frame_waits_resume_after_rendering_in_the_same_frame()
    {
        H.Engine.AddSystem(new RenderMark());
        var p = MakeProbe("A");
        IEnumerator Body() { Journal.Add($"yield@{Frame}"); yield return new WaitForEndOfFrame(); Journal.Add($"eof@{Frame}"); yield return new WaitForEndOfFrame(); Journal.Add($"eof@{Frame}"); }
        p.OnUpdateDo = self => { if (Frame == 1) self.StartCoroutine(Body()); };
        // Drops what was journalled while the probe was made, so the list below holds just the two
        // stepped frames.
        Journal.Clear();

        H.Steps(2);

        // The second wait is yielded when the end of frame 1 is already being handled. It must
        // hold until the end of frame 2 and not resume in the same pass, which would put a second
        // "eof@1" before "render@2".
        Assert.Equal(new[] { "yield@1", "render@1", "eof@1", "render@2", "eof@2" },
            Journal.Lines.Where(l => !l.StartsWith("A.", StringComparison.Ordinal)));
    }

    [Fact]
    public void Yielding_a_routine_waits_for_it_and_resumes_in_the_frame_it_ends()
    {
        var p = MakeProbe("A");
        IEnumerator Child() { Journal.Add($"child@{Frame}"); yield return new WaitForFrames(3); Journal.Add($"child.end@{Frame}"); }
        IEnumerator Parent() { yield return p.StartCoroutine(Child()); Journal.Add($"parent@{Frame}"); }
        // The parent is started first, so it is stepped before the child each frame.
        p.StartCoroutine(Parent());

        H.Steps(5);

        // The child begins inside the parent's first run, so its entry is at 0, and it ends at 3.
        // The parent's turn in frame 3 has passed by then, yet it must still resume in that frame;
        // looking at the child only on the parent's own turn would give 4.
        Assert.Equal(new[] { "child@0", "child.end@3", "parent@3" }, Journal.Lines.Where(l => !l.StartsWith("A.", StringComparison.Ordinal)));
    }

    [Fact]
    public void Yielding_a_nested_iterator_runs_it_in_place_and_resumes_when_it_ends()
    {
        var p = MakeProbe("A");
        IEnumerator Inner() { Journal.Add($"inner@{Frame}"); yield return null; yield return null; Journal.Add($"inner.end@{Frame}"); }
        // The iterator is yielded bare, without StartCoroutine. It runs to its first yield at
        // once, its two null yields take it to frame 2, and the outer body goes on there without
        // losing a frame.
        IEnumerator Outer() { yield return Inner(); Journal.Add($"outer@{Frame}"); }
        p.StartCoroutine(Outer());
        H.Steps(4);
        Assert.Equal(new[] { "inner@0", "inner.end@2", "outer@2" }, Journal.Lines.Where(l => !l.StartsWith("A.", StringComparison.Ordinal)));
    }

    [Fact]
    public void Stopping_by_handle_ends_only_that_routine_and_stopping_all_ends_the_rest()
    {
        var p = MakeProbe("A");
        var a = p.StartCoroutine(Ticks("a", () => null));
        p.StartCoroutine(Ticks("b", () => null));
        p.StartCoroutine(Ticks("c", () => null));
        H.Step();
        // "a" has run at 0 and 1 by now, so its list stops there, while "b" and "c" get one more
        // frame before everything is stopped.
        p.StopCoroutine(a);
        H.Step();
        p.StopAllCoroutines();
        H.Steps(2);

        Assert.True(a.IsDone);
        Assert.Equal(new[] { 0, 1 }, FramesOf("a"));
        Assert.Equal(new[] { 0, 1, 2 }, FramesOf("b"));
        Assert.Equal(new[] { 0, 1, 2 }, FramesOf("c"));
        // Stopped routines must also leave the engine's list, not just report that they are done.
        Assert.Equal(0, H.Engine.Routines.Count);
    }

    [Fact]
    public void Deactivating_stops_the_routines_and_reactivating_does_not_resume_them()
    {
        var p = MakeProbe("A");
        var r = p.StartCoroutine(Ticks("t", () => null));
        H.Step();
        p.gameObject.SetActive(false);
        H.Step();
        p.gameObject.SetActive(true);
        // Two frames after reactivation give a surviving routine the chance to add an entry; the
        // list must still end at 1, the last frame before the object was switched off.
        H.Steps(2);

        Assert.True(r.IsDone);
        Assert.Equal(new[] { 0, 1 }, FramesOf("t"));
    }

    [Fact]
    public void Disabling_the_behaviour_alone_leaves_its_routines_running()
    {
        var p = MakeProbe("A");
        p.StartCoroutine(Ticks("t", () => null));
        // Only the component is disabled and its object stays active. That separates this case
        // from deactivation, which stops routines.
        p.enabled = false;
        H.Steps(2);
        Assert.Equal(new[] { 0, 1, 2 }, FramesOf("t"));
    }

    [Fact]
    public void A_routine_started_in_OnEnable_of_an_object_switched_on_during_update_runs_once_per_frame()
    {
        var target = MakeProbe("T");
        // Switched off before the hook is set, so the hook first fires when the driver switches
        // the object on in frame 2.
        target.gameObject.SetActive(false);
        target.OnEnableDo = self => self.StartCoroutine(Ticks("t", () => null));
        var driver = MakeProbe("D");
        driver.OnUpdateDo = _ =>
        {
            if (Frame == 2) target.gameObject.SetActive(true);
            // Off and on again within one update: the first call stops the routine begun at frame
            // 2, the second starts its replacement through OnEnable. A survivor would show as a
            // doubled frame number.
            if (Frame == 4) { target.gameObject.SetActive(false); target.gameObject.SetActive(true); }
        };

        H.Steps(5);

        // Started at 2 (runs to its first yield), resumed at 3; at 4 it is stopped before its turn and a fresh one starts.
        Assert.Equal(new[] { 2, 3, 4, 5 }, FramesOf("t"));
        Assert.Equal(1, H.Engine.Routines.Count);
    }

    [Fact]
    public void Destroying_the_owner_kills_its_routines_at_the_end_of_the_frame()
    {
        var p = MakeProbe("A");
        var r = p.StartCoroutine(Ticks("t", () => null));
        H.Step();
        // Called between frames 1 and 2, so the object lives through frame 2 and the routine gets
        // that last resume.
        Destroy(p.gameObject);
        H.Steps(3);
        Assert.True(r.IsDone);
        Assert.Equal(new[] { 0, 1, 2 }, FramesOf("t")); // it runs on until the end of the frame of the destroy
        Assert.Equal(0, H.Engine.Routines.Count);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused_with_a_warning()
    {
        var p = MakeProbe("A");
        p.gameObject.SetActive(false);
        // The refusal still returns a handle, one that is already done. The body must not run even
        // to its first yield, so there is no entry at frame 0.
        var r = p.StartCoroutine(Ticks("t", () => null));
        Assert.True(r.IsDone);
        Assert.Empty(FramesOf("t"));
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("inactive", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ended_while_the_others_go_on()
    {
        var p = MakeProbe("A");
        IEnumerator Failing() { yield return null; throw new InvalidOperationException("boom"); }
        // The failing routine is started first, so its exception in frame 1 comes before the other
        // one's turn. That turn must still take place.
        var bad = p.StartCoroutine(Failing());
        p.StartCoroutine(Ticks("t", () => null));
        H.Steps(2);
        Assert.True(bad.IsDone);
        Assert.Equal(new[] { 0, 1, 2 }, FramesOf("t"));
        Assert.True(Log.Contains("boom"));
    }

    private static void Destroy(EngineObject o) => EngineObject.Destroy(o);

    /// <summary>A state machine whose states are routines named like the states.</summary>
    private class NamedStates : Behaviour
    {
        /// <summary>
        /// Read by the loop in Swim at each resume, so changing it ends the routine at its next
        /// turn and not immediately.
        /// </summary>
        public string State = "Swim";
        /// <summary>
        /// Not public, so starting by name has to find non-public methods too.
        /// </summary>
        protected virtual IEnumerator Swim() { while (State == "Swim") { Journal.Add($"swim@{Frame}"); yield return null; } }
        protected IEnumerator Rest() { Journal.Add($"rest@{Frame}"); yield return null; }
        /// <summary>
        /// Has a name that can be looked up but returns an int, so HasRoutine must answer false for
        /// it.
        /// </summary>
        public int NotARoutine() => 0;
    }

    private sealed class FasterStates : NamedStates
    {
        /// <summary>
        /// Writes another tag than the base method, so the journal tells which body was run.
        /// </summary>
        protected override IEnumerator Swim() { Journal.Add($"dash@{Frame}"); yield return null; }
    }

    [Fact]
    public void A_routine_started_by_name_runs_the_named_method_and_its_override()
    {
        var plain = Make("A").AddComponent<NamedStates>();
        var derived = Make("B").AddComponent<FasterStates>();
        Journal.Clear();

        var r = plain.StartCoroutine("Swim");
        derived.StartCoroutine("Swim");
        derived.StartCoroutine("Rest"); // declared on the base class
        H.Step();
        // In frame 2 Swim resumes, finds its condition false and ends without an entry, which is
        // why its list stops at 1. Nothing starts Rest on this object; the one "rest" entry comes
        // from the derived object at frame 0.
        plain.State = "Rest";
        H.Step();

        Assert.Equal(new[] { 0, 1 }, FramesOf("swim"));
        Assert.Equal(new[] { 0 }, FramesOf("dash"));
        Assert.Equal(new[] { 0 }, FramesOf("rest"));
        Assert.True(r.IsDone);
        Assert.True(plain.HasRoutine("Rest"));
        Assert.False(plain.HasRoutine("NotARoutine"));
        // A name with no method throws at the call, unlike a start on an inactive object, which
        // returns a finished handle.
        Assert.Throws<ArgumentException>(() => plain.StartCoroutine("Missing"));
    }
}
