/*
 * Checks that GameSettings gives nulls and log lines, not exceptions, when its file is missing,
 * broken or incomplete. The constructor starts a host over an empty temporary asset root, a test
 * may write the file, and Reload then reads it.
 */
using Nerilune.Platform;

namespace Nerilune.Tests.Data;

public class GameSettingsTests : IDisposable
{
    private readonly TempAssetRoot _assets = new();

    public GameSettingsTests() { _assets.NewHost(); }

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// A null text means that no file is written at all.
    /// </summary>
    [Theory]
    [InlineData(null, "was not found")]
    [InlineData("{ \"SecureStore\": ", "could not be read")]
    [InlineData("[1, 2]", "is not a JSON object")]
    public void A_missing_or_broken_file_is_logged_and_every_section_falls_back(string? text, string logged)
    {
        if (text != null) _assets.Write(GameSettings.FileName, text);
        var s = GameSettings.Reload();
        Assert.True(Log.Contains(logged));
        Assert.Null(s.SecureStore);
        Assert.Null(s.Section("Backend"));
    }

    [Fact]
    public void Sections_and_entries_are_read_and_each_missing_one_is_logged_once()
    {
        _assets.Write(GameSettings.FileName, """{ "Backend": { "TitleId": "ABC1" }, "SecureStore": { "KeyPassPhrase": "x" } }""");
        var s = GameSettings.Reload();
        Assert.Equal("ABC1", s.Text("Backend", "TitleId"));
        Assert.Null(s.Text("Backend", "Missing"));
        Assert.Null(s.Text("Backend", "Missing"));
        Assert.Single(Log.Recent, l => l.Text.Contains("Backend.Missing", StringComparison.Ordinal));
        // One missing entry makes the whole SecureStore section null, although KeyPassPhrase is
        // there.
        Assert.Null(s.SecureStore);
        Assert.True(Log.Contains("SecureStore.ValuePassPhrase is missing"));
        // The value that was present must not be repeated in the log.
        Assert.DoesNotContain(Log.Recent, l => l.Text.Contains("\"x\"", StringComparison.Ordinal));
    }
}
