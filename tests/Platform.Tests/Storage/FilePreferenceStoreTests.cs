/*
 * Checks a preference store that keeps text values in one JSON file, chiefly what a restart reads
 * after a save is cut short or the file is damaged. A second FilePreferenceStore on PrefPath plays
 * the restart, because the constructor loads the file, removes a leftover ".tmp" and moves
 * unreadable content aside. Save goes through a temporary file and calls BeforeReplace before
 * swapping it in, so tests use that hook to count writes or to fail midway. Fill, Read and
 * OtherFiles set up a store, make its content comparable and list what lies beside prefs.json.
 */
using System.Text;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Storage;

namespace Nerilune.Platform.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix gives each case its own
    /// folder and parallel runs cannot meet in it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "nerilune-prefs-" + Guid.NewGuid().ToString("N"));
    private string PrefPath => Path.Combine(_dir, "prefs.json");

    public FilePreferenceStoreTests() { _ = new HeadlessHost(); }

    public void Dispose()
    {
        // A folder that is already gone raises DirectoryNotFoundException, which is an
        // IOException, so cleanup cannot fail a test that has passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The two sets share keys with different values, and BGMVolume exists only in the new one, so
    /// a file that mixed old and new entries would equal neither.
    /// </summary>
    private static readonly Dictionary<string, string> OldValues = new() { ["Language"] = "0", ["TutorialStep"] = "4" };
    private static readonly Dictionary<string, string> NewValues = new() { ["Language"] = "1", ["TutorialStep"] = "12", ["BGMVolume"] = "-80" };

    private static void Fill(IPreferenceStore s, Dictionary<string, string> values)
    {
        // Clearing first makes the store end up with exactly the given entries; a key left from an
        // earlier Fill would otherwise break the comparisons.
        s.DeleteAll();
        foreach (var kv in values) s.SetString(kv.Key, kv.Value);
    }

    private static Dictionary<string, string> Read(IPreferenceStore s) => s.Keys.ToDictionary(k => k, k => s.GetString(k));

    /// <summary>
    /// Looks at files directly in the folder and ignores subfolders. An empty result means no
    /// temporary file and no damaged copy was left behind.
    /// </summary>
    private string[] OtherFiles() => Directory.GetFiles(_dir).Select(Path.GetFileName).Where(n => n != "prefs.json").ToArray()!;

    [Fact]
    public void Values_survive_into_a_new_store_on_the_same_file()
    {
        var a = new FilePreferenceStore(PrefPath);
        a.SetString("Language", "1");
        // Quotes, a newline, a tab and a backslash need escaping in JSON, and the Korean text
        // needs more than ASCII, so this entry fails if either is lost on the way to disk.
        a.SetString("이름", "인어 \"공주\"\n\t\\");
        // An empty text is a stored value and must come back as a key, unlike "Gone", which was
        // deleted and so yields the fallback.
        a.SetString("Empty", "");
        a.SetString("Gone", "x");
        a.DeleteKey("Gone");
        a.Save();
        Assert.False(a.IsDirty);

        var b = new FilePreferenceStore(PrefPath);

        Assert.Equal(new Dictionary<string, string> { ["Language"] = "1", ["이름"] = "인어 \"공주\"\n\t\\", ["Empty"] = "" }, Read(b));
        Assert.Equal("fallback", b.GetString("Gone", "fallback"));
        Assert.Empty(OtherFiles());
    }

    [Fact]
    public void Nothing_is_written_until_a_value_changes()
    {
        var a = new FilePreferenceStore(PrefPath);
        int writes = 0;
        // The hook runs only in a save that reaches the replace step. The first Save has no change
        // and the third follows a set to the same value, so only the middle one counts.
        a.BeforeReplace = _ => writes++;
        a.Save();
        a.SetString("k", "v");
        a.Save();
        a.SetString("k", "v");
        a.Save();
        Assert.Equal(1, writes);
    }

    /// <summary>The bytes a store holding <paramref name="values"/> writes.</summary>
    private byte[] BytesOf(Dictionary<string, string> values)
    {
        // Uses a separate folder so that PrefPath and its neighbours stay untouched, and deletes
        // it once the bytes are read.
        var other = Path.Combine(_dir, "scratch", "p.json");
        var s = new FilePreferenceStore(other);
        Fill(s, values);
        s.Save();
        var bytes = File.ReadAllBytes(other);
        Directory.Delete(Path.GetDirectoryName(other)!, true);
        return bytes;
    }

    private void SaveOld()
    {
        var s = new FilePreferenceStore(PrefPath);
        Fill(s, OldValues);
        s.Save();
    }

    /// <summary>
    /// The fraction is how much of the new file reached the disk: 0.0 leaves an empty temporary
    /// file and 1.0 a complete one. Even the complete one is discarded, since only the replace
    /// makes new values count.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.01)]
    [InlineData(0.5)]
    [InlineData(0.99)]
    [InlineData(1.0)]
    public void A_crash_while_the_temporary_file_is_written_leaves_the_old_values(double fraction)
    {
        SaveOld();
        var full = BytesOf(NewValues);
        File.WriteAllBytes(PrefPath + ".tmp", full.AsSpan(0, (int)(full.Length * fraction)).ToArray());

        var reopened = new FilePreferenceStore(PrefPath);

        Assert.Equal(OldValues, Read(reopened));
        Assert.Empty(OtherFiles()); // the stale temporary file is cleared away
    }

    [Fact]
    public void A_crash_between_writing_and_replacing_leaves_the_old_values_and_a_later_save_completes()
    {
        SaveOld();
        var s = new FilePreferenceStore(PrefPath);
        Fill(s, NewValues);
        // Throwing here stops Save before prefs.json is replaced. The store must stay dirty, or
        // the retry below would take the values as saved and write nothing.
        s.BeforeReplace = _ => throw new IOException("power lost");

        Assert.Throws<IOException>(() => s.Save());
        Assert.Equal(OldValues, Read(new FilePreferenceStore(PrefPath)));

        s.BeforeReplace = null;
        Assert.True(s.IsDirty);
        s.Save();
        Assert.Equal(NewValues, Read(new FilePreferenceStore(PrefPath)));
    }

    [Fact]
    public void After_the_replace_the_new_values_are_what_a_restart_reads()
    {
        SaveOld();
        var s = new FilePreferenceStore(PrefPath);
        Fill(s, NewValues);
        s.Save();
        Assert.Equal(NewValues, Read(new FilePreferenceStore(PrefPath)));
        Assert.Empty(OtherFiles());
    }

    /// <summary>
    /// Some cases are not valid JSON, while "array" and "null document" are valid JSON but not an
    /// object of keys. The last has the shape of an object around a value that is not valid UTF-8.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "garbage", Encoding.ASCII.GetBytes("not json at all") },
        { "truncated", Encoding.UTF8.GetBytes("{\"Language\":\"1\",\"Tuto") },
        { "array", Encoding.UTF8.GetBytes("[\"Language\",\"1\"]") },
        { "null document", Encoding.UTF8.GetBytes("null") },
        { "empty", Array.Empty<byte>() },
        { "invalid utf-8", new byte[] { (byte)'{', (byte)'"', (byte)'k', (byte)'"', (byte)':', (byte)'"', 0xC3, 0x28, 0xFF, (byte)'"', (byte)'}' } },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_kept_aside_and_logged_and_the_store_starts_empty(string kind, byte[] content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(PrefPath, content);

        var s = new FilePreferenceStore(PrefPath);

        Assert.Empty(s.Keys);
        var aside = Assert.Single(OtherFiles());
        Assert.StartsWith("prefs.json.damaged-", aside);
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(_dir, aside)));
        // The damaged file is moved, not copied, so nothing is left under the real name. The
        // case's kind is passed as the failure message.
        Assert.False(File.Exists(PrefPath), kind);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains(aside, StringComparison.Ordinal));

        s.SetString("Language", "1");
        s.Save();
        Assert.Equal("1", new FilePreferenceStore(PrefPath).GetString("Language"));
        // Saving new values must leave the damaged copy byte for byte as it was, so its content
        // can still be recovered.
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(_dir, aside)));
    }

    /// <summary>
    /// Each case is raw JSON spliced in as the value of Language, so the document parses but that
    /// entry is not a string. The file is not moved aside: the entry is dropped with a warning and
    /// its neighbours are read.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("true")]
    [InlineData("{\"a\":\"b\"}")]
    [InlineData("[\"1\"]")]
    public void An_entry_of_the_wrong_kind_reads_as_its_default_and_every_other_entry_is_kept(string wrong)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefPath, "{\"TutorialStep\":\"4\",\"Language\":" + wrong + ",\"Nickname\":\"물고기\"}");

        var s = new FilePreferenceStore(PrefPath);

        Assert.Equal(new Dictionary<string, string> { ["TutorialStep"] = "4", ["Nickname"] = "물고기" }, Read(s));
        Assert.Equal("0", s.GetString("Language", "0"));
        Assert.Empty(OtherFiles());
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("not texts", StringComparison.Ordinal));
    }

    [Fact]
    public void Values_set_from_characters_save_the_same_bytes_and_a_steady_save_allocates_nothing()
    {
        var s = new FilePreferenceStore(PrefPath);
        foreach (var kv in NewValues) s.SetString(kv.Key, kv.Value.AsSpan());
        s.SetString("이름", "인어 \"공주\"\n".AsSpan());
        s.Save();
        var expected = new Dictionary<string, string>(NewValues) { ["이름"] = "인어 \"공주\"\n" };
        // Both stores receive the keys in the same order, so equal bytes show that the span
        // overload stores what the string overload does.
        Assert.Equal(BytesOf(expected), File.ReadAllBytes(PrefPath));
        Assert.Equal(expected, Read(new FilePreferenceStore(PrefPath)));

        var value = new char[8];
        void Tick(int i) { i.TryFormat(value, out int n); s.SetString("TutorialStep", value.AsSpan(0, n)); s.Save(); }
        // One save outside the measurement takes the first-use costs. The measured values 101 to
        // 109 have the same three digits in length, so no buffer has a reason to grow.
        Tick(100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 101; i < 110; i++) Tick(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("109", new FilePreferenceStore(PrefPath).GetString("TutorialStep"));
    }

    [Fact]
    public void A_save_makes_its_folder_again_and_a_temporary_it_cannot_write_fails_keeping_the_old_values()
    {
        var s = new FilePreferenceStore(PrefPath);
        // The constructor has already made the folder, otherwise this delete would throw; Save
        // then has to make it again.
        Directory.Delete(_dir, true);
        Fill(s, OldValues);
        s.Save();
        Assert.Equal(OldValues, Read(new FilePreferenceStore(PrefPath)));

        // A folder under the temporary file's name makes writing that file impossible, so Save
        // fails before it can touch prefs.json.
        Directory.CreateDirectory(PrefPath + ".tmp");
        Fill(s, NewValues);
        Assert.ThrowsAny<IOException>(() => s.Save());
        Assert.True(s.IsDirty);
        Directory.Delete(PrefPath + ".tmp");
        Assert.Equal(OldValues, Read(new FilePreferenceStore(PrefPath)));
    }

    [Fact]
    public void The_file_is_readable_by_its_user_only()
    {
        // File.GetUnixFileMode is not supported on Windows, so the check ends here on that system.
        if (OperatingSystem.IsWindows()) return;
        var s = new FilePreferenceStore(PrefPath);
        s.SetString("Language", "1");
        s.Save();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefPath));
    }

    [Fact]
    public void A_second_broken_file_does_not_overwrite_the_first_one_kept_aside()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefPath, "first");
        _ = new FilePreferenceStore(PrefPath);
        File.WriteAllText(PrefPath, "second");
        _ = new FilePreferenceStore(PrefPath);

        // The order of Directory.GetFiles is not guaranteed, so the contents are sorted. Two
        // entries prove that the second damaged copy got a name of its own.
        var kept = OtherFiles().Select(f => File.ReadAllText(Path.Combine(_dir, f))).OrderBy(t => t, StringComparer.Ordinal);
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    [Fact]
    public void The_engine_writes_a_change_to_disk_by_the_end_of_the_frame_it_was_made_in()
    {
        // Writer only sets the value and never saves, so finding it through a second store right
        // after Step shows that the engine saved within that frame.
        var host = new HeadlessHost(seed: 1, preferences: new FilePreferenceStore(PrefPath));
        var go = new GameObject("Writer");
        var w = go.AddComponent<Writer>();
        host.Step();
        Assert.Equal("1", new FilePreferenceStore(PrefPath).GetString("Frame"));
        host.Step();
        Assert.Equal("2", new FilePreferenceStore(PrefPath).GetString("Frame"));
    }

    private sealed class Writer : Behaviour
    {
        protected override void Update() => Preferences.SetString("Frame", Time.frameCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
