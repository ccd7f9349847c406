/*
 * Runs the engine through headless hosts to check its log, its handling of a throwing hook, pause,
 * quit and the saving of preferences. Tests about saving build their own host around a
 * CountingStore, then step, pause or quit it and compare the number of saves before and after.
 * Probes made after such a host belong to it rather than to the inherited H, so that host must be
 * created first and be the one that is stepped.
 */
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Storage;

namespace Nerilune.Platform.Tests.Core;

public sealed class ApplicationTests : EngineTest
{
    /// <summary>A store that counts how often the engine asked it to write.</summary>
    private sealed class CountingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();
        public int Saves;
        public bool HasKey(string key) => _inner.HasKey(key);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
        public void Save()
        {
            // Counted before the throw, so a failed attempt still shows up in Saves.
            Saves++;
            if (Failing) throw new UnauthorizedAccessException("denied");
        }
        public bool Failing;
        public IEnumerable<string> Keys => _inner.Keys;
    }

    [Fact]
    public void A_store_that_cannot_be_written_logs_once_a_minute_tries_at_pause_and_quit_and_says_when_it_recovers()
    {
        var store = new CountingStore { Failing = true };
        var host = new HeadlessHost(seed: 1, preferences: store);
        var changes = new List<bool>();
        host.Engine.PreferencesFailingChanged += changes.Add;
        Log.ClearRecent();
        // Counts only error lines that start with "Preferences", so other log output cannot
        // disturb the result.
        int Errors() => Log.Recent.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("Preferences", StringComparison.Ordinal));

        // 1200 frames in 30 s is 0.025 s a frame; a try in each frame would push Saves far above
        // the limit of 10 below.
        host.Run(30f);                         // 1200 frames
        Assert.Equal(1, Errors());
        Assert.Equal(new[] { true }, changes);
        Assert.InRange(store.Saves, 2, 10);    // frames retry every few seconds, not every frame

        int saves = store.Saves;
        host.Pause();
        host.Resume();
        Assert.Equal(saves + 2, store.Saves);  // a pause and a return always try

        // Together with the first run this makes 70 s of failure, enough for a second line but not
        // a third.
        host.Run(40f);
        Assert.Equal(2, Errors());             // past the minute: one reminder line

        store.Failing = false;
        // Six seconds leave room for the next spaced retry, whose success raises the event with
        // false. The list still has a single true before it, so the reminder line raised no event.
        host.Run(6f);
        Assert.Equal(new[] { true, false }, changes);
        Assert.False(host.Engine.PreferencesFailing);

        store.Failing = true;
        saves = store.Saves;
        host.Quit();
        Assert.Equal(saves + 1, store.Saves);
        Assert.Equal(new[] { true, false, true }, changes);
    }

    [Fact]
    public void Log_lines_reach_the_sinks_and_stay_readable()
    {
        var got = new List<LogLine>();
        Action<LogLine> sink = got.Add;
        Log.AddSink(sink);
        try
        {
            // Two frames are run first so that the lines carry frame number 2.
            H.Steps(2);
            Log.Info("언어변경");
            Log.Error("broken");
        }
        finally { Log.RemoveSink(sink); }
        // Logged after the sink is removed: it must be missing from got yet still be the last line
        // in Log.Recent.
        Log.Info("after");

        Assert.Equal(new[] { ("언어변경", LogLevel.Info, 2), ("broken", LogLevel.Error, 2) }, got.Select(l => (l.Text, l.Level, l.Frame)));
        Assert.True(Log.Contains("언어변경"));
        Assert.Equal("after", Log.Recent.Last().Text);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_frame_goes_on()
    {
        var bad = MakeProbe("Bad");
        var good = MakeProbe("Good");
        bad.OnUpdateDo = _ => throw new InvalidOperationException("update failed");
        H.Steps(2);
        // Both probes update in the same frames, so a count of 2 shows that the exception in Bad
        // cost Good neither frame.
        Assert.Equal(2, good.Updates);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("update failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Pause_and_resume_reach_the_active_enabled_behaviours_and_flush_preferences()
    {
        var store = new CountingStore();
        var host = new HeadlessHost(seed: 1, preferences: store);
        var on = MakeProbe("On");
        var disabled = MakeProbe("Disabled");
        disabled.enabled = false;
        var inactive = MakeProbe("Inactive");
        inactive.gameObject.SetActive(false);
        host.Step();
        int before = store.Saves;

        host.Pause();
        // A second pause while paused must do nothing: On sees a single true, and the saves rise
        // by 2, one for the pause and one for the resume.
        host.Pause();
        Assert.True(Application.isPaused);
        host.Resume();

        Assert.Equal(new[] { true, false }, on.Pauses);
        Assert.Empty(disabled.Pauses);
        Assert.Empty(inactive.Pauses);
        Assert.Equal(before + 2, store.Saves);
        Assert.False(Application.isPaused);
    }

    [Fact]
    public void Quit_runs_the_quit_hooks_once_and_flushes_preferences()
    {
        var store = new CountingStore();
        var host = new HeadlessHost(seed: 1, preferences: store);
        var p = MakeProbe("A");
        host.Step();
        int before = store.Saves;

        // This only files the request; the hook count is still 0 until the next step carries it
        // out. The further Quit and Step must not run the hook again.
        Application.Quit();
        Assert.Equal(0, p.Quits);
        host.Step();
        host.Quit();
        host.Step();

        Assert.Equal(1, p.Quits);
        Assert.True(store.Saves > before);
        Assert.True(host.Engine.App.QuitRequested);
    }

    [Fact]
    public void The_engine_asks_the_store_to_write_at_the_end_of_every_frame()
    {
        var store = new CountingStore();
        var host = new HeadlessHost(seed: 1, preferences: store);
        var p = MakeProbe("A");
        // Written in LateUpdate, the last behaviour hook of the frame, so finding "3" in the store
        // after three frames shows the value of the final frame arrived.
        p.OnLateDo = _ => Preferences.SetString("k", Time.frameCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        host.Steps(3);
        Assert.Equal(3, store.Saves);
        Assert.Equal("3", store.GetString("k"));
    }
}
