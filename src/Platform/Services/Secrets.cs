using System.Security.Cryptography;
using System.Text;

namespace Nerilune.Platform.Services;

/// <summary>Helpers for credentials: masking for logs, random tokens, one-way fingerprints for storage.</summary>
public static class Secrets
{
    /// <summary>Below this length even the last four characters would tell too much; everything is masked.</summary>
    private const int ShortSecret = 12;

    /// <summary>The text with every character but the last four replaced by '*' (all of it when short), so that a log
    /// line can tell two values apart without carrying them.</summary>
    public static string Mask(string? secret)
    {
        if (string.IsNullOrEmpty(secret)) return "";
        if (secret.Length < ShortSecret) return new string('*', secret.Length);
        return new string('*', secret.Length - 4) + secret[^4..];
    }

    /// <summary>Lower-case hex of <paramref name="bytes"/> bytes from the system's cryptographic generator.</summary>
    public static string RandomHex(int bytes) => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(bytes));

    /// <summary>SHA-256 of the UTF-8 text as lower-case hex: what a store keeps instead of a credential.</summary>
    public static string Fingerprint(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));
}
