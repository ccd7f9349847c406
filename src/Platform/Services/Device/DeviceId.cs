using System.Security.Cryptography;

namespace Nerilune.Platform.Services.Device;

/// <summary>
/// The device id's form: a 24-character prefix that is shown as the guest name, then at least 32 random hex
/// characters that nobody sees. Publishing the prefix leaves 128 random bits to guess.
/// </summary>
public static class DeviceId
{
    public const int PrefixLength = 24;
    public const int MinSecretLength = 32;
    public const int MinLength = PrefixLength + MinSecretLength;
    private const string PrefixHead = "Guest-";

    /// <summary>A new id from the system's cryptographic generator: "Guest-" and 18 upper-case hex characters, then 32
    /// lower-case hex characters.</summary>
    public static string Generate()
        => PrefixHead + Convert.ToHexString(RandomNumberGenerator.GetBytes((PrefixLength - PrefixHead.Length) / 2))
           + Secrets.RandomHex(MinSecretLength / 2);

    /// <summary>A well-formed id that is the same for the same seed, for tests only (not secret).</summary>
    public static string FromSeed(int seed)
    {
        var r = new Random(seed);
        var prefix = new byte[(PrefixLength - PrefixHead.Length) / 2];
        var secret = new byte[MinSecretLength / 2];
        r.NextBytes(prefix);
        r.NextBytes(secret);
        return PrefixHead + Convert.ToHexString(prefix) + Convert.ToHexStringLower(secret);
    }

    /// <summary>At least 56 characters: a prefix of visible ASCII characters without spaces, then hex digits only.</summary>
    public static bool IsWellFormed(string? id)
    {
        if (id == null || id.Length < MinLength) return false;
        for (int i = 0; i < PrefixLength; i++) if (id[i] <= ' ' || id[i] > '~') return false;
        for (int i = PrefixLength; i < id.Length; i++) if (!char.IsAsciiHexDigit(id[i])) return false;
        return true;
    }

    /// <summary>The public part, used as the guest's name.</summary>
    public static string GuestName(string id) => id.Length <= PrefixLength ? id : id[..PrefixLength];

    /// <summary>The id as a log line may carry it: all but the last 4 characters masked.</summary>
    public static string Masked(string? id) => Secrets.Mask(id);
}
