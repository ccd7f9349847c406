/*
 * Answers the game's account, name, data and script requests from a BackendStore on this machine.
 * Each public request writes a journal entry and goes to Run, which asks GateError whether to
 * refuse, otherwise executes the operation at once, and posts the finished result to the
 * dispatcher. A login sets the session, and the operations that need a signed-in player find their
 * account through it with Current. Operations that change an account commit the store before they
 * report success; a failed commit has already rolled the store back and is answered as a storage
 * error.
 */
using System.Globalization;
using System.Text;

namespace Nerilune.Platform.Services.Backend;

/// <summary>A read-only view of one local backend account, for tests and tools.</summary>
public sealed record BackendAccountView(string PlayerId, string? DisplayName, string? SocialUserId, bool HasCustomId,
    IReadOnlyDictionary<string, string> Data, DateTime? LastLogoutUtc, bool Initialised);

/// <summary>
/// The game backend run on this machine: accounts by custom id or social identity (made on first login when asked),
/// unique display names, per-player data and the server scripts "NewUserInitialization", "WriteLogoutTime" and
/// "GetOfflineTime", timed by its own clock. Requests take effect when they are made (a logout time sent while the
/// game quits is kept); only the answer waits for the latency. The desktop keeps it in a file beside the save; tests
/// keep it in memory and script its failures.
/// </summary>
public sealed class LocalGameBackend : IGameBackend
{
    /// <summary>
    /// RunScript matches these names exactly, so a different letter case is answered as an unknown
    /// script.
    /// </summary>
    public const string NewUserInitializationScript = "NewUserInitialization";
    public const string WriteLogoutTimeScript = "WriteLogoutTime";
    public const string GetOfflineTimeScript = "GetOfflineTime";
    public const int MinDisplayNameLength = 3;
    public const int MaxDisplayNameLength = 25;
    /// <summary>Where the desktop backend lives, under the data directory.</summary>
    public static readonly string RelativeFilePath = Path.Combine("backend", "accounts.json");

    /// <summary>
    /// Holds the player id and not the account object, because a failed commit replaces the objects
    /// in the store. The custom id is kept here since the store has only its fingerprint.
    /// </summary>
    private sealed record Session(string PlayerId, string? CustomId, string Ticket);

    private readonly ServiceDispatcher _dispatcher;
    private readonly IWallClock _clock;
    private readonly BackendStore _store;
    /// <summary>
    /// Log lines that replace a script's own answer, by script name; they stay in force until
    /// ClearScriptAnswer removes them.
    /// </summary>
    private readonly Dictionary<string, string[]> _scriptAnswers = new(StringComparer.Ordinal);
    private Session? _session;

    public string TitleId { get; }
    public bool IsConfigured => TitleId.Length > 0;
    /// <summary>False when the backend's file could not be read: every request then fails with
    /// <see cref="ServiceErrorCode.Unavailable"/>.</summary>
    public bool IsAvailable => _store.IsReadable;
    public bool IsLoggedIn => _session != null;
    public string? FilePath => _store.FilePath;

    public ServiceLatency Latency { get; set; } = ServiceLatency.NextFrame;
    public ServiceJournal Journal { get; }
    public BackendFaults Faults { get; } = new();
    /// <summary>The tokens the local social login issues; share it with <see cref="LocalSocialLogin"/>.</summary>
    public SocialTokenRegistry SocialTokens => _store.SocialTokens;

    private LocalGameBackend(ServiceDispatcher dispatcher, string? titleId, IWallClock clock, BackendStore store)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _store = store;
        // A title id of null or only white space becomes "", which leaves the backend unconfigured
        // and makes GateError refuse each request.
        TitleId = titleId?.Trim() ?? "";
        // The frame is read through a delegate, so the journal can ask for the current one
        // whenever it needs it.
        Journal = new ServiceJournal(() => _dispatcher.Frame);
    }

    public static LocalGameBackend InMemory(ServiceDispatcher dispatcher, string? titleId, IWallClock clock, SocialTokenRegistry? socialTokens = null)
        => new(dispatcher, titleId, clock, BackendStore.InMemory(socialTokens));

    /// <summary>The backend kept in DATA_DIR/backend/accounts.json.</summary>
    public static LocalGameBackend OpenInDataDirectory(ServiceDispatcher dispatcher, string? titleId, string dataDirectory, IWallClock? clock = null)
        => new(dispatcher, titleId, clock ?? new SystemClock(), BackendStore.Open(Path.Combine(dataDirectory, RelativeFilePath)));

    // ---- requests ----

    public void LoginWithCustomId(string customId, bool createAccount, Action<ServiceResult<LoginSession>>? done)
    {
        // Only the masked id goes into the journal; the real one is passed on to the operation
        // alone.
        Journal.Add(nameof(LoginWithCustomId), null, ("customId", Secrets.Mask(customId)), ("createAccount", Flag(createAccount)));
        Run(done, BackendOperation.LoginWithCustomId, false, () => LoginCustom(customId, createAccount));
    }

    public void LoginWithSocialToken(string accessToken, bool createAccount, Action<ServiceResult<LoginSession>>? done)
    {
        Journal.Add(nameof(LoginWithSocialToken), null, ("accessToken", Secrets.Mask(accessToken)), ("createAccount", Flag(createAccount)));
        Run(done, BackendOperation.LoginWithSocialToken, false, () => LoginSocial(accessToken, createAccount));
    }

    public void GetAccountInfo(string? playerId, Action<ServiceResult<AccountInfo>>? done)
    {
        Journal.Add(nameof(GetAccountInfo), null, ("playerId", playerId ?? ""));
        Run(done, BackendOperation.GetAccountInfo, true, () => AccountInfoOf(playerId));
    }

    public void UpdateDisplayName(string displayName, Action<ServiceResult>? done)
    {
        Journal.Add(nameof(UpdateDisplayName), null, ("displayName", displayName ?? ""));
        Run(done, BackendOperation.UpdateDisplayName, () => SetDisplayName(displayName));
    }

    public void UpdatePlayerData(IReadOnlyDictionary<string, string> data, Action<ServiceResult>? done)
    {
        // The copy keeps later changes by the caller out of the journal and the account. A null
        // value becomes "", because Apply would refuse a stored null and with it the whole file.
        var copy = new Dictionary<string, string>(StringComparer.Ordinal);
        if (data != null) foreach (var kv in data) copy[kv.Key] = kv.Value ?? "";
        Journal.Add(nameof(UpdatePlayerData), copy, ("keys", string.Join(",", copy.Keys)));
        Run(done, BackendOperation.UpdatePlayerData, () => MergeData(copy));
    }

    public void GetPlayerData(IReadOnlyCollection<string>? keys, Action<ServiceResult<IReadOnlyDictionary<string, string>>>? done)
    {
        // Null asks for all data and is journalled as "*"; an empty collection asks for nothing
        // and gets an empty result.
        var wanted = keys?.ToArray();
        Journal.Add(nameof(GetPlayerData), null, ("keys", wanted == null ? "*" : string.Join(",", wanted)));
        Run(done, BackendOperation.GetPlayerData, true, () => ReadData(wanted));
    }

    public void ExecuteScript(string name, IReadOnlyDictionary<string, string>? arguments, bool generateEvent, Action<ServiceResult<ScriptResult>>? done)
    {
        // The arguments and generateEvent are only journalled; RunScript works from the name
        // alone. A null name becomes "" and is answered as an unknown script.
        Journal.Add(nameof(ExecuteScript), arguments, ("name", name ?? ""), ("generateEvent", Flag(generateEvent)));
        Run(done, BackendOperation.ExecuteScript, true, () => RunScript(name ?? ""));
    }

    // ---- scripting for tests and tools ----

    /// <summary>Makes <paramref name="script"/> answer these log lines instead of its own (its effect still runs);
    /// for answers a real backend might give: non-numeric, beyond 32 bits, negative.</summary>
    public void SetScriptAnswer(string script, params string[] lines) => _scriptAnswers[script] = lines.ToArray();
    public void ClearScriptAnswer(string script) => _scriptAnswers.Remove(script);

    /// <summary>Adds an account as a returning player would have it; returns its player id.</summary>
    public string SeedAccount(string? customId = null, string? socialUserId = null, string? displayName = null,
        DateTime? lastLogoutUtc = null, bool initialised = true, IReadOnlyDictionary<string, string>? data = null)
    {
        // Goes straight to the store, past the gate, the journal and the scripted faults. An empty
        // custom id is stored as none, since a login with an empty id is refused anyway.
        var a = _store.Create(string.IsNullOrEmpty(customId) ? null : customId, socialUserId, _clock.UtcNow);
        a.DisplayName = displayName;
        // A time without a kind is taken as UTC. ToUniversalTime would treat it as local and shift
        // it: on a machine at UTC+2, 12:00 would turn into 10:00.
        a.LastLogoutUtc = lastLogoutUtc is { } t ? (t.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : t.ToUniversalTime()) : null;
        a.Initialised = initialised;
        if (data != null) foreach (var kv in data) a.Data[kv.Key] = kv.Value;
        // Create does not write, so this one commit stores the account with all the fields set
        // above.
        _store.TryCommit();
        return a.PlayerId;
    }

    /// <summary>
    /// Each read builds new views, so a list obtained earlier does not follow later changes.
    /// </summary>
    public IReadOnlyList<BackendAccountView> Accounts => _store.Accounts.Select(View).ToList();
    public BackendAccountView? FindAccount(string playerId) => _store.Find(playerId) is { } a ? View(a) : null;
    public BackendAccountView? FindAccountByCustomId(string customId) => _store.FindByCustomId(customId) is { } a ? View(a) : null;
    public BackendAccountView? FindAccountBySocialUser(string userId) => _store.FindBySocialUser(userId) is { } a ? View(a) : null;

    /// <summary>Drops the session, as a restart of the game does.</summary>
    public void EndSession() => _session = null;

    // ---- display names ----

    /// <summary>3 to 25 characters, no control characters, not blank and no white space at either end (a name
    /// padded with spaces would pass for another player's).</summary>
    public static bool IsValidDisplayName(string? name)
    {
        // Must come first: the next line indexes the first and last characters, which an empty
        // name does not have.
        if (string.IsNullOrEmpty(name) || string.IsNullOrWhiteSpace(name)) return false;
        if (char.IsWhiteSpace(name[0]) || char.IsWhiteSpace(name[^1])) return false;
        int length = 0;
        // Counts Unicode scalar values, not UTF-16 units: two letters and one emoji make 3 and
        // pass, although the string's Length is 4. A letter followed by a separate combining
        // accent counts as 2.
        foreach (var r in name.EnumerateRunes())
        {
            // EnumerateRunes yields the replacement character for a lone surrogate, so malformed
            // text is refused here, as is a name that really contains that character.
            if (Rune.IsControl(r) || r == Rune.ReplacementChar) return false;
            length++;
        }
        return length is >= MinDisplayNameLength and <= MaxDisplayNameLength;
    }

    // ---- the operations ----

    private ServiceError? GateError(BackendOperation op, bool needsLogin)
    {
        // The order decides which error a caller sees. A missing title id or an unreadable file is
        // reported before Faults.Take, so such calls do not use up a scripted failure.
        if (!IsConfigured) return new ServiceError(ServiceErrorCode.NotConfigured, "No title id is configured for the game backend.");
        if (!IsAvailable) return new ServiceError(ServiceErrorCode.Unavailable, "The local game backend is unavailable: its file could not be read.");
        // Comes before the login check, so after FailNext with a count of 1 a call without a
        // session gets the scripted error and uses it up; the next such call gets NotLoggedIn.
        if (Faults.Take(op) is { } injected) return injected;
        if (needsLogin && _session == null) return new ServiceError(ServiceErrorCode.NotLoggedIn, "No player is signed in.");
        return null;
    }

    /// <summary>
    /// The operation runs inside this call and only its answer is delayed. After a successful login
    /// IsLoggedIn is already true before done is called, and a request made in the same frame
    /// belongs to the new session.
    /// </summary>
    private void Run<T>(Action<ServiceResult<T>>? done, BackendOperation op, bool needsLogin, Func<ServiceResult<T>> body)
    {
        var refused = GateError(op, needsLogin);
        var result = refused != null ? ServiceResult<T>.Failure(refused) : body();
        // Checked after the operation, so its effect stays and only the answer is lost. A refused
        // call also counts down the malformed answers.
        if (Faults.TakeMalformed(op)) result = null!;
        // The operation has run even when done is null; there is just nothing to post. Latency is
        // read now, so changing it later does not move answers already queued.
        if (done != null) _dispatcher.Post(() => done(result), Latency);
    }

    /// <summary>Requests that answer no value all need a signed-in player.</summary>
    private void Run(Action<ServiceResult>? done, BackendOperation op, Func<ServiceResult> body)
    {
        // Passing true here is what lets SetDisplayName and MergeData call Current without
        // checking for a session.
        var refused = GateError(op, true);
        var result = refused != null ? ServiceResult.Failure(refused) : body();
        if (Faults.TakeMalformed(op)) result = null!;
        if (done != null) _dispatcher.Post(() => done(result), Latency);
    }

    private ServiceResult<LoginSession> LoginCustom(string customId, bool create)
    {
        if (string.IsNullOrEmpty(customId)) return Fail<LoginSession>(ServiceErrorCode.InvalidArgument, "The custom id is empty.");
        var account = _store.FindByCustomId(customId);
        return OpenSession(account, create, () => _store.Create(customId, null, _clock.UtcNow), customId);
    }

    private ServiceResult<LoginSession> LoginSocial(string token, bool create)
    {
        // The token only leads to a user id, and accounts are found by that id, so different
        // tokens of one user open the same account.
        if (!SocialTokens.TryResolve(token, out var userId))
            return Fail<LoginSession>(ServiceErrorCode.Refused, "The social access token is not valid.");
        var account = _store.FindBySocialUser(userId);
        // The session gets no custom id, so AccountInfoOf reports none after a social login.
        return OpenSession(account, create, () => _store.Create(null, userId, _clock.UtcNow), null);
    }

    /// <summary>
    /// Shared end of both logins; make is called only when no account was found and creation was
    /// asked for. The session is set last, so a login that fails leaves an earlier session in
    /// place.
    /// </summary>
    private ServiceResult<LoginSession> OpenSession(BackendAccount? account, bool create, Func<BackendAccount> make, string? customId)
    {
        bool created = false;
        if (account == null)
        {
            if (!create) return Fail<LoginSession>(ServiceErrorCode.AccountNotFound, "No account matches these credentials.");
            account = make();
            // The new account must be stored before a session refers to it. When the commit fails,
            // the rollback has already taken the account out of the list again.
            if (!_store.TryCommit()) return Fail<LoginSession>(ServiceErrorCode.StorageError, "The account could not be stored.");
            created = true;
        }
        var ticket = Secrets.RandomHex(32);
        _session = new Session(account.PlayerId, customId, ticket);
        return ServiceResult<LoginSession>.Success(new LoginSession(account.PlayerId, created, ticket));
    }

    private ServiceResult<AccountInfo> AccountInfoOf(string? playerId)
    {
        // The gate has required a session for this operation, so it cannot be null here.
        var id = string.IsNullOrEmpty(playerId) ? _session!.PlayerId : playerId;
        var a = _store.Find(id);
        if (a == null) return Fail<AccountInfo>(ServiceErrorCode.AccountNotFound, "No account has this player id.");
        // The custom id comes from the session and is given out only for the signed-in player's
        // own account; for another player it is null.
        var customId = a.PlayerId == _session!.PlayerId ? _session.CustomId : null;
        return ServiceResult<AccountInfo>.Success(new AccountInfo(a.PlayerId, a.DisplayName, customId, a.SocialUserId));
    }

    private ServiceResult SetDisplayName(string? name)
    {
        if (!IsValidDisplayName(name))
            return ServiceResult.Failure(ServiceErrorCode.InvalidName,
                $"A display name has {MinDisplayNameLength} to {MaxDisplayNameLength} characters, without control characters or surrounding spaces.");
        var me = Current();
        // Names are unique regardless of case: if another player is "Ann", "ANN" is taken. The
        // player's own account is left out, so "Ann" may rename herself "ANN".
        if (_store.Accounts.Any(a => a != me && string.Equals(a.DisplayName, name, StringComparison.OrdinalIgnoreCase)))
            return ServiceResult.Failure(ServiceErrorCode.NameNotAvailable, "The display name is already taken.");
        // An unchanged name succeeds without writing the file.
        if (me.DisplayName == name) return ServiceResult.Success();
        me.DisplayName = name;
        return Committed();
    }

    private ServiceResult MergeData(Dictionary<string, string> data)
    {
        // Checked before the first pair is stored, so one empty key refuses the whole batch and
        // changes nothing.
        if (data.Keys.Any(string.IsNullOrEmpty)) return ServiceResult.Failure(ServiceErrorCode.InvalidArgument, "A player data key is empty.");
        var me = Current();
        // Existing keys are overwritten and keys not mentioned are kept; there is no way to remove
        // a key here.
        foreach (var kv in data) me.Data[kv.Key] = kv.Value;
        return Committed();
    }

    private ServiceResult<IReadOnlyDictionary<string, string>> ReadData(string[]? keys)
    {
        var me = Current();
        // A new dictionary, so the caller never holds the account's own data. Requested keys the
        // account lacks are left out, and a repeated key appears once.
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        if (keys == null) foreach (var kv in me.Data) result[kv.Key] = kv.Value;
        else foreach (var k in keys) if (k != null && me.Data.TryGetValue(k, out var v)) result[k] = v;
        return ServiceResult<IReadOnlyDictionary<string, string>>.Success(result);
    }

    private ServiceResult<ScriptResult> RunScript(string name)
    {
        var me = Current();
        string[] lines;
        switch (name)
        {
            case NewUserInitializationScript:
                me.Initialised = true;
                if (!_store.TryCommit()) return Fail<ScriptResult>(ServiceErrorCode.StorageError, "The account could not be stored.");
                lines = [];
                break;
            case WriteLogoutTimeScript:
                // Uses the backend's clock, the same one GetOfflineTime subtracts from, so the two
                // times are comparable.
                me.LastLogoutUtc = _clock.UtcNow;
                if (!_store.TryCommit()) return Fail<ScriptResult>(ServiceErrorCode.StorageError, "The logout time could not be stored.");
                lines = [];
                break;
            case GetOfflineTimeScript:
                // Truthful to the backend's clock, negative if it went back; the game clamps what it uses.
                long ms = me.LastLogoutUtc is { } t ? (_clock.UtcNow - t).Ticks / TimeSpan.TicksPerMillisecond : 0;
                // A logout at 10:00:00 read at 10:01:30 answers "90000", a clock set back 5
                // seconds behind the logout "-5000", and a player with no logout time "0". The
                // logout time is not cleared, so asking again measures from the same moment.
                lines = [ms.ToString(CultureInfo.InvariantCulture)];
                break;
            default:
                return Fail<ScriptResult>(ServiceErrorCode.UnknownScript, $"No server script is named '{name}'.");
        }
        // Reached only after a known script has run and its commit succeeded, so a scripted answer
        // hides neither a storage error nor an unknown name.
        if (_scriptAnswers.TryGetValue(name, out var scripted)) lines = scripted.ToArray();
        return ServiceResult<ScriptResult>.Success(new ScriptResult(name, lines));
    }

    // ---- helpers ----

    private BackendAccount Current()
        => _store.Find(_session!.PlayerId) ?? throw new InvalidOperationException("The signed-in account is gone.");

    /// <summary>
    /// Turns a commit into an answer. On failure the store is back at its last written state, so
    /// the caller's change is already undone.
    /// </summary>
    private ServiceResult Committed()
        => _store.TryCommit() ? ServiceResult.Success() : ServiceResult.Failure(ServiceErrorCode.StorageError, "The change could not be stored.");

    private static ServiceResult<T> Fail<T>(ServiceErrorCode code, string message) => ServiceResult<T>.Failure(code, message);

    /// <summary>
    /// Fixed lower-case text for the journal; bool.ToString would give "True" and "False".
    /// </summary>
    private static string Flag(bool b) => b ? "true" : "false";

    /// <summary>
    /// The data is copied, so a view is a snapshot that cannot alter the account. It tells whether
    /// a custom id exists but does not reveal the fingerprint.
    /// </summary>
    private static BackendAccountView View(BackendAccount a)
        => new(a.PlayerId, a.DisplayName, a.SocialUserId, a.CustomIdFingerprint != null,
            new Dictionary<string, string>(a.Data, StringComparer.Ordinal), a.LastLogoutUtc, a.Initialised);
}
