/*
 * Pins down when and where ServiceDispatcher runs the callbacks posted to it. Tests post callbacks
 * that note the frame, thread or order in which they ran, then step the host and compare the
 * notes. The rules covered are delivery on a later frame, posting order, latency in frames or
 * seconds, delivery on the main thread and survival of a throwing callback. The frame counter
 * starts at 0, so the first step is frame 1.
 */
using Nerilune.Platform.Services;

namespace Nerilune.Platform.Tests.Services;

public sealed class ServiceDispatcherTests
{
    [Fact]
    public void Answers_arrive_on_a_later_frame_in_posting_order()
    {
        using var rig = new ServiceRig();
        var seen = new List<string>();
        // Moves to frame 1, so answers posted now are expected in frame 2.
        rig.Host.Step();
        rig.Dispatcher.Post(() => seen.Add($"a@{rig.Dispatcher.Frame}"));
        rig.Dispatcher.Post(() => seen.Add($"b@{rig.Dispatcher.Frame}"));
        rig.Dispatcher.Post(() => seen.Add($"c@{rig.Dispatcher.Frame}"));
        Assert.Empty(seen);

        rig.Host.Step();
        Assert.Equal(["a@2", "b@2", "c@2"], seen);
        Assert.Equal(0, rig.Dispatcher.PendingCount);
    }

    [Fact]
    public void An_answer_posted_while_answers_are_delivered_waits_for_the_next_frame()
    {
        using var rig = new ServiceRig();
        var frames = new List<int>();
        rig.Dispatcher.Post(() =>
        {
            frames.Add(rig.Dispatcher.Frame);
            // Posted from within frame 1's delivery, so it runs in frame 2. Running it at once
            // would let a callback that reposts itself keep a frame from ending.
            rig.Dispatcher.Post(() => frames.Add(rig.Dispatcher.Frame));
        });
        rig.Host.Steps(3);
        Assert.Equal([1, 2], frames);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(0, 1)]   // never inside the frame that asked
    public void Latency_in_frames(int latency, int framesUntilAnswer)
    {
        using var rig = new ServiceRig();
        rig.Host.Step();
        int? at = null;
        rig.Dispatcher.Post(() => at = rig.Dispatcher.Frame, ServiceLatency.InFrames(latency));
        rig.Host.Steps(5);
        // The request is made in frame 1, so a latency of 3 answers in frame 4, and a latency of 0
        // is raised to one frame and answers in frame 2.
        Assert.Equal(1 + framesUntilAnswer, at);
    }

    [Fact]
    public void Latency_in_seconds_follows_unscaled_time_so_a_paused_game_still_gets_answers()
    {
        using var rig = new ServiceRig();
        rig.Host.Engine.Time.TimeScale = 0;
        int? at = null;
        rig.Host.Step(0.1f);
        rig.Dispatcher.Post(() => at = rig.Dispatcher.Frame, ServiceLatency.InSeconds(0.5));
        rig.Host.Steps(4, 0.1f);
        Assert.Null(at);                        // 0.4 s so far
        rig.Host.Step(0.1f);
        // Frame 1 came before the request, four frames brought 0.4 s, and the fifth reaches 0.5 s
        // in frame 6.
        Assert.Equal(6, at);
    }

    [Fact]
    public void A_slow_answer_does_not_hold_back_a_quick_one_behind_it()
    {
        using var rig = new ServiceRig();
        var seen = new List<string>();
        // Due in frame 3, while the default latency of the next post makes it due in frame 1.
        // Posting order therefore holds only among answers that are due together.
        rig.Dispatcher.Post(() => seen.Add("slow"), ServiceLatency.InFrames(3));
        rig.Dispatcher.Post(() => seen.Add("quick"));
        rig.Host.Steps(3);
        Assert.Equal(["quick", "slow"], seen);
    }

    [Fact]
    public void Answers_posted_from_worker_threads_run_on_the_main_thread_in_order()
    {
        using var rig = new ServiceRig();
        int main = Environment.CurrentManagedThreadId;
        var seen = new List<(int Value, int Thread)>();
        var worker = new Thread(() =>
        {
            // The copy v is needed because the lambda would otherwise share the loop variable and
            // read whatever value it has when it runs.
            for (int i = 0; i < 50; i++) { int v = i; rig.Dispatcher.Post(() => seen.Add((v, Environment.CurrentManagedThreadId))); }
        });
        worker.Start();
        // Waiting for the worker means that all 50 answers are queued before the first frame
        // delivers any.
        worker.Join();
        rig.Host.Steps(2);
        Assert.Equal(Enumerable.Range(0, 50), seen.Select(s => s.Value));
        Assert.All(seen, s => Assert.Equal(main, s.Thread));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_rest_still_run()
    {
        using var rig = new ServiceRig();
        bool after = false;
        // The exception must stay inside the dispatcher: if it escaped, Step would throw and the
        // second answer would be lost.
        rig.Dispatcher.Post(() => throw new InvalidOperationException("boom"));
        rig.Dispatcher.Post(() => after = true);
        rig.Host.Step();
        Assert.True(after);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_engine_has_one_dispatcher()
    {
        using var rig = new ServiceRig();
        // The rig has already asked for the dispatcher once, so a second request must find that
        // one and not add another system to the engine.
        Assert.Same(rig.Dispatcher, ServiceDispatcher.Of(rig.Host.Engine));
        Assert.Single(rig.Host.Engine.Systems.OfType<ServiceDispatcher>());
    }
}
