using Nerilune.Platform.Storage;
using Nerilune.Tests.Shared;

namespace Nerilune.Tests.Boot;

[Collection(ProcessWide.Name)] // swaps the console's error writer
public sealed class SecondCopyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nerilune-second-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    private Dictionary<string, (DateTime, byte[])> Snapshot()
        => Directory.EnumerateFileSystemEntries(_dir, "*", SearchOption.AllDirectories)
            .ToDictionary(p => p, p => (File.GetLastWriteTimeUtc(p), Readable(p) ? File.ReadAllBytes(p) : Array.Empty<byte>()));

    // The lock file is held (and empty): only its time is compared.
    private static bool Readable(string p) => File.Exists(p) && Path.GetFileName(p) != DataDirectoryLock.FileName;

    [Fact]
    public void A_second_copy_on_a_held_data_directory_refuses_and_touches_no_file()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "prefs"));
        File.WriteAllText(Path.Combine(_dir, "prefs", "player.json"), "{ \"a\": \"1\" }");
        File.WriteAllText(Path.Combine(_dir, "prefs", "player.json.tmp"), "{ half");   // the first copy's, mid-write
        using var first = DataDirectoryLock.TryAcquire(_dir);
        Assert.NotNull(first);
        var before = Snapshot();
        var err = new StringWriter();
        var was = Console.Error;
        Console.SetError(err);
        int rc;
        try { rc = Program.Main(new[] { "--headless", "--data-dir", _dir, "--frames", "3" }); }
        finally { Console.SetError(was); }

        Assert.Equal(1, rc);
        Assert.Contains("already running on the data directory " + _dir, err.ToString(), StringComparison.Ordinal);
        var after = Snapshot();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (path, (stamp, bytes)) in before)
        {
            Assert.Equal(stamp, after[path].Item1);
            Assert.Equal(bytes, after[path].Item2);
        }
    }
}
