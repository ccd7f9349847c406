/*
 * Checks that opening a log shifts earlier runs to numbered names and drops the oldest beyond the
 * limit, and that lines reach the disk while the file is still open.
 */
using Nerilune.Platform.Storage;

namespace Nerilune.Platform.Tests.Storage;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nerilune-log-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Each_run_writes_its_own_file_and_the_last_runs_are_kept_oldest_dropped()
    {
        for (int run = 1; run <= 4; run++)
        {
            // The using closes the file at the end of each pass, before the next Open has to
            // rename it. With runs at 3, the fourth Open pushes run 1 out and leaves runs 4, 3 and
            // 2.
            using var file = LogFile.Open(_dir, "game", runs: 3);
            file.Write(new LogLine(LogLevel.Info, "run " + run, 0));
            file.Write(new LogLine(LogLevel.Warning, "careful", 7));
            // On disk as soon as it is written: a crash keeps it.
            Assert.Contains("run " + run, File.ReadAllText(file.FilePath));
        }
        Assert.Equal(new[] { "game.1.log", "game.2.log", "game.log" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("0 run 4\n7 warning: careful\n", File.ReadAllText(Path.Combine(_dir, "game.log")));
        Assert.StartsWith("0 run 3\n", File.ReadAllText(Path.Combine(_dir, "game.1.log")));
        Assert.StartsWith("0 run 2\n", File.ReadAllText(Path.Combine(_dir, "game.2.log")));
    }
}
