/*
 * Checks the arithmetic and wording of CPU time spans on fixed readings, then takes two live
 * readings around some work, whose order can be tested though their size cannot.
 */
namespace Nerilune.Platform.Tests.Core;

public sealed class CpuTimeTests
{
    [Fact]
    public void A_span_splits_into_the_loop_thread_and_the_rest_per_frame()
    {
        // The span is 2 s of loop thread and 6 s of process, so over 1000 frames the thread has 2
        // ms a frame and the others 6 - 2 = 4 ms.
        var span = new CpuTime(3.0, 10.0) - new CpuTime(1.0, 4.0);

        Assert.Equal("loop thread 2.00 CPU ms a frame, other threads 4.00 (6.00 s in all)", span.PerFrame(1000));
        // Without the thread's share only the whole is told; without frames, only the seconds.
        Assert.Equal("6.00 CPU ms a frame in all threads (6.00 s)", new CpuTime(double.NaN, 6.0).PerFrame(1000));
        Assert.Equal("6.00 CPU s in all threads", span.PerFrame(0));
    }

    [Fact]
    public void Readings_never_go_back_and_the_thread_is_part_of_the_process()
    {
        var first = CpuTime.Now();
        // Some work on this thread between the readings.
        double x = 0;
        for (int i = 0; i < 200_000; i++) x += Math.Sqrt(i);
        var second = CpuTime.Now();

        Assert.True(x > 0);
        Assert.True(second.ProcessSeconds >= first.ProcessSeconds && first.ProcessSeconds > 0);
        if (OperatingSystem.IsLinux())
        {
            Assert.True(second.ThreadSeconds >= first.ThreadSeconds && first.ThreadSeconds > 0);
            Assert.True(second.ThreadSeconds <= second.ProcessSeconds);
        }
    }
}
