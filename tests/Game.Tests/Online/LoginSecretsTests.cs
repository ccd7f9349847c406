/*
 * Plays several login journeys and then searches their log lines for credentials and addresses.
 * Two spies wrap the backend and the social client, pass calls on unchanged and note the tickets,
 * tokens and raw answers that go through. Spy must run after the services of a run are built and
 * before StartLogin, otherwise the game talks to the unwrapped ones. Secrets and log lines gather
 * in two lists that outlive both beds, and the comparison comes last, so a secret from one journey
 * is also looked for in the lines of another.
 */
using Nerilune.Data;
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Backend;
using Nerilune.Platform.Services.Device;
using Nerilune.Platform.Services.Social;

namespace Nerilune.Tests.Online;

/// <summary>No credential and no local address may reach the log, whichever way the login goes.</summary>
public sealed class LoginSecretsTests
{
    /// <summary>The backend as the game sees it, keeping every session ticket it hands out.</summary>
    private sealed class TicketSpy(IGameBackend inner, List<string> secrets) : IGameBackend
    {
        public string TitleId => inner.TitleId;
        public bool IsConfigured => inner.IsConfigured;
        public bool IsLoggedIn => inner.IsLoggedIn;
        public void LoginWithCustomId(string customId, bool createAccount, Action<ServiceResult<LoginSession>>? done)
            => inner.LoginWithCustomId(customId, createAccount, Keep(done));
        public void LoginWithSocialToken(string accessToken, bool createAccount, Action<ServiceResult<LoginSession>>? done)
        {
            // Noted before the call is made, so a token that the backend refuses is kept as well.
            secrets.Add(accessToken);
            inner.LoginWithSocialToken(accessToken, createAccount, Keep(done));
        }
        public void GetAccountInfo(string? playerId, Action<ServiceResult<AccountInfo>>? done) => inner.GetAccountInfo(playerId, done);
        public void UpdateDisplayName(string displayName, Action<ServiceResult>? done) => inner.UpdateDisplayName(displayName, done);
        public void UpdatePlayerData(IReadOnlyDictionary<string, string> data, Action<ServiceResult>? done) => inner.UpdatePlayerData(data, done);
        public void GetPlayerData(IReadOnlyCollection<string>? keys, Action<ServiceResult<IReadOnlyDictionary<string, string>>>? done) => inner.GetPlayerData(keys, done);
        public void ExecuteScript(string name, IReadOnlyDictionary<string, string>? arguments, bool generateEvent, Action<ServiceResult<ScriptResult>>? done)
            => inner.ExecuteScript(name, arguments, generateEvent, done);

        /// <summary>
        /// Returns a callback even when done is null, so the ticket is noted whether or not the
        /// caller wants the answer. A result without a value has no ticket, and done still receives
        /// it.
        /// </summary>
        private Action<ServiceResult<LoginSession>> Keep(Action<ServiceResult<LoginSession>>? done) => r =>
        {
            if (r.Value != null) secrets.Add(r.Value.SessionTicket);
            done?.Invoke(r);
        };
    }

    /// <summary>The social client as the game sees it, keeping every raw answer and token.</summary>
    private sealed class RawSpy(ISocialLogin inner, List<string> secrets) : ISocialLogin
    {
        public bool IsInitialized => inner.IsInitialized;
        public bool IsLoggedIn => inner.IsLoggedIn;
        public SocialAccessToken? CurrentAccessToken => inner.CurrentAccessToken;
        public void Init(Action? onInitComplete, Action<bool>? onGameVisibilityChanged) => inner.Init(onInitComplete, onGameVisibilityChanged);
        public void ActivateApp() => inner.ActivateApp();
        public void LogOut() => inner.LogOut();
        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult>? done)
            => inner.LogInWithReadPermissions(permissions, r =>
            {
                // Recorded before the game's callback runs, so the raw answer is already in the
                // list when anything logs it. A result may come without an access token, hence the
                // check that follows.
                secrets.Add(r.RawResult);
                if (r.AccessToken != null) secrets.Add(r.AccessToken.TokenString);
                done?.Invoke(r);
            });
    }

    /// <summary>Puts the spies in and collects the secrets of this run into <paramref name="secrets"/>.</summary>
    private static void Spy(LoginTestBed bed, List<string> secrets)
    {
        // The start of the identifier may show up in the log as the default nickname. The tail is
        // therefore listed by itself, because a line holding only the tail would not match the
        // whole identifier.
        secrets.AddRange([bed.DeviceIdentifier, bed.DeviceIdentifier[DeviceId.PrefixLength..]]);
        // The interfaces are replaced by known ones, so the test knows exactly which addresses to
        // look for.
        bed.Services.Network.InterfaceList.Clear();
        bed.Services.Network.Add(NetworkInterfaceKind.WirelessLan, "10.77.12.34").Add(NetworkInterfaceKind.Ethernet, "192.168.41.27");
        secrets.AddRange(["10.77.12.34", "192.168.41.27"]);
        // Only the registry gets the wrapper. bed.Backend stays the inner object, so the test can
        // still seed accounts on it directly.
        bed.Services.Registry.Backend = new TicketSpy(bed.Backend, secrets);
        bed.Services.Registry.SocialLogin = new RawSpy(bed.Social, secrets);
    }

    [Fact]
    public void No_secret_reaches_the_log_through_guest_Facebook_nickname_and_server_script_journeys()
    {
        var secrets = new List<string>();
        var lines = new List<string>();

        using (var bed = new LoginTestBed())
        {
            Spy(bed, secrets);
            bed.StartLogin();
            Assert.True(bed.ReachesHome());
            // Another account already holds this name, so submitting "Taken" below meets a
            // duplicate and only "Free" ends up stored.
            bed.Backend.SeedAccount(customId: "elsewhere", displayName: "Taken");
            LocalData.Inst.Set_MainSceneOutTime();
            PlayfabUserData.Inst().GetOfflineTime();
            bed.Settle(5);

            // Two outcomes are scripted for three rounds: the first login fails, the second is
            // cancelled and the third runs without a script.
            bed.Social.ScriptNextLogin(SocialLoginOutcome.Fail("denied"), SocialLoginOutcome.Cancel());
            for (int i = 0; i < 3; i++)
            {
                bed.FacebookLogin.init();
                bed.FacebookLogin.OnFacebookInitialized();
                bed.Settle(5);
            }
            bed.NicknamePopup!.Submit("Taken");
            bed.Shell.Yes();
            bed.Settle(5);
            bed.NicknamePopup!.Submit("Free");
            bed.Shell.Yes();
            bed.Settle(5);
            Assert.Equal("Free", LoginTestBed.Stored("Nickname"));

            // A refused stored token on the next start.
            LocalData.Inst.Set_UserToken("Facebook", LocalData.Inst.Get_UserToken() + "-expired");
            // The altered token counts as a secret too. If the spy notes it again at login,
            // Distinct drops the repeat.
            secrets.Add(LocalData.Inst.Get_UserToken());
            lines.AddRange(Log.Recent.Select(l => l.Text)); // the next run has a log of its own
            bed.Restart();
            // Restart has built new services without spies, so they have to be put in again before
            // the login starts.
            Spy(bed, secrets);
            bed.StartLogin();
            Assert.True(bed.ReachesHome());
            lines.AddRange(Log.Recent.Select(l => l.Text));
        }

        using (var bed = new LoginTestBed(LoginTestBed.LoginSection(titleId: "")))
        {
            Spy(bed, secrets);
            bed.StartLogin();
            bed.Settle(40);
            bed.NicknamePopup!.Submit("Ann");
            bed.Shell.Yes();
            Assert.True(bed.ReachesHome());
            lines.AddRange(Log.Recent.Select(l => l.Text));
        }

        // These checks keep the search below from passing on nothing: a token was stored, a
        // Facebook login was refused, and at least six long secrets were collected, repeats
        // included.
        Assert.Contains(lines, l => l.EndsWith("토큰 저장"));
        Assert.Contains(lines, l => l.StartsWith("Facebook Auth Failed"));
        Assert.True(secrets.Count(s => s.Length >= 32) >= 6, "the journeys made tickets, tokens and raw answers");
        // Empty entries are left out because every string contains the empty string, so one of
        // them would fail the test on any line.
        foreach (var secret in secrets.Where(s => s.Length > 0).Distinct())
            Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.Ordinal));
    }
}
