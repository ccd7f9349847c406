/*
 * Holds the local backend's accounts and issued social tokens as objects in memory and, when it
 * has a path, mirrors them to one JSON file. Open loads the file through Apply; callers then find
 * or create accounts, change their fields directly and call TryCommit, which serialises the whole
 * state and writes it. If that write fails, Apply runs again on the last committed bytes and fills
 * the list with new account objects, so a reference taken before the commit is stale. A file that
 * cannot be read turns IsReadable off, and from then on TryCommit refuses to write.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Nerilune.Platform.Storage;

namespace Nerilune.Platform.Services.Backend;

/// <summary>One account of the local backend. The custom id is a credential: only its fingerprint is kept.</summary>
internal sealed class BackendAccount
{
    public string PlayerId = "";
    public string? CustomIdFingerprint;
    public string? SocialUserId;
    public string? DisplayName;
    public Dictionary<string, string> Data = new(StringComparer.Ordinal);
    public DateTime? LastLogoutUtc;
    public bool Initialised;
    public DateTime CreatedUtc;
}

/// <summary>
/// The local backend's accounts and issued social tokens, in memory or in a JSON file. Every change is written at
/// once, atomically; a write that fails puts the last written state back, so what the backend answers is what is on
/// disk. A file that cannot be read leaves the store unreadable: it is never written over.
/// </summary>
internal sealed class BackendStore
{
    /// <summary>
    /// Apply accepts this number alone, so raising it makes existing files unreadable unless Apply
    /// also learns to take the older form.
    /// </summary>
    private const int Version = 1;
    /// <summary>
    /// The naming policy covers property names but not dictionary keys, so player data keys are
    /// stored exactly as given.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    private readonly string? _path;
    /// <summary>
    /// The state last loaded or written, in file form; TryCommit rolls back to it. An in-memory
    /// store leaves it empty because TryCommit returns before using it.
    /// </summary>
    private byte[] _committed = [];

    public List<BackendAccount> Accounts { get; } = new();
    public SocialTokenRegistry SocialTokens { get; }
    public bool IsReadable { get; private set; } = true;
    public string? FilePath => _path;

    private BackendStore(string? path, SocialTokenRegistry tokens)
    {
        _path = path;
        SocialTokens = tokens;
        // Tokens share the file with the accounts, so a call from the registry writes the whole
        // store, not the tokens alone.
        tokens.Changed = () => TryCommit();
    }

    public static BackendStore InMemory(SocialTokenRegistry? tokens = null) => new(null, tokens ?? new SocialTokenRegistry());

    public static BackendStore Open(string path)
    {
        var store = new BackendStore(path, new SocialTokenRegistry());
        AtomicFile.DropLeftover(path);
        // A missing file is not an error: the store starts empty and readable, and the first
        // commit creates the file.
        if (File.Exists(path))
        {
            try
            {
                store.Apply(File.ReadAllBytes(path));
                Log.Info($"Local game backend: {store.Accounts.Count} account(s) loaded.");
            }
            catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException
                                      or DecoderFallbackException or NotSupportedException)
            {
                store.Accounts.Clear();
                // Nothing sets this back to true, so later commits return false before they reach
                // the file.
                store.IsReadable = false;
                Log.Error($"Local game backend file '{Path.GetFileName(path)}' could not be read ({e.GetType().Name}); " +
                          "the backend stays unavailable for this run and the game plays offline with its local save. " +
                          "The file is left untouched: repair it, or remove it to start a new local backend.");
            }
        }
        // Must be set before the first commit: if that write failed with this still empty, Apply
        // would have no document to restore.
        store._committed = store.Serialize();
        return store;
    }

    public BackendAccount? Find(string playerId) => Accounts.FirstOrDefault(a => a.PlayerId == playerId);

    public BackendAccount? FindByCustomId(string customId)
    {
        var f = Secrets.Fingerprint(customId);
        return Accounts.FirstOrDefault(a => a.CustomIdFingerprint == f);
    }

    public BackendAccount? FindBySocialUser(string userId) => Accounts.FirstOrDefault(a => a.SocialUserId == userId);

    /// <summary>
    /// Adds the account in memory only. The caller has to call TryCommit, which lets it fill in
    /// more fields first and write once.
    /// </summary>
    public BackendAccount Create(string? customId, string? socialUserId, DateTime nowUtc)
    {
        string id;
        // Draws again until the id is free, because Apply refuses a whole file in which two
        // accounts share a player id.
        do id = Secrets.RandomHex(8).ToUpperInvariant(); while (Find(id) != null);
        var a = new BackendAccount
        {
            PlayerId = id,
            CustomIdFingerprint = customId == null ? null : Secrets.Fingerprint(customId),
            SocialUserId = socialUserId,
            CreatedUtc = nowUtc,
        };
        Accounts.Add(a);
        return a;
    }

    /// <summary>Writes the current state; on failure restores the last written one and returns false.</summary>
    public bool TryCommit()
    {
        if (!IsReadable) return false;
        // Without a file no write can fail, so the change simply stands and no rollback takes
        // place.
        if (_path == null) return true;
        var bytes = Serialize();
        try
        {
            AtomicFile.Write(_path, bytes);
            // Moves forward only after the write has returned, so a failure always finds the
            // previous good state here.
            _committed = bytes;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Local game backend could not write '{Path.GetFileName(_path)}' ({e.GetType().Name}: {e.Message}); the change was not kept.");
            // Undoes everything since the last commit, not just the latest field. Callers must
            // look accounts up again afterwards.
            Apply(_committed);
            return false;
        }
    }

    // ---- file form ----

    private sealed class FileDoc
    {
        public int Version { get; set; }
        public List<AccountDoc>? Accounts { get; set; }
        public Dictionary<string, string>? SocialTokens { get; set; }
    }

    /// <summary>
    /// The members are nullable so that a field missing from the JSON reaches Apply, which decides
    /// whether it is an error or gets a default.
    /// </summary>
    private sealed class AccountDoc
    {
        public string? PlayerId { get; set; }
        public string? CustomIdFingerprint { get; set; }
        public string? SocialUserId { get; set; }
        public string? DisplayName { get; set; }
        public Dictionary<string, string>? Data { get; set; }
        public string? LastLogoutUtc { get; set; }
        public bool Initialised { get; set; }
        public string? CreatedUtc { get; set; }
    }

    private byte[] Serialize()
    {
        var doc = new FileDoc
        {
            Version = Version,
            Accounts = Accounts.Select(a => new AccountDoc
            {
                PlayerId = a.PlayerId,
                CustomIdFingerprint = a.CustomIdFingerprint,
                SocialUserId = a.SocialUserId,
                DisplayName = a.DisplayName,
                Data = a.Data,
                LastLogoutUtc = a.LastLogoutUtc?.ToString("o", CultureInfo.InvariantCulture),
                Initialised = a.Initialised,
                CreatedUtc = a.CreatedUtc.ToString("o", CultureInfo.InvariantCulture),
            }).ToList(),
            SocialTokens = new Dictionary<string, string>(SocialTokens.Fingerprints),
        };
        return JsonSerializer.SerializeToUtf8Bytes(doc, Json);
    }

    /// <summary>Replaces the state with the document's; throws <see cref="JsonException"/> or
    /// <see cref="InvalidDataException"/> when it is not a well-formed store.</summary>
    private void Apply(byte[] bytes)
    {
        // A document without a version field reads as version 0 and is refused by the next check.
        var doc = JsonSerializer.Deserialize<FileDoc>(bytes, Json) ?? throw new InvalidDataException("empty document");
        if (doc.Version != Version) throw new InvalidDataException($"unknown version {doc.Version}");
        // Everything is parsed and checked in local variables first; the live state is replaced
        // only at the end, so a bad document leaves it as it was.
        var accounts = new List<BackendAccount>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var d in doc.Accounts ?? throw new InvalidDataException("no account list"))
        {
            // One bad entry refuses the whole document: with player ids A1, B2, A1 the third Add
            // returns false and nothing is loaded.
            if (d == null || string.IsNullOrEmpty(d.PlayerId) || !seen.Add(d.PlayerId)) throw new InvalidDataException("bad player id");
            var data = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var kv in d.Data ?? new()) data[kv.Key] = kv.Value ?? throw new InvalidDataException("null data value");
            accounts.Add(new BackendAccount
            {
                PlayerId = d.PlayerId,
                CustomIdFingerprint = d.CustomIdFingerprint,
                SocialUserId = d.SocialUserId,
                DisplayName = d.DisplayName,
                Data = data,
                LastLogoutUtc = d.LastLogoutUtc == null ? null : ParseUtc(d.LastLogoutUtc),
                Initialised = d.Initialised,
                CreatedUtc = d.CreatedUtc == null ? default : ParseUtc(d.CreatedUtc),
            });
        }
        // A missing token map counts as empty, whereas a missing account list is refused above.
        var tokens = doc.SocialTokens ?? new();
        if (tokens.Any(kv => string.IsNullOrEmpty(kv.Value))) throw new InvalidDataException("bad social token entry");

        Accounts.Clear();
        Accounts.AddRange(accounts);
        SocialTokens.Restore(tokens);
    }

    /// <summary>
    /// Takes only the round-trip format that Serialize writes and returns UTC: a time of 10:00 with
    /// offset +02:00 becomes 08:00. Other text makes the document invalid.
    /// </summary>
    private static DateTime ParseUtc(string text)
        => DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)
            ? t.ToUniversalTime()
            : throw new InvalidDataException("bad date");
}
