using Nerilune.Platform.Storage;
using Nerilune.Tests.Shared;

namespace Nerilune.Tests.Boot;

[Collection(ProcessWide.Name)] // swaps the console's error writer
public sealed class SecondCopyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nerilune-second-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Directories are listed too. File.Exists is false for them, so they get an empty array and
    /// only their write time counts.
    /// </summary>
    private Dictionary<string, (DateTime, byte[])> Snapshot()
        => Directory.EnumerateFileSystemEntries(_dir, "*", SearchOption.AllDirectories)
            .ToDictionary(p => p, p => (File.GetLastWriteTimeUtc(p), Readable(p) ? File.ReadAllBytes(p) : Array.Empty<byte>()));

    // The lock file is held (and empty): only its time is compared.
    private static bool Readable(string p) => File.Exists(p) && Path.GetFileName(p) != DataDirectoryLock.FileName;

    /// <summary>The game run headless over the test's folder, with what it said on the error console.</summary>
    private int RunHeadless(int frames, out string said)
    {
        var err = new StringWriter();
        var was = Console.Error;
        Console.SetError(err);
        try { return Program.Main(new[] { "--headless", "--data-dir", _dir, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture) }); }
        finally { Console.SetError(was); said = err.ToString(); }
    }

    [Fact]
    public void A_second_copy_on_a_held_data_directory_refuses_and_touches_no_file()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "prefs"));
        File.WriteAllText(Path.Combine(_dir, "prefs", "player.json"), "{ \"a\": \"1\" }");
        File.WriteAllText(Path.Combine(_dir, "prefs", "player.json.tmp"), "{ half");   // the first copy's, mid-write
        using var first = DataDirectoryLock.TryAcquire(_dir);
        Assert.NotNull(first);
        var before = Snapshot();
        int rc = RunHeadless(3, out var said);

        Assert.Equal(1, rc);
        Assert.Contains("already running on the data directory " + _dir, said, StringComparison.Ordinal);
        var after = Snapshot();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (path, (stamp, bytes)) in before)
        {
            Assert.Equal(stamp, after[path].Item1);
            Assert.Equal(bytes, after[path].Item2);
        }
    }

    [Fact]
    public void A_data_directory_that_refuses_its_lock_and_its_save_plays_on_and_is_not_taken_for_a_running_copy()
    {
        // What a read-only folder refuses, made with folders and files in the way (the tests may run as root).
        Directory.CreateDirectory(Path.Combine(_dir, DataDirectoryLock.FileName));
        File.WriteAllText(Path.Combine(_dir, "prefs"), "not a folder");
        int rc = RunHeadless(90, out var said);

        Assert.Equal(0, rc);
        Assert.DoesNotContain("already running", said, StringComparison.Ordinal);
        Assert.Contains("plays on without saving", said, StringComparison.Ordinal);
        Assert.Contains("Preferences could not be written", said, StringComparison.Ordinal);
    }
}
