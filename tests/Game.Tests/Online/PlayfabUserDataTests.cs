/*
 * Tests the gateway that moves player data between the local save and the backend, for a guest who
 * is already signed in. Values are queued by key with the Add methods, which read them from the
 * local save, and SendUpdateUserData sends the whole queue. Requests finish some frames later, so
 * each test steps the host until sendcompleted or ReceiveComplete turns true. These flags must
 * also turn true after a failure, because callers wait on them.
 */
using Nerilune.Data;
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Backend;

namespace Nerilune.Tests.Online;

public sealed class PlayfabUserDataTests
{
    /// <summary>
    /// The tests count journal entries from the first one, so they rely on this helper leaving no
    /// sign-in requests in the backend journal.
    /// </summary>
    private static LoginTestBed SignedIn() => LoginTestBed.ReturningGuestAtHome("Bob");

    [Fact]
    public void An_update_sends_the_queue_as_it_stood_and_empties_it_at_once()
    {
        using var bed = SignedIn();
        var gateway = PlayfabUserData.Inst();
        LocalData.Inst.Set_Diamond(42);
        gateway.StringData = new Dictionary<string, string>();
        gateway.AddStringData("Nickname");
        gateway.AddintData("UserBasic_Diamond");
        gateway.AddintData("ReFreshLevel");
        gateway.AddStringData("MainSceneOutTime");

        gateway.SendUpdateUserData();
        Assert.Empty(gateway.StringData);
        Assert.False(gateway.sendcompleted);
        // Queued while the first update is still on its way. It must land in the new queue and
        // cause no second request.
        gateway.AddStringData("Nickname");
        Assert.True(bed.Host.StepUntil(() => gateway.sendcompleted, 10));

        var sent = Assert.Single(bed.Backend.Journal).Data!;
        // Numbers travel as text. Keys without a stored value are still sent, "0" for a number and
        // "" for a string.
        Assert.Equal(new Dictionary<string, string> { ["Nickname"] = "Bob", ["UserBasic_Diamond"] = "42", ["ReFreshLevel"] = "0", ["MainSceneOutTime"] = "" }, sent);
        Assert.Equal(sent, bed.Backend.FindAccountByCustomId(bed.DeviceIdentifier)!.Data);
        Assert.Equal(1, gateway.count);
        Assert.Contains(Log.Recent, l => l.Text == "전송 성공1");
    }

    [Fact]
    public void A_failed_update_still_completes_so_the_upload_goes_on()
    {
        using var bed = SignedIn();
        var gateway = PlayfabUserData.Inst();
        bed.Backend.Faults.FailNext(BackendOperation.UpdatePlayerData);
        gateway.AddStringData("Nickname");
        gateway.SendUpdateUserData();
        Assert.True(bed.Host.StepUntil(() => gateway.sendcompleted, 10));
        // The count goes up for a failed update as well, while the account's data stays empty.
        Assert.Equal(1, gateway.count);
        Assert.Contains(Log.Recent, l => l.Text == "전송 실패1");
        Assert.Empty(bed.Backend.FindAccountByCustomId(bed.DeviceIdentifier)!.Data);
    }

    [Fact]
    public void A_key_queued_twice_is_sent_once_with_its_newest_value()
    {
        using var bed = SignedIn();
        var gateway = PlayfabUserData.Inst();
        gateway.AddStringData("Nickname");
        // The name changes between the two calls. The second call replaces the queued value, where
        // a plain dictionary Add would throw on the same key.
        LocalData.Inst.Set_Nickname("Bobby");
        gateway.AddStringData("Nickname");
        Assert.Equal("Bobby", Assert.Single(gateway.StringData).Value);
    }

    [Fact]
    public void The_logout_time_is_written_through_the_save_hook_and_read_back_as_time_away()
    {
        using var bed = SignedIn();
        // Storing the time is enough to send it; the test makes no gateway call of its own for
        // this.
        LocalData.Inst.Set_MainSceneOutTime();
        bed.Settle(3);
        var written = bed.Backend.FindAccountByCustomId(bed.DeviceIdentifier)!.LastLogoutUtc;
        Assert.Equal(bed.Host.Clock.UtcNow, written!.Value, TimeSpan.FromSeconds(1));
        Assert.Contains(Log.Recent, l => l.Text == "성공");

        bed.Host.Clock.Advance(TimeSpan.FromHours(1));
        var gateway = PlayfabUserData.Inst();
        gateway.GetOfflineTime();
        Assert.False(gateway.ReceiveComplete);
        Assert.True(bed.Host.StepUntil(() => gateway.ReceiveComplete, 10));
        // One hour is 3,600,000 ms. The extra 500 allow for the frames that pass before and during
        // the request.
        Assert.InRange(LocalData.Inst.OfflineTime, 3_600_000, 3_600_500);
        Assert.Equal(new[] { "WriteLogoutTime", "GetOfflineTime" }, bed.Backend.Journal.Select(c => c.Arguments["name"]));
    }

    /// <summary>
    /// Three hours is 10,800,000 ms, the upper limit. 5,000,000,000 does not fit in 32 bits, so a
    /// 32-bit read could not reach that limit. Negative, unreadable and empty answers become 0.
    /// </summary>
    [Theory]
    [InlineData("3600000", 3_600_000L)]
    [InlineData("5000000000", 10_800_000L)]
    [InlineData("-2000", 0L)]
    [InlineData("soon", 0L)]
    [InlineData("", 0L)]
    public void The_time_away_answer_is_read_in_64_bits_and_kept_within_three_hours(string line, long stored)
    {
        using var bed = SignedIn();
        bed.Backend.SetScriptAnswer("GetOfflineTime", line);
        // The old value differs from every expected one, so a result that was never written would
        // fail the test.
        LocalData.Inst.Set_OfflineTime(1234L);
        var gateway = PlayfabUserData.Inst();
        gateway.GetOfflineTime();
        Assert.True(bed.Host.StepUntil(() => gateway.ReceiveComplete, 10));
        Assert.Equal(stored, LocalData.Inst.OfflineTime);
    }

    [Fact]
    public void A_failed_time_away_request_completes_with_none()
    {
        using var bed = SignedIn();
        bed.Backend.Faults.FailNext(BackendOperation.ExecuteScript);
        LocalData.Inst.Set_OfflineTime(1234L);
        var gateway = PlayfabUserData.Inst();
        gateway.GetOfflineTime();
        Assert.True(bed.Host.StepUntil(() => gateway.ReceiveComplete, 10));
        // A failure clears the old 1234, so the player is not credited with time from an earlier
        // answer.
        Assert.Equal(0, LocalData.Inst.OfflineTime);
        Assert.Contains(Log.Recent, l => l.Text == "전송없음");
    }
}
