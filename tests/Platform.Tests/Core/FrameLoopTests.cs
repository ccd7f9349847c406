/*
 * Checks the order of work inside a frame and how work carries over between frames. Systems,
 * behaviours and coroutines write to the shared Journal while H is stepped with chosen frame
 * times, and the lines are compared with the expected sequence.
 */
using System.Collections;
using Nerilune.Platform;

namespace Nerilune.Platform.Tests.Core;

public sealed class FrameLoopTests : EngineTest
{
    private sealed class Phases : IEngineSystem
    {
        private readonly string _name;
        public int Order { get; }
        public Phases(string name, int order) { _name = name; Order = order; }
        public void OnFrameStart(Engine e) => Journal.Add($"{_name}.start");
        public void OnFixedStep(Engine e) => Journal.Add($"{_name}.fixed");
        public void OnAfterUpdate(Engine e) => Journal.Add($"{_name}.after");
        public void OnRender(Engine e) => Journal.Add($"{_name}.render");
    }

    [Fact]
    public void One_frame_runs_its_phases_in_order_with_systems_by_order_then_by_when_added()
    {
        // Odd systems get order 0 and even ones order 5, added alternately. The odd ones must come
        // first, and within each group the order of adding must survive the sort.
        for (int i = 0; i < 20; i++) H.Engine.AddSystem(new Phases("s" + i, i % 2 == 0 ? 5 : 0));
        var p = MakeProbe("A");
        IEnumerator Body() { while (true) { Journal.Add("routine"); yield return null; } }
        IEnumerator End() { while (true) { yield return new WaitForEndOfFrame(); Journal.Add("endOfFrame"); } }
        p.StartCoroutine(Body());
        p.StartCoroutine(End());
        // Drops the lines from set-up, such as A.Awake, so that only the frame itself is compared.
        Journal.Clear();

        H.Step(0.02f);

        string[] odd = Enumerable.Range(0, 20).Where(i => i % 2 == 1).Select(i => "s" + i).ToArray();
        string[] even = Enumerable.Range(0, 20).Where(i => i % 2 == 0).Select(i => "s" + i).ToArray();
        IEnumerable<string> All(string phase) => odd.Concat(even).Select(n => $"{n}.{phase}");
        var expected = All("start")
            .Append("A.Start@1").Append("A.FixedUpdate@1").Concat(All("fixed"))
            .Append("A.Update@1").Append("routine").Concat(All("after"))
            .Append("A.LateUpdate@1").Concat(All("render"))
            .Append("endOfFrame");
        Assert.Equal(expected, Journal.Lines);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        var off = Make("Off");
        off.SetActive(false);
        var on = Make("On");
        var p = MakeProbe("A");
        var r = p.StartCoroutine(Routine());
        static IEnumerator Routine() { while (true) yield return null; }

        // The probe's own active flag is never touched; the parent alone switches it off, which
        // also ends its coroutine.
        p.transform.SetParent(off.transform);
        Assert.False(p.isActiveAndEnabled);
        Assert.True(r.IsDone);
        p.transform.SetParent(on.transform);
        Assert.True(p.isActiveAndEnabled);

        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.OnDisable", "A.OnEnable" }, Journal.Lines);
    }

    [Fact]
    public void Fixed_steps_in_a_long_frame_are_capped()
    {
        var p = MakeProbe("A");
        H.Engine.MaxFixedStepsPerFrame = 10;
        // At one fixed step per 0.02 s, five seconds would ask for about 250 steps.
        H.Step(5f);
        Assert.Equal(10, p.FixedUpdates);
        H.Step(0.02f);
        // With a backlog carried over, this short frame would reach the cap again and give 20.
        Assert.Equal(11, p.FixedUpdates); // the rest of the long frame was dropped, not carried over
    }

    [Fact]
    public void Later_work_waits_until_the_next_frame_is_drawn_and_runs_once_before_the_frame_after()
    {
        var p = MakeProbe("A");
        var ran = new List<int>();
        // Positive numbers mark the work queued before frame 1, negative ones the work queued
        // during an update.
        H.Engine.Later(() => ran.Add(H.Engine.Time.FrameCount));
        H.Step();
        Assert.Empty(ran); // the next frame is drawn first
        p.OnUpdateDo = _ => H.Engine.Later(() => ran.Add(-H.Engine.Time.FrameCount));
        H.Step();
        p.OnUpdateDo = null;
        H.Steps(3);
        // Queued before frame 1, the first runs in frame 2; queued in frame 2, the second lets
        // frame 3 pass and runs in frame 4.
        Assert.Equal(new[] { 2, -4 }, ran);
    }
}
