/*
 * Runs a guest login and a social login against the desktop services, logs each answer as text and
 * collects the sensitive strings met on the way. At the end the recent log is searched for each of
 * those strings. The order matters: the guest login supplies the player id for the account
 * request, and the social login supplies the token for the second backend login. Both journals are
 * copied into the log before the search, so their lines are checked too.
 */
using Nerilune.Platform.Services;
using ServicesFacade = Nerilune.Platform.Services.Services;
using Nerilune.Platform.Services.Backend;
using Nerilune.Platform.Services.Device;
using Nerilune.Platform.Services.Social;

namespace Nerilune.Platform.Tests.Services;

/// <summary>A whole login run over the desktop services, logging every answer the way game code would: no credential
/// and no local address may reach the log.</summary>
public sealed class LoginJourneyLogTests
{
    [Fact]
    public void No_secret_reaches_the_log_during_a_guest_and_a_social_login()
    {
        using var rig = new ServiceRig();
        var registry = ServicesFacade.InstallDesktop(rig.Host.Engine, rig.DataDir, "DesktopTitle");
        // The casts give access to the journals and to ScriptNextLogin on the local
        // implementations.
        var backend = (LocalGameBackend)registry.Backend;
        var social = (LocalSocialLogin)registry.SocialLogin;
        var secrets = new List<string>();
        // Interpolation calls ToString on the value, so what is really tested is how the result
        // types print themselves.
        void Say<T>(string what, T value) => Log.Info($"{what}: {value}");

        var deviceId = registry.Device.DeviceUniqueIdentifier;
        secrets.Add(deviceId);
        // The part after the prefix is listed separately, so a line that drops the prefix but
        // prints the rest is caught as well.
        secrets.Add(deviceId[DeviceId.PrefixLength..]);
        Say("device", DeviceId.Masked(deviceId));
        // Loopback is left out because it is the same on every machine and reveals nothing about
        // this one.
        foreach (var i in registry.Network.Interfaces) { Say("interface", i); secrets.AddRange(i.IPv4Addresses.Where(a => a != "127.0.0.1")); }
        Say("reachability", registry.Network.Reachability);

        // Guest: login, account info, automatic name, new-user script, logout time, time away.
        var login = rig.Await<ServiceResult<LoginSession>>(d => backend.LoginWithCustomId(deviceId, true, d));
        secrets.Add(login.Value!.SessionTicket);
        Say("login", login);
        var info = rig.Await<ServiceResult<AccountInfo>>(d => backend.GetAccountInfo(login.Value.PlayerId, d));
        Say("account", info);
        Say("name", rig.Await<ServiceResult>(d => backend.UpdateDisplayName(DeviceId.GuestName(deviceId), d)));
        Say("init", rig.Await<ServiceResult<ScriptResult>>(d => backend.ExecuteScript("NewUserInitialization", null, true, d)));
        Say("logout", rig.Await<ServiceResult<ScriptResult>>(d => backend.ExecuteScript("WriteLogoutTime", null, true, d)));
        Say("away", rig.Await<ServiceResult<ScriptResult>>(d => backend.ExecuteScript("GetOfflineTime", null, true, d)));
        Say("bad login", rig.Await<ServiceResult<LoginSession>>(d => backend.LoginWithCustomId(deviceId, false, d)));

        // Social: init, sign-in, backend login with the token, a refused token.
        social.Init(() => Say("social init", social.IsInitialized), shown => Say("shown", shown));
        // Sign-in follows only once initialization has finished, which takes frames.
        Assert.True(rig.Host.StepUntil(() => social.IsInitialized));
        var signIn = rig.Await<SocialLoginResult>(d => social.LogInWithReadPermissions(["public_profile", "email"], d));
        secrets.Add(signIn.AccessToken!.TokenString);
        secrets.Add(signIn.RawResult);
        Say("social", signIn);
        Say("token", social.CurrentAccessToken);
        var socialLogin = rig.Await<ServiceResult<LoginSession>>(d => backend.LoginWithSocialToken(signIn.AccessToken.TokenString, true, d));
        secrets.Add(socialLogin.Value!.SessionTicket);
        Say("social login", socialLogin);
        // The altered token still contains the real one, so an error message quoting the refused
        // token would fail the search below.
        Say("refused", rig.Await<ServiceResult<LoginSession>>(d => backend.LoginWithSocialToken(signIn.AccessToken.TokenString + "x", true, d)));
        social.ScriptNextLogin(SocialLoginOutcome.Cancel());
        Say("cancel", rig.Await<SocialLoginResult>(d => social.LogInWithReadPermissions(["public_profile"], d)));
        foreach (var line in backend.Journal.Lines.Concat(social.Journal.Lines)) Log.Info(line);

        // Guards against an empty success: had the requests failed, there would be little to leak.
        Assert.True(info.Ok && socialLogin.Ok);
        // The rig cleared the recent log when it was built, so these lines come from this run.
        var log = Log.Recent.Select(l => l.Text).ToList();
        Assert.NotEmpty(log);
        // Empty strings are skipped because every text contains the empty string, which would fail
        // the test for no reason.
        foreach (var secret in secrets.Where(s => s.Length > 0))
            Assert.DoesNotContain(log, l => l.Contains(secret, StringComparison.Ordinal));
    }
}
