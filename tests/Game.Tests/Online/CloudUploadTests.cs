/*
 * Checks the cloud upload that the settings screen starts: the save goes to the backend as 15
 * batches in a fixed order, with one status line logged per batch and a closing line for the
 * result. Start seeds a save and opens the settings, and a test then starts the upload by the
 * button or by CloudSave. The host is stepped until the upload ends or reaches the state of
 * interest. The backend journal and the recent log are then compared with the expected tables
 * below, which have to change together with the upload plan.
 */
using Nerilune.Data;
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Shell.Settings;
using Nerilune.Tests.Data;
using Nerilune.Tests.Shell.Settings;
using Nerilune.Platform.Services.Backend;

namespace Nerilune.Tests.Online;

public sealed class CloudUploadTests
{
    /// <summary>
    /// These keys depend on the 45 fishes seeded in Start; another number of fishes may need
    /// another number of chunks here.
    /// </summary>
    private static readonly string[] Chunks = { "FishList0", "FishList1", "FishList2" };

    /// <summary>
    /// One inner array is one request. The keys are joined with commas before the comparison, so
    /// their order inside a batch counts as well.
    /// </summary>
    private static readonly string[][] FixedBatches =
    {
        new[] { "AchievementList", "AchievementValue" }, new[] { "BigFishList" }, new[] { "CollectionList" },
        new[] { "UserBasic_Gold" }, new[] { "QuestList" }, new[] { "NewFishList" },
        new[] { "UserLoginType", "Nickname", "UserBasic_CastleData_Skinname" },
        new[] { "SortKey_", "MainSceneOutTime", "LastDailyQuest", "ReceivedRewardList" },
        new[] { "TutorialStep", "Language", "UserBasic_Diamond", "UserBasic_CastleData_CastleLevel" },
        new[] { "UserBasic_CastleData_MultipleLevel", "UserBasic_CastleData_ClickerLevel", "CastleColor", "FishIndex" },
        new[] { "Thema", "GoldBoxBuyCount", "ReFreshLevel", "PushEnable", "AdWhaleTimeCount" },
    };

    /// <summary>
    /// One box batch, three fish chunks and eleven fixed batches make 15. Fixed batch n therefore
    /// sits at index 4 + n of the journal, which the tests below use to pick single values.
    /// </summary>
    private static IEnumerable<string> ExpectedBatches()
        => new[] { "FishBoxes" }.Concat(Chunks).Concat(FixedBatches.Select(b => string.Join(",", b)));

    /// <summary>
    /// Range(2, 10) yields the numbers 2 to 11, so there are 2 + 3 + 10 = 15 lines, one for each
    /// batch.
    /// </summary>
    private static readonly string[] ExpectedStatuses =
        new[] { "Send Save Data", "Send Save Data 0" }
            .Concat(Chunks.Select(c => "Send Save Data 1(" + c + ")"))
            .Concat(Enumerable.Range(2, 10).Select(n => "Send Save Data " + n))
            .ToArray();

    /// <summary>A home with a save of 45 fishes (three chunks of the fish list) and the settings open.</summary>
    private static (SettingsTestBed bed, SettingUI ui) Start(Action<LocalServices>? services = null)
    {
        var bed = new SettingsTestBed(withHud: false, seed: () =>
        {
            for (int i = 0; i < 45; i++) DataTestBed.NewFish("F_B");
            LocalData.Inst.Set_Diamond(42);
            LocalData.Inst.Set_Nickname("Nerissa");
        }, services: services);
        // Guards the fixture: if the chunk size changes, this fails here with a clear cause
        // instead of as a mismatch in the batch tables.
        Assert.Equal(Chunks, CloudUpload.ChunkKeys());
        return (bed, bed.Open());
    }

    private static List<string> Statuses()
        => Log.Recent.Select(l => l.Text).Where(t => t.StartsWith("Send Save Data", StringComparison.Ordinal)).ToList();

    private static IReadOnlyList<ServiceCall> Updates(LocalGameBackend backend)
        => backend.Journal.Where(c => c.Operation == nameof(IGameBackend.UpdatePlayerData)).ToList();

    /// <summary>
    /// Gives up after 600 steps and returns false, so callers must assert the result or a hung
    /// upload would pass unnoticed.
    /// </summary>
    private static bool Ends(SettingsTestBed bed, SettingUI ui) => bed.Host.StepUntil(() => !ui.IsUploading, 600);

    [Fact]
    public void Every_batch_accepted_sends_the_save_in_its_fixed_order_with_the_status_lines_and_ends_complete()
    {
        var (bed, ui) = Start();
        using var _ = bed;
        Log.ClearRecent();
        bed.TapButton("CloudSaveButton");
        Assert.True(ui.LoadingPage!.activeSelf);
        Assert.True(Ends(bed, ui));

        var updates = Updates(bed.Backend);
        Assert.Equal(ExpectedBatches(), updates.Select(u => string.Join(",", u.Data!.Keys)));
        Assert.Equal(ExpectedStatuses.Append("Send Save Data Complete!"), Statuses());
        // Values are the decrypted texts and integers in decimal.
        Assert.Equal(SecurePrefs.GetString("FishList1"), updates[2].Data!["FishList1"]);
        // Index 10 is 4 + 6, the login type batch; index 12 below is 4 + 8, the batch that carries
        // the diamonds.
        Assert.Equal("Nerissa", updates[10].Data!["Nickname"]);
        Assert.Equal("42", updates[12].Data!["UserBasic_Diamond"]);
        Assert.Equal(SecurePrefs.GetString("FishBoxes"), bed.Backend.Accounts.Single().Data["FishBoxes"]);
        Assert.False(ui.LoadingPage.activeSelf);
    }

    public enum Trouble { OneRefused, TwoMalformed, Unreachable, OfflineSwitch }

    /// <summary>
    /// The numbers are refused batches out of 15. One or two faults spoil that many and the rest
    /// are accepted, while the two offline cases lose all 15.
    /// </summary>
    [Theory]
    [InlineData(Trouble.OneRefused, 1)]
    [InlineData(Trouble.TwoMalformed, 2)]
    [InlineData(Trouble.Unreachable, 15)]
    [InlineData(Trouble.OfflineSwitch, 15)]
    public void Batches_the_backend_does_not_accept_are_counted_and_the_upload_still_runs_to_its_end(Trouble trouble, int failed)
    {
        var (bed, ui) = Start();
        using var _ = bed;
        // Faults are set after Start, so the setup cannot use them up before the upload begins.
        var faults = bed.Backend.Faults;
        switch (trouble)
        {
            case Trouble.OneRefused: faults.FailNext(BackendOperation.UpdatePlayerData); break;
            case Trouble.TwoMalformed: faults.MalformNext(BackendOperation.UpdatePlayerData, 2); break;
            case Trouble.Unreachable: faults.Unreachable = true; break;
            case Trouble.OfflineSwitch: LoginManager.RejectPlayfab = true; break;
        }
        Log.ClearRecent();
        ui.CloudSave();
        Assert.True(Ends(bed, ui));

        Assert.Equal(ExpectedStatuses.Append($"Send Save Data Failed ({failed})"), Statuses());
        // With the offline switch no call reaches the backend, yet each batch still counts as
        // failed. Unreachable calls do get into the journal, so the other cases show the full 15.
        Assert.Equal(trouble == Trouble.OfflineSwitch ? 0 : 15, Updates(bed.Backend).Count);
        Assert.False(bed.Esc.Lock);
    }

    [Fact]
    public void The_back_key_is_locked_through_the_upload_and_half_a_second_after_it()
    {
        // Three frames of latency stretch the upload, so that ten steps later it is still running
        // and holds the lock.
        var (bed, ui) = Start(s => s.Backend.Latency = ServiceLatency.InFrames(3));
        using var _ = bed;
        // The count includes the handler of the open settings. It must stay the same while the
        // lock holds and drop by one when the window finally closes.
        int handlers = bed.Esc.escEvents.Count;
        ui.CloudSave();
        bed.Host.Steps(10);
        Assert.True(bed.Esc.Lock);

        bed.Host.PressBack();
        bed.TapButton("CloseButton");
        ui.CloudSave(); // a second upload is refused while the first holds the lock
        Assert.True(ui.Exists());
        Assert.Equal(handlers, bed.Esc.escEvents.Count);

        // The half second is timed from the completion text: after 0.45 the lock still holds,
        // after 0.55 it is gone. The 15 calls also show that the refused second upload was not
        // queued.
        Assert.True(bed.Host.StepUntil(() => ui.LoadingStatus!.text == CloudUpload.CompleteStatus, 600));
        Assert.Equal(15, Updates(bed.Backend).Count);
        bed.Host.Run(0.45f);
        Assert.True(bed.Esc.Lock);
        bed.Host.Run(0.1f);
        Assert.False(bed.Esc.Lock);
        Assert.False(ui.LoadingPage!.activeSelf);

        bed.Host.Steps(6);
        bed.Host.PressBack();
        bed.Host.Steps(30);
        Assert.False(ui.Exists());
        Assert.Equal(handlers - 1, bed.Esc.escEvents.Count);
    }

    [Fact]
    public void An_upload_cut_short_by_quitting_leaves_the_local_save_as_it_was()
    {
        var (bed, ui) = Start(s => s.Backend.Latency = ServiceLatency.InFrames(4));
        using var _ = bed;
        var store = bed.Data.Store;
        bed.Host.Run(1.5f); // the achievement counters' delayed save, started by the seeding, is done
        Dictionary<string, string> Raw() => store.Keys.ToDictionary(k => k, k => store.GetString(k));
        // The quit's own save of the achievement counters aside, everything the upload reads.
        var keys = CloudUpload.Plan().SelectMany(step => step.Keys).Where(k => k != LocalData.AchievementValue_string).ToList();
        Dictionary<string, string> Save() => keys.ToDictionary(k => k, k => SecurePrefs.GetString(k));
        // Two snapshots are needed. Raw covers the whole store and must not change while the
        // upload runs; after Quit, which saves the achievement counters itself, only the keys from
        // the upload plan can be compared.
        var raw = Raw();
        var before = Save();

        ui.CloudSave();
        bed.Host.Steps(25);
        Assert.True(ui.IsUploading);
        Assert.Equal(raw, Raw());
        bed.Host.Quit();

        Assert.Equal(before, Save());
        Assert.Equal(45, LocalData.Inst.Get_FishList().Sum(chunk => chunk.Count));
    }
}
