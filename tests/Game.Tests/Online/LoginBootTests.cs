/*
 * Boots the whole game twice over one temporary directory to show that a guest account outlives a
 * restart. Run starts a fresh host whose preferences and data live in that directory, steps it to
 * the home and quits, and the test then reads the files left behind. Both runs must share the
 * directory, since it is all that links them.
 */
using System.Text.Json;
using Nerilune.Boot;
using Nerilune.Data;
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Services;
using Nerilune.Platform.Storage;
using Nerilune.Shell;
using Nerilune.Shell.Sound;
using Nerilune.Platform.Services.Backend;
using Nerilune.Platform.Services.Device;

namespace Nerilune.Tests.Online;

/// <summary>The game as it ships: its boot, settings and sheets, the desktop services over a data directory.</summary>
public sealed class LoginBootTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nerilune-boot-").FullName;

    public void Dispose()
    {
        // A file still held open must not fail a test that has passed, so an IOException leaves
        // the directory behind.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>One start of the game, run until the home is up.</summary>
    private HeadlessHost Run()
    {
        var host = new HeadlessHost(preferences: new FilePreferenceStore(Path.Combine(_dir, "prefs", "player.json")));
        // Set before the boot is configured; the device id and backend files are later read from
        // this directory.
        host.Engine.App.DataPath = _dir;
        GameBoot.Configure(host.Engine);
        Assert.True(host.StepUntil(() => host.Engine.Scenes.Active.name == SceneNames.Home && !Loading.IsChanging, 1500));
        var music = SoundManager.Inst()!.BGMSoundManager;
        Assert.Same(music.BGMSound[BGMSoundManager.HomeTrack], music.Now_BGM);
        host.Quit();
        return host;
    }

    private int AccountsInFile()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, LocalGameBackend.RelativeFilePath)));
        return doc.RootElement.GetProperty("accounts").GetArrayLength();
    }

    [Fact]
    public void A_first_run_makes_a_guest_account_in_the_backend_file_and_the_second_run_reuses_it()
    {
        Run();
        var deviceId = File.ReadAllText(Path.Combine(_dir, FileDeviceId.FileName)).Trim();
        Assert.Equal(1, AccountsInFile());
        Assert.Equal(deviceId[..24], LocalData.Inst.Get_Nickname());
        Assert.Contains(Log.Recent, l => l.Text == "이름을 정하게됨");

        Run();
        Assert.Equal(1, AccountsInFile());
        Assert.Contains(Log.Recent, l => l.Text == "닉네임 : " + deviceId[..24]);
        // The nickname is the first 24 characters of the device id and may be logged, but the rest
        // may not.
        Assert.DoesNotContain(Log.Recent, l => l.Text.Contains(deviceId[24..], StringComparison.Ordinal));
    }
}
