/*
 * Drives the save-failure notice over a preference store whose Save throws while a flag is set,
 * and checks the two things a player can see: a toast that comes once per spell of failure, and a
 * mark that stays for as long as writes fail. Each test swaps the store into the engine, installs
 * the notice on it, then runs game time and flips the flag to move between failing and working.
 * The shell test bed supplies the host, and its text table holds the Korean text the toast is
 * compared with.
 */
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Shell;

namespace Nerilune.Tests.Shell;

public sealed class SaveFailureNoticeTests : IDisposable
{
    private readonly ShellTestBed _bed = new();
    public void Dispose() => _bed.Dispose();

    /// <summary>A store over a folder that refuses writes until told otherwise.</summary>
    private sealed class ReadOnlyFolderStore : IPreferenceStore
    {
        /// <summary>
        /// Values are kept here even while saving fails, so reads and sets behave normally and Save
        /// is the only call that throws.
        /// </summary>
        private readonly MemoryPreferenceStore _inner = new();
        public bool Failing = true;
        public bool HasKey(string key) => _inner.HasKey(key);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
        public IEnumerable<string> Keys => _inner.Keys;
        public void Save()
        {
            if (Failing) throw new IOException("Read-only file system");
        }
    }

    /// <summary>
    /// Reads the texts of the toasts still open. A toast that is already closing is left out even
    /// if its object still exists.
    /// </summary>
    private static string[] Toasts()
        => EngineObject.FindObjectsOfType<WarniningUI>().Where(t => !t.IsClosed).Select(t => t.WarningMessage!.text).ToArray();

    [Fact]
    public void A_save_folder_that_cannot_be_written_logs_once_and_tells_the_player_once()
    {
        var store = new ReadOnlyFolderStore();
        _bed.Engine.Preferences = store;
        // The store goes in before this call, and the log is cleared after it, so the single error
        // counted below comes from the frames that follow.
        SaveFailureNotice.Install(_bed.Engine);
        Log.ClearRecent();

        _bed.Host.Steps(2);
        Assert.Equal(new[] { "저장 안 됨" }, Toasts());
        _bed.Run(SaveFailureNotice.Seconds + 2);  // past the toast's time: it went away and no other came
        Assert.Empty(Toasts());
        Assert.Single(Log.Recent, l => l.Level == LogLevel.Error);

        // Writes work again, then fail again: the player hears of it again.
        store.Failing = false;
        _bed.Run(6f);
        store.Failing = true;
        // No frame is stepped between the pause and the check, so the renewed toast has to be up
        // by the time Pause returns.
        _bed.Host.Pause();
        Assert.Equal(new[] { "저장 안 됨" }, Toasts());
    }

    [Fact]
    public void The_mark_stays_while_writes_fail_after_the_toast_has_gone_and_goes_when_they_work()
    {
        var store = new ReadOnlyFolderStore();
        _bed.Engine.Preferences = store;
        SaveFailureNotice.Install(_bed.Engine);
        var bar = new GameObject("Bar");
        var mark = new GameObject("Mark");
        mark.transform.SetParent(bar.transform);
        // The component sits on the bar and only points at the mark, so switching the mark off
        // leaves the object that carries the component active.
        bar.AddComponent<SaveFailureMark>().Mark = mark;
        _bed.Host.Step();

        _bed.Run(SaveFailureNotice.Seconds + 2);
        Assert.Empty(Toasts());
        Assert.True(mark.activeSelf);

        store.Failing = false;
        _bed.Run(6f);
        Assert.False(mark.activeSelf);
    }
}
