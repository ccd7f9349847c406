/*
 * Checks the in-process game backend: login, names, player data, scripts, fault injection and the
 * journal of requests. A test makes a ServiceRig, usually logs a guest in, sends a request through
 * rig.Await, which hands back the answer given to the callback, and then looks at the accounts or
 * the journal. The backend holds one session at a time, so the latest login decides which player a
 * request acts for. Time comes from rig.BackendClock and frames from rig.Host, so tests move both
 * by hand.
 */
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Backend;
using Nerilune.Platform.Services.Device;

namespace Nerilune.Platform.Tests.Services;

public sealed class LocalGameBackendTests
{
    /// <summary>
    /// Fixed seeds give the same two ids on each run, and different seeds keep the guests apart.
    /// </summary>
    private static readonly string Guest = DeviceId.FromSeed(11);
    private static readonly string OtherGuest = DeviceId.FromSeed(12);

    /// <summary>
    /// Uses the rig's own backend unless another is passed. The whole result is returned, not just
    /// the session, so that refusals can be checked too.
    /// </summary>
    private static ServiceResult<LoginSession> Login(ServiceRig rig, string id, bool create, LocalGameBackend? b = null)
        => rig.Await<ServiceResult<LoginSession>>(done => (b ?? rig.Backend).LoginWithCustomId(id, create, done));

    private static ServiceResult SetName(ServiceRig rig, string name)
        => rig.Await<ServiceResult>(done => rig.Backend.UpdateDisplayName(name, done));

    [Fact]
    public void Custom_id_login_creates_once_then_finds_the_same_account()
    {
        using var rig = new ServiceRig();
        var first = Login(rig, Guest, create: true);
        var again = Login(rig, Guest, create: true);
        var other = Login(rig, OtherGuest, create: true);

        Assert.True(first.Value!.NewlyCreated);
        Assert.False(again.Value!.NewlyCreated);
        Assert.Equal(first.Value.PlayerId, again.Value.PlayerId);
        Assert.NotEqual(first.Value.PlayerId, other.Value!.PlayerId);
        // The account stays the same, but each login gets a new session ticket.
        Assert.NotEqual(first.Value.SessionTicket, again.Value.SessionTicket);
        // Three logins made two accounts, because the second one reused the first.
        Assert.Equal(2, rig.Backend.Accounts.Count);
    }

    [Fact]
    public void Custom_id_login_without_create_refuses_an_unknown_id()
    {
        using var rig = new ServiceRig();
        var r = Login(rig, Guest, create: false);
        Assert.Equal(ServiceErrorCode.AccountNotFound, r.Error!.Code);
        // A refusal must leave no trace: no account is made and nobody is logged in.
        Assert.Empty(rig.Backend.Accounts);
        Assert.False(rig.Backend.IsLoggedIn);
    }

    [Fact]
    public void Social_login_maps_an_issued_token_to_one_account_and_refuses_others()
    {
        using var rig = new ServiceRig();
        // Both tokens are issued for the same user, so they differ as text but must lead to a
        // single account.
        var token1 = rig.Backend.SocialTokens.Issue("user-a");
        var token2 = rig.Backend.SocialTokens.Issue("user-a");
        ServiceResult<LoginSession> Social(string t) => rig.Await<ServiceResult<LoginSession>>(d => rig.Backend.LoginWithSocialToken(t, true, d));

        var first = Social(token1);
        var second = Social(token2);
        Assert.True(first.Value!.NewlyCreated);
        Assert.False(second.Value!.NewlyCreated);
        Assert.Equal(first.Value.PlayerId, second.Value.PlayerId);
        Assert.Equal(ServiceErrorCode.Refused, Social("not-a-token").Error!.Code);

        var info = rig.Await<ServiceResult<AccountInfo>>(d => rig.Backend.GetAccountInfo(first.Value.PlayerId, d));
        Assert.Equal("user-a", info.Value!.SocialUserId);
        // An account made by social login has a social user id and no custom id.
        Assert.Null(info.Value.CustomId);
    }

    [Fact]
    public void Account_info_has_no_name_until_one_is_set_and_tells_the_custom_id_only_to_its_owner()
    {
        using var rig = new ServiceRig();
        var session = rig.LoginGuest(rig.Backend, Guest);
        var before = rig.Await<ServiceResult<AccountInfo>>(d => rig.Backend.GetAccountInfo(session.PlayerId, d));
        Assert.Null(before.Value!.DisplayName);
        Assert.Equal(Guest, before.Value.CustomId);
        // The owner may read the custom id from its property, but the text form leaves it out, so
        // logging the object doesn't reveal the credential.
        Assert.DoesNotContain(Guest, before.Value.ToString());

        Assert.True(SetName(rig, DeviceId.GuestName(Guest)).Ok);
        // A null player id means the player who is logged in.
        var after = rig.Await<ServiceResult<AccountInfo>>(d => rig.Backend.GetAccountInfo(null, d));
        Assert.Equal(DeviceId.GuestName(Guest), after.Value!.DisplayName);

        // Logging in as the other guest makes the first account a foreign one. Its name can still
        // be read, but its custom id now comes back as null.
        rig.LoginGuest(rig.Backend, OtherGuest);
        var foreign = rig.Await<ServiceResult<AccountInfo>>(d => rig.Backend.GetAccountInfo(session.PlayerId, d));
        Assert.Equal(DeviceId.GuestName(Guest), foreign.Value!.DisplayName);
        Assert.Null(foreign.Value.CustomId);
        Assert.Equal(ServiceErrorCode.AccountNotFound,
            rig.Await<ServiceResult<AccountInfo>>(d => rig.Backend.GetAccountInfo("NOPE", d)).Error!.Code);
    }

    [Fact]
    public void A_display_name_is_unique_across_accounts_ignoring_case()
    {
        using var rig = new ServiceRig();
        // Adds an account directly, without a login. The time given has no kind and must be taken
        // as UTC: if it were converted from local time, the check below would fail wherever the
        // local zone differs from UTC.
        rig.Backend.SeedAccount(customId: OtherGuest, displayName: "Bob", lastLogoutUtc: new DateTime(2026, 2, 1));
        Assert.Equal(new DateTime(2026, 2, 1, 0, 0, 0, DateTimeKind.Utc), rig.Backend.FindAccountByCustomId(OtherGuest)!.LastLogoutUtc);
        rig.LoginGuest(rig.Backend, Guest);

        Assert.Equal(ServiceErrorCode.NameNotAvailable, SetName(rig, "Bob").Error!.Code);
        Assert.Equal(ServiceErrorCode.NameNotAvailable, SetName(rig, "BOB").Error!.Code);
        Assert.True(SetName(rig, "Bobby").Ok);
        Assert.True(SetName(rig, "Bobby").Ok);     // keeping one's own name is not a clash
        Assert.Equal("Bobby", rig.Backend.FindAccountByCustomId(Guest)!.DisplayName);
    }

    [Theory]
    [InlineData("ab", false)]
    [InlineData("abc", true)]
    [InlineData("Guest-0123456789ABCDEF01", true)]   // the 24-character guest name
    [InlineData("1234567890123456789012345", true)]  // 25
    [InlineData("12345678901234567890123456", false)] // 26
    [InlineData("인어공주", true)]
    [InlineData("   ", false)]
    [InlineData(" abc", false)]
    [InlineData("abc ", false)]
    [InlineData("a\u0007bc", false)]
    [InlineData("", false)]
    public void Display_name_rule(string name, bool valid)
    {
        using var rig = new ServiceRig();
        rig.LoginGuest(rig.Backend, Guest);
        var r = SetName(rig, name);
        Assert.Equal(valid, r.Ok);
        if (!valid) Assert.Equal(ServiceErrorCode.InvalidName, r.Error!.Code);
    }

    [Fact]
    public void Player_data_merges_and_reads_back_and_the_journal_keeps_the_batch_as_sent()
    {
        using var rig = new ServiceRig();
        rig.LoginGuest(rig.Backend, Guest);
        var batch = new Dictionary<string, string> { ["Gold"] = "[1,2]", ["Diamond"] = "5" };
        // The caller's dictionary is emptied right after the call and before the answer is
        // awaited. The backend must have taken its own copy by then, or both the stored data and
        // the journal would come out empty.
        var sent = rig.Await<ServiceResult>(d => { rig.Backend.UpdatePlayerData(batch, d); batch.Clear(); });
        Assert.True(sent.Ok);
        Assert.True(rig.Await<ServiceResult>(d => rig.Backend.UpdatePlayerData(new Dictionary<string, string> { ["Diamond"] = "6" }, d)).Ok);

        var all = rig.Await<ServiceResult<IReadOnlyDictionary<string, string>>>(d => rig.Backend.GetPlayerData(null, d));
        // The second update replaced Diamond and left Gold alone, so an update merges and doesn't
        // replace the whole set.
        Assert.Equal(new Dictionary<string, string> { ["Gold"] = "[1,2]", ["Diamond"] = "6" }, all.Value);
        // A key that was never stored is left out of the answer; it is neither an error nor an
        // empty value.
        var some = rig.Await<ServiceResult<IReadOnlyDictionary<string, string>>>(d => rig.Backend.GetPlayerData(["Diamond", "Absent"], d));
        Assert.Equal(new Dictionary<string, string> { ["Diamond"] = "6" }, some.Value);

        var updates = rig.Backend.Journal.Where(c => c.Operation == nameof(IGameBackend.UpdatePlayerData)).ToList();
        // The journal keeps 5 for Diamond although the account now holds 6, because an entry shows
        // the request as it was sent.
        Assert.Equal(new Dictionary<string, string> { ["Gold"] = "[1,2]", ["Diamond"] = "5" }, updates[0].Data);
        // The text form lists the keys and leaves out the values.
        Assert.Equal("UpdatePlayerData(keys=Gold,Diamond)", updates[0].ToString());
    }

    [Fact]
    public void Requests_that_need_a_player_fail_before_login()
    {
        using var rig = new ServiceRig();
        var b = rig.Backend;
        // The arguments are valid in all four requests, so the missing login is the only reason
        // for them to fail.
        Assert.Equal(ServiceErrorCode.NotLoggedIn, rig.Await<ServiceResult>(d => b.UpdateDisplayName("Bob", d)).Error!.Code);
        Assert.Equal(ServiceErrorCode.NotLoggedIn, rig.Await<ServiceResult>(d => b.UpdatePlayerData(new Dictionary<string, string> { ["k"] = "v" }, d)).Error!.Code);
        Assert.Equal(ServiceErrorCode.NotLoggedIn, rig.Await<ServiceResult<ScriptResult>>(d => b.ExecuteScript("GetOfflineTime", null, true, d)).Error!.Code);
        Assert.Equal(ServiceErrorCode.NotLoggedIn, rig.Await<ServiceResult<AccountInfo>>(d => b.GetAccountInfo(null, d)).Error!.Code);
    }

    [Fact]
    public void Offline_time_is_measured_from_the_recorded_logout_by_the_backend_clock()
    {
        using var rig = new ServiceRig();
        rig.LoginGuest(rig.Backend, Guest);
        Assert.Equal(["0"], rig.RunScript(rig.Backend, "GetOfflineTime").Logs);     // nothing recorded yet

        rig.RunScript(rig.Backend, "WriteLogoutTime");
        Assert.Equal(rig.BackendClock.UtcNow, rig.Backend.FindAccountByCustomId(Guest)!.LastLogoutUtc);
        rig.BackendClock.Advance(600);
        Assert.Equal(["600000"], rig.RunScript(rig.Backend, "GetOfflineTime").Logs);
        // 30 days are 2,592,000,000 ms, and the 600,000 from before are added. The sum is above
        // 2,147,483,647, the largest 32-bit signed integer, so the answer must be counted in 64
        // bits.
        rig.BackendClock.Advance(TimeSpan.FromDays(30));
        Assert.Equal(["2592600000"], rig.RunScript(rig.Backend, "GetOfflineTime").Logs);  // beyond 32 bits, as it is
        // A new logout time replaces the old one, and counting starts again from zero. Moving the
        // clock back by 1.5 seconds then gives -1500.
        rig.RunScript(rig.Backend, "WriteLogoutTime");
        rig.BackendClock.Advance(-1.5);
        Assert.Equal(["-1500"], rig.RunScript(rig.Backend, "GetOfflineTime").Logs);       // a clock set back; the game clamps
    }

    [Fact]
    public void New_user_initialisation_marks_the_account_and_unknown_scripts_fail()
    {
        using var rig = new ServiceRig();
        rig.LoginGuest(rig.Backend, Guest);
        Assert.False(rig.Backend.FindAccountByCustomId(Guest)!.Initialised);
        // The script logs nothing; its only visible effect is the mark on the account.
        Assert.Empty(rig.RunScript(rig.Backend, "NewUserInitialization").Logs);
        Assert.True(rig.Backend.FindAccountByCustomId(Guest)!.Initialised);

        var unknown = rig.Await<ServiceResult<ScriptResult>>(d => rig.Backend.ExecuteScript("DropTables", null, true, d));
        Assert.Equal(ServiceErrorCode.UnknownScript, unknown.Error!.Code);
    }

    /// <summary>
    /// The line is returned exactly as given, so tests can feed the game text that is no number, a
    /// negative time or a value beyond 32 bits. Clearing the override brings the computed answer
    /// back, which is 0 without a recorded logout.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("-5000")]
    [InlineData("99999999999")]
    public void A_script_answer_can_be_overridden(string line)
    {
        using var rig = new ServiceRig();
        rig.LoginGuest(rig.Backend, Guest);
        rig.Backend.SetScriptAnswer("GetOfflineTime", line);
        Assert.Equal([line], rig.RunScript(rig.Backend, "GetOfflineTime").Logs);
        rig.Backend.ClearScriptAnswer("GetOfflineTime");
        Assert.Equal(["0"], rig.RunScript(rig.Backend, "GetOfflineTime").Logs);
    }

    [Fact]
    public void Fail_next_n_fails_that_many_calls_of_that_operation_only()
    {
        using var rig = new ServiceRig();
        // The count goes down only with calls of the named operation: two logins fail and the
        // third succeeds.
        rig.Backend.Faults.FailNext(BackendOperation.LoginWithCustomId, 2, ServiceErrorCode.Refused);
        Assert.Equal(ServiceErrorCode.Refused, Login(rig, Guest, true).Error!.Code);
        Assert.Equal(ServiceErrorCode.Refused, Login(rig, Guest, true).Error!.Code);
        Assert.Empty(rig.Backend.Accounts);      // a refused login changes nothing
        Assert.True(Login(rig, Guest, true).Ok);

        // Without a count a single call fails. The script in between neither fails nor uses up the
        // fault, and the next rename goes through.
        rig.Backend.Faults.FailNext(BackendOperation.UpdateDisplayName, code: ServiceErrorCode.NameNotAvailable);
        Assert.Equal(ServiceErrorCode.NameNotAvailable, SetName(rig, "Alice").Error!.Code);
        rig.RunScript(rig.Backend, "WriteLogoutTime");     // other operations are unaffected
        Assert.True(SetName(rig, "Alice").Ok);
    }

    [Fact]
    public void Fail_always_holds_until_cleared()
    {
        using var rig = new ServiceRig();
        rig.LoginGuest(rig.Backend, Guest);
        rig.Backend.Faults.FailAlways(BackendOperation.ExecuteScript, ServiceErrorCode.Refused, "script refused");
        for (int i = 0; i < 3; i++)
        {
            var r = rig.Await<ServiceResult<ScriptResult>>(d => rig.Backend.ExecuteScript("WriteLogoutTime", null, true, d));
            // Compares the whole error, so the message given to FailAlways has to arrive along
            // with the code.
            Assert.Equal(new ServiceError(ServiceErrorCode.Refused, "script refused"), r.Error);
        }
        // Three refused calls must not have recorded a logout time. After Clear, the same script
        // does record one.
        Assert.Null(rig.Backend.FindAccountByCustomId(Guest)!.LastLogoutUtc);
        rig.Backend.Faults.Clear(BackendOperation.ExecuteScript);
        rig.RunScript(rig.Backend, "WriteLogoutTime");
        Assert.NotNull(rig.Backend.FindAccountByCustomId(Guest)!.LastLogoutUtc);
    }

    [Fact]
    public void Unreachable_fails_every_operation_with_a_network_error_and_changes_nothing()
    {
        using var rig = new ServiceRig();
        var session = rig.LoginGuest(rig.Backend, Guest);
        // Set after the login, so the requests below can't fail for lack of a session.
        rig.Backend.Faults.Unreachable = true;
        var b = rig.Backend;
        // Sends one request of each kind while the backend can't be reached. The social token "x"
        // was never issued, yet the error is still the network one, so reachability is checked
        // before the token.
        var errors = new List<ServiceError?>
        {
            rig.Await<ServiceResult<LoginSession>>(d => b.LoginWithCustomId(OtherGuest, true, d)).Error,
            rig.Await<ServiceResult<LoginSession>>(d => b.LoginWithSocialToken("x", true, d)).Error,
            rig.Await<ServiceResult<AccountInfo>>(d => b.GetAccountInfo(session.PlayerId, d)).Error,
            rig.Await<ServiceResult>(d => b.UpdateDisplayName("Carol", d)).Error,
            rig.Await<ServiceResult>(d => b.UpdatePlayerData(new Dictionary<string, string> { ["k"] = "v" }, d)).Error,
            rig.Await<ServiceResult<IReadOnlyDictionary<string, string>>>(d => b.GetPlayerData(null, d)).Error,
            rig.Await<ServiceResult<ScriptResult>>(d => b.ExecuteScript("WriteLogoutTime", null, true, d)).Error,
        };
        Assert.All(errors, e => Assert.Equal(ServiceErrorCode.NetworkError, e!.Code));
        // The single account is the guest from before: the login with the other id created
        // nothing, and name, data and logout time are all still unset.
        var account = Assert.Single(b.Accounts);
        Assert.Null(account.DisplayName);
        Assert.Empty(account.Data);
        Assert.Null(account.LastLogoutUtc);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void Without_a_title_id_every_request_is_a_configuration_error(string? titleId)
    {
        using var rig = new ServiceRig();
        var b = LocalGameBackend.InMemory(rig.Dispatcher, titleId, rig.BackendClock);
        Assert.False(b.IsConfigured);
        // Null, empty and blank ids all become the empty string, so callers never see null here.
        Assert.Equal("", b.TitleId);
        var r = rig.Await<ServiceResult<LoginSession>>(d => b.LoginWithCustomId(Guest, true, d));
        Assert.Equal(ServiceErrorCode.NotConfigured, r.Error!.Code);
        Assert.Contains("title id", r.Error.Message, StringComparison.Ordinal);
        // Nobody is logged in, yet the answer is NotConfigured and not NotLoggedIn, so the
        // configuration is checked first.
        Assert.Equal(ServiceErrorCode.NotConfigured,
            rig.Await<ServiceResult<ScriptResult>>(d => b.ExecuteScript("GetOfflineTime", null, true, d)).Error!.Code);
        Assert.Empty(b.Accounts);
    }

    [Fact]
    public void The_journal_lists_a_first_guest_login_in_order_with_the_credential_masked()
    {
        using var rig = new ServiceRig();
        // Runs one frame before the first request, so that a recorded frame number of 0 would show
        // up as wrong in the last check.
        rig.Host.Step();
        var session = rig.LoginGuest(rig.Backend, Guest);
        rig.Await<ServiceResult<AccountInfo>>(d => rig.Backend.GetAccountInfo(session.PlayerId, d));
        SetName(rig, DeviceId.GuestName(Guest));
        rig.RunScript(rig.Backend, "NewUserInitialization");

        // Pins the exact wording and order of the lines. The custom id appears masked, while
        // player id, display name and script name are written in full.
        Assert.Equal(
        [
            $"LoginWithCustomId(customId={Secrets.Mask(Guest)}, createAccount=true)",
            $"GetAccountInfo(playerId={session.PlayerId})",
            $"UpdateDisplayName(displayName={DeviceId.GuestName(Guest)})",
            "ExecuteScript(name=NewUserInitialization, generateEvent=true)",
        ], rig.Backend.Journal.Lines);
        Assert.DoesNotContain(rig.Backend.Journal.Lines, l => l.Contains(Guest[DeviceId.PrefixLength..], StringComparison.Ordinal));
        var frames = rig.Backend.Journal.Select(c => c.Frame).ToList();
        // Comparing the list with its sorted copy shows that frame numbers never go down, while
        // requests in the same frame may share one.
        Assert.Equal(frames.OrderBy(f => f), frames);
        Assert.True(frames[0] >= 1);
    }

    [Fact]
    public void Answers_wait_for_the_latency_in_seconds()
    {
        using var rig = new ServiceRig();
        rig.Backend.Latency = ServiceLatency.InSeconds(0.5);
        bool answered = false;
        rig.Backend.LoginWithCustomId(Guest, true, _ => answered = true);
        Assert.True(rig.Backend.IsLoggedIn);   // the request took effect when it was made
        // 19 frames of 0.025 s make 0.475 s, just short of the 0.5 s latency. The next frame
        // reaches it, and the answer is delivered then.
        rig.Host.Steps(19, 0.025f);
        Assert.False(answered);
        rig.Host.Step(0.025f);
        Assert.True(answered);
    }
}
