/*
 * Tests the switch that keeps a player off the backend when the local address lies in a configured
 * range. The first tests check the parts alone: IpRejectTable for matching, and
 * LoginManager.GetLocalIP for choosing the address. The last two run a whole login with the ranges
 * in its settings and read LoginManager.RejectPlayfab and the backend journal. With the switch on,
 * the data gateway must still complete its requests, or code waiting on its flags would hang.
 */
using Nerilune.Data;
using Nerilune.Online;
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Device;

namespace Nerilune.Tests.Online;

public sealed class OfflineSwitchTests
{
    private const string Ranges = "[[2,10,0,0,0,0,255,255,255],[1,10,0,0,0,0,0,0,0],[1,192,168,0,0,0,168,255,255]]";

    private static IpRejectTable Table(params int[][] rows) => new(rows);

    /// <summary>
    /// The same three rows as in Ranges, built directly so that the matching tests need no login
    /// bed.
    /// </summary>
    private static readonly IpRejectTable Sample = Table(
        [2, 10, 0, 0, 0, 0, 255, 255, 255], [1, 10, 0, 0, 0, 0, 0, 0, 0], [1, 192, 168, 0, 0, 0, 168, 255, 255]);

    [Theory]
    [InlineData("10.5.5.5", true)]
    [InlineData("192.168.0.0", true)]
    [InlineData("192.168.255.255", true)]
    [InlineData("192.169.0.0", false)]
    [InlineData("172.16.0.1", false)]
    [InlineData("127.0.0.1", false)]
    [InlineData("10.5.5", false)]
    [InlineData("10.5.5.5.5", false)]
    [InlineData("10.x.5.5", false)]
    [InlineData("-10.5.5.5", false)]
    [InlineData("", false)]
    public void The_range_test_has_inclusive_bounds_and_rejects_what_is_not_an_address(string address, bool inside)
        => Assert.Equal(inside, Sample.Contains(address));

    [Fact]
    public void An_empty_table_leaves_the_backend_on_and_a_step_below_one_still_moves_the_scan()
    {
        Assert.False(IpRejectTable.Empty.Contains("10.0.0.1"));
        var zeroStep = Table([0, 10, 0, 0, 0, 0, 255, 255, 255], [-3, 11, 0, 0, 0, 0, 255, 255, 255], [1, 192, 168, 0, 0, 0, 168, 255, 255]);
        Assert.True(zeroStep.Contains("192.168.1.1"));
        Assert.False(zeroStep.Contains("8.8.8.8"));
        // A short row never matches but still counts as a row when stepping over a group.
        Assert.True(Table([2, 9, 0, 0, 0, 0, 255, 255, 255], [1, 2], [1, 10, 0, 0, 0, 0, 255, 255, 255]).Contains("10.1.1.1"));
    }

    [Fact]
    public void The_local_address_is_the_last_IPv4_address_of_the_last_wireless_or_Ethernet_interface()
    {
        using var bed = new LoginTestBed();
        bed.StartLogin();
        var manager = Platform.EngineObject.FindObjectOfType<LoginManager>()!;
        var net = bed.Services.Network;

        net.InterfaceList.Clear();
        // Without a usable interface the answer falls back to loopback, which is outside the
        // sample ranges.
        Assert.Equal("127.0.0.1", manager.GetLocalIP());
        net.Add(NetworkInterfaceKind.Other, "100.64.0.1");
        Assert.Equal("127.0.0.1", manager.GetLocalIP());
        net.Add(NetworkInterfaceKind.WirelessLan, "10.0.0.2", "10.0.0.3").Add(NetworkInterfaceKind.Ethernet, "172.16.0.4").Add(NetworkInterfaceKind.Other, "8.8.8.8");
        Assert.Equal("172.16.0.4", manager.GetLocalIP());
    }

    [Fact]
    public void The_offline_switch_stores_the_guest_token_and_goes_home_without_touching_the_backend()
    {
        // No interface is added here, so the test depends on the bed's default address lying
        // inside Ranges.
        using var bed = new LoginTestBed(LoginTestBed.LoginSection(ranges: Ranges));
        bed.SeedSave(loginType: "Facebook", token: "fb-token", nickname: "Kim");

        bed.StartLogin();
        Assert.True(bed.ReachesHome());

        Assert.True(LoginManager.RejectPlayfab);
        // The login type changes from Facebook to guest, while the Facebook token stays stored.
        Assert.Equal("Guest_key", LoginTestBed.Stored("UserLoginType"));
        Assert.Equal(bed.DeviceIdentifier, LoginTestBed.Stored("Guest_key"));
        Assert.Equal("fb-token", LoginTestBed.Stored("Facebook_key"));

        // In the home every request answers at once, and none reaches the backend.
        var gateway = PlayfabUserData.Inst();
        // A non-zero time is stored first, so the 0 below proves that the request wrote its
        // result. No frame is stepped before the flag is read.
        LocalData.Inst.Set_OfflineTime(5000L);
        gateway.GetOfflineTime();
        Assert.True(gateway.ReceiveComplete);
        Assert.Equal(0, LocalData.Inst.OfflineTime);
        gateway.StringData = new Dictionary<string, string>();
        gateway.AddStringData("Nickname");
        gateway.SendUpdateUserData();
        Assert.True(gateway.sendcompleted);
        Assert.Empty(gateway.StringData);
        // With the backend on, this save sends the logout time. The ten frames give such a request
        // time to show up in the journal.
        LocalData.Inst.Set_MainSceneOutTime();
        bed.Settle(10);

        Assert.Empty(bed.Backend.Journal);
        Assert.Empty(bed.Social.Journal);
    }

    [Fact]
    public void An_address_outside_the_ranges_keeps_the_backend_on()
    {
        using var bed = new LoginTestBed(LoginTestBed.LoginSection(ranges: Ranges));
        bed.Services.Network.InterfaceList.Clear();
        bed.Services.Network.Add(NetworkInterfaceKind.Ethernet, "172.16.0.1");

        bed.StartLogin();
        Assert.True(bed.ReachesHome());

        Assert.False(LoginManager.RejectPlayfab);
        Assert.Equal("LoginWithCustomId", bed.Backend.Journal.Operations[0]);
    }
}
