/*
 * Checks how a set of services is tied to its engine: the static facade looks up the services of
 * whichever engine is current, each installed set stays with its own engine, and a service swapped
 * in the registry is what the facade returns from then on. It also follows requests through engine
 * frames and clock, and checks what the desktop set writes to disk.
 */
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Services;
using ServicesFacade = Nerilune.Platform.Services.Services;
using Nerilune.Platform.Services.Backend;
using Nerilune.Platform.Services.Device;

namespace Nerilune.Platform.Tests.Services;

public sealed class ServiceRegistryTests
{
    [Fact]
    public void Each_engine_has_its_own_services_and_the_facade_reaches_the_running_one()
    {
        var a = new HeadlessHost();
        var setA = ServicesFacade.InstallLocal(a.Engine, deviceId: DeviceId.FromSeed(1));
        var b = new HeadlessHost();
        // Creating the second host made its engine current, so the services installed on the first
        // are out of the facade's reach.
        Assert.Throws<InvalidOperationException>(() => ServicesFacade.Backend);    // b's engine is current and has none

        var setB = ServicesFacade.InstallLocal(b.Engine, deviceId: DeviceId.FromSeed(2));
        Assert.Same(setB.Backend, ServicesFacade.Backend);
        a.Engine.MakeCurrent();
        Assert.Same(setA.Backend, ServicesFacade.Backend);
        // FromSeed gives the same id for the same seed, so the expected value can be built again
        // here.
        Assert.Equal(DeviceId.FromSeed(1), ServicesFacade.Device.DeviceUniqueIdentifier);
    }

    [Fact]
    public void A_service_can_be_replaced()
    {
        var host = new HeadlessHost();
        var set = ServicesFacade.InstallLocal(host.Engine);
        // Shares the installed set's dispatcher, so the replacement answers through the same
        // engine.
        var other = LocalGameBackend.InMemory(set.Registry.Dispatcher, "", host.Clock);
        set.Registry.Backend = other;
        Assert.Same(other, ServicesFacade.Backend);
        Assert.False(ServicesFacade.Backend.IsConfigured);
    }

    [Fact]
    public void Local_services_answer_through_the_engine_frames_and_time_by_its_clock()
    {
        var host = new HeadlessHost();
        var set = ServicesFacade.InstallLocal(host.Engine);
        // Stepped frames would otherwise move the clock, and the exact figure checked at the end
        // would be off.
        host.Engine.App.ClockFollowsFrames = false;
        var s = set.SocialLogin;
        s.Init(null, null);
        host.Step();

        string? token = null;
        s.LogInWithReadPermissions(["public_profile"], r => token = r.AccessToken?.TokenString);
        // Each request is answered in a later frame, so this step has to come before the token is
        // used below.
        host.Step();
        LoginSession? session = null;
        set.Backend.LoginWithSocialToken(token!, true, r => session = r.Value);
        host.Step();
        set.Backend.ExecuteScript("WriteLogoutTime", null, true, null);
        // No frame is stepped since the logout script was requested, so its time must be taken at
        // the call. The 90 seconds then come back as 90000 milliseconds.
        host.Clock.Advance(90);
        ScriptResult? offline = null;
        set.Backend.ExecuteScript("GetOfflineTime", null, true, r => offline = r.Value);
        host.Step();
        Assert.NotNull(session);
        Assert.Equal(["90000"], offline!.Logs);
    }

    [Fact]
    public void The_desktop_set_keeps_its_files_in_the_data_directory()
    {
        using var rig = new ServiceRig();
        var r = ServicesFacade.InstallDesktop(rig.Host.Engine, rig.DataDir, "DesktopTitle");
        Assert.IsType<FileDeviceId>(r.Device);
        Assert.IsType<SystemNetworkInfo>(r.Network);
        Assert.IsType<DesktopSystemInfo>(r.SystemInfo);
        var backend = Assert.IsType<LocalGameBackend>(r.Backend);
        Assert.Equal("DesktopTitle", backend.TitleId);
        // DataDir makes its directory on first use and returns the same path afterwards, so this
        // matches what InstallDesktop was given.
        Assert.Equal(Path.Combine(rig.DataDir, "backend", "accounts.json"), backend.FilePath);
        Assert.True(File.Exists(Path.Combine(rig.DataDir, "device-id")));
    }
}
