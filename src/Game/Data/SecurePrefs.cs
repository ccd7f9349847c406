using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Nerilune.Platform;
using Nerilune.Platform.Storage;

namespace Nerilune.Data;

/// <summary>
/// The encrypted layer over the engine's preferences. A key name is stored as the MD5 hex of name + key salt; a
/// value as Base64 of AES-256-CBC over (value + MD5 hex of value). Anything that fails to decode or to match its
/// digest reads as the caller's default. This keeps casual edits out of the save; it is not a secret from anyone
/// who holds the settings file.
/// </summary>
/// <remarks>
/// When the key material is missing from the settings, the store keeps values in memory for the run and leaves the
/// file on disk untouched, so a broken install cannot overwrite a good save.
/// </remarks>
public static class SecurePrefs
{
    private const int Iterations = 1000;
    private const int DigestLength = 32;

    private static readonly RunState<bool> s_ready = new("SecurePrefs.ready");
    private static readonly RunState<string> s_keySalt = new("SecurePrefs.keySalt", "");
    private static readonly RunState<Aes?> s_aes = new("SecurePrefs.aes");
    // Encryption runs every second (the balance): chaining over one reused block transform and one reused digest
    // keeps it from allocating, where the one-shot calls make a cipher context each time.
    private static readonly RunState<ICryptoTransform?> s_blocks = new("SecurePrefs.blocks");
    private static readonly RunState<IncrementalHash?> s_md5 = new("SecurePrefs.md5");
    private static readonly RunState<byte[]> s_iv = new("SecurePrefs.iv", Array.Empty<byte>());
    private static readonly RunState<MemoryPreferenceStore?> s_detached = new("SecurePrefs.detached");
    private static readonly RunState<Dictionary<string, string>> s_hashedNames = new("SecurePrefs.hashedNames", () => new Dictionary<string, string>(StringComparer.Ordinal));
    // Keys whose damaged value was reported this run: a value read every frame is named once, not once a frame.
    private static readonly RunState<HashSet<string>> _reportedDamaged =
        new("SecurePrefs.reportedDamaged", () => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>False when the settings lack usable key material and values live only in memory.</summary>
    public static bool IsPersistent { get { EnsureReady(); return s_detached.Value == null; } }

    private static void EnsureReady()
    {
        if (s_ready.Value) return;
        s_ready.Value = true;
        var s = GameSettings.Current.SecureStore;
        if (s == null)
        {
            Log.Error("The save store has no key material; this run keeps its values in memory and writes nothing to the save.");
            s_detached.Value = new MemoryPreferenceStore();
            return;
        }
        var keySalt = Rfc2898DeriveBytes.Pbkdf2(s.KeyPassPhrase, s.Salt, Iterations, HashAlgorithmName.SHA1, 16);
        s_keySalt.Value = Convert.ToBase64String(keySalt);
        var keyIv = Rfc2898DeriveBytes.Pbkdf2(s.ValuePassPhrase, s.Salt, Iterations, HashAlgorithmName.SHA1, 48);
        s_aes.Value = Aes.Create();
        s_aes.Value.Key = keyIv[..32];
        s_iv.Value = keyIv[32..48];
        var ecb = Aes.Create();
        ecb.Mode = CipherMode.ECB;
        ecb.Padding = PaddingMode.None;
        s_blocks.Value = ecb.CreateEncryptor(keyIv[..32], null);
        s_md5.Value = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
    }

    private static IPreferenceStore? Detached { get { EnsureReady(); return s_detached.Value; } }

    /// <summary>The engine key of a key name: 32 lower-case hex digits.</summary>
    public static string HashKey(string name)
    {
        EnsureReady();
        if (s_hashedNames.Value.TryGetValue(name, out var hashed)) return hashed;
        hashed = Md5Hex(name + s_keySalt.Value);
        s_hashedNames.Value[name] = hashed;
        return hashed;
    }

    public static bool HasKey(string name) => Detached?.HasKey(name) ?? Preferences.HasKey(HashKey(name));

    /// <summary>The stored text, or <paramref name="defaultValue"/> when absent, damaged or of another origin.</summary>
    public static string GetString(string name, string defaultValue = "")
    {
        if (Detached != null)
        {
            var kept = Detached.GetString(name, "");
            return kept.Length == 0 ? defaultValue : kept;
        }
        var stored = Preferences.GetString(HashKey(name), "");
        if (stored.Length == 0) return defaultValue;
        if (!TryDecrypt(stored, out var plain))
        {
            // The key name only: the value and the key material stay out of the log.
            if (_reportedDamaged.Value.Add(name))
                Log.Warning($"The stored value of \"{name}\" failed its integrity check and reads as its default.");
            return defaultValue;
        }
        return plain.Length == 0 ? defaultValue : plain;
    }

    public static void SetString(string name, string value)
    {
        value ??= "";
        if (Detached != null) { Detached.SetString(name, value); return; }
        Preferences.SetString(HashKey(name), EncryptChars(value));
    }

    /// <summary>The same from characters formatted by the caller: a value saved every second makes no string.</summary>
    public static void SetString(string name, ReadOnlySpan<char> value)
    {
        if (Detached != null) { Detached.SetString(name, value); return; }
        Preferences.SetString(HashKey(name), EncryptChars(value));
    }

    public static int GetInt(string name, int defaultValue = 0)
        => int.TryParse(GetString(name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    /// <summary>The stored whole number brought into <paramref name="min"/>..<paramref name="max"/>, however large it was
    /// written; a value that had to be brought in is named in one warning. Not a number reads as the default.</summary>
    public static int GetClampedInt(string name, int min, int max, int defaultValue)
    {
        if (!BigInteger.TryParse(GetString(name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            return defaultValue;
        if (v >= min && v <= max) return (int)v;
        int clamped = v < min ? min : max;
        Log.Warning($"The stored value of \"{name}\" ({v.ToString(CultureInfo.InvariantCulture)}) is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}; it reads as {clamped.ToString(CultureInfo.InvariantCulture)}.");
        return clamped;
    }

    /// <summary>
    /// Copies the stored value of <paramref name="name"/>, exactly as stored, under name + ".damaged-" + the time
    /// (a suffix added while taken), so a value that cannot be read outlives the next write of its key; returns the new name.
    /// </summary>
    public static string KeepAside(string name)
    {
        var now = Engine.CurrentOrNull?.WallClock.UtcNow ?? DateTime.UtcNow;
        var stem = name + ".damaged-" + now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = stem;
        for (int n = 1; HasKey(aside); n++) aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        if (Detached != null) Detached.SetString(aside, Detached.GetString(name, ""));
        else Preferences.SetString(HashKey(aside), Preferences.GetString(HashKey(name), ""));
        return aside;
    }

    public static void SetInt(string name, int value) => SetString(name, value.ToString(CultureInfo.InvariantCulture));

    public static float GetFloat(string name, float defaultValue = 0f)
        => float.TryParse(GetString(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : defaultValue;

    public static void SetFloat(string name, float value) => SetString(name, value.ToString(CultureInfo.InvariantCulture));

    public static void DeleteKey(string name)
    {
        if (Detached != null) { Detached.DeleteKey(name); return; }
        Preferences.DeleteKey(HashKey(name));
    }

    /// <summary>Erases the whole preference storage (the login screen's reset).</summary>
    public static void DeleteAll()
    {
        if (Detached != null) { Detached.DeleteAll(); return; }
        Preferences.DeleteAll();
    }

    // ---- format ----

    // One buffer for the plain text and the cipher: the balance is written every second.
    private static readonly RunState<byte[]> s_work = new("SecurePrefs.work", () => new byte[256]);

    private static readonly RunState<char[]> s_text = new("SecurePrefs.text", () => new char[256]);

    internal static string Encrypt(string value) => new(EncryptChars(value));

    /// <summary>The stored form of <paramref name="value"/> in a buffer that the next call reuses.</summary>
    private static ReadOnlySpan<char> EncryptChars(ReadOnlySpan<char> value)
    {
        int textBytes = Encoding.UTF8.GetByteCount(value);
        int plainLength = textBytes + DigestLength;
        int cipherLength = (plainLength / 16 + 1) * 16;
        var work = s_work.Value;
        if (work.Length < plainLength + cipherLength) s_work.Value = work = new byte[(plainLength + cipherLength) * 2];
        var plain = work.AsSpan(0, plainLength);
        Encoding.UTF8.GetBytes(value, plain);
        // The value's digest in lower-case hex follows it.
        Span<byte> digest = stackalloc byte[16];
        var md5 = s_md5.Value!;
        md5.AppendData(plain[..textBytes]);
        md5.GetHashAndReset(digest);
        for (int i = 0; i < digest.Length; i++)
        {
            plain[textBytes + i * 2] = HexDigit(digest[i] >> 4);
            plain[textBytes + i * 2 + 1] = HexDigit(digest[i] & 15);
        }
        EncryptCbc(work, plainLength, cipherLength);
        int chars = (cipherLength + 2) / 3 * 4;
        var text = s_text.Value;
        if (text.Length < chars) s_text.Value = text = new char[chars * 2];
        Convert.TryToBase64Chars(work.AsSpan(plainLength, cipherLength), text, out int n);
        return text.AsSpan(0, n);
    }

    /// <summary>AES-CBC with PKCS#7 padding of work[0, plainLength) into the <paramref name="cipherLength"/> bytes
    /// after it: each block is the plain block XOR the previous cipher block (the IV first), run through AES.</summary>
    private static void EncryptCbc(byte[] work, int plainLength, int cipherLength)
    {
        var cipher = work.AsSpan(plainLength, cipherLength);
        work.AsSpan(0, plainLength).CopyTo(cipher);
        cipher[plainLength..].Fill((byte)(cipherLength - plainLength));
        ReadOnlySpan<byte> previous = s_iv.Value;
        var blocks = s_blocks.Value!;
        for (int at = 0; at < cipherLength; at += 16)
        {
            var block = cipher.Slice(at, 16);
            for (int i = 0; i < 16; i++) block[i] ^= previous[i];
            blocks.TransformBlock(work, plainLength + at, 16, work, plainLength + at);
            previous = block;
        }
    }

    private static byte HexDigit(int v) => (byte)(v < 10 ? '0' + v : 'a' + v - 10);

    internal static string Decrypt(string stored) => TryDecrypt(stored, out var value) ? value : "";

    /// <summary>False when <paramref name="stored"/> does not decode or its digest does not match.</summary>
    private static bool TryDecrypt(string stored, out string value)
    {
        value = "";
        if (string.IsNullOrEmpty(stored) || s_aes.Value == null) return false;
        var cipher = new byte[stored.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64String(stored, cipher, out var n) || n == 0 || n % 16 != 0) return false;
        string text;
        try { text = Encoding.UTF8.GetString(s_aes.Value.DecryptCbc(cipher.AsSpan(0, n), s_iv.Value, PaddingMode.PKCS7)); }
        catch (CryptographicException) { return false; }
        if (text.Length < DigestLength) return false;
        var plain = text[..^DigestLength];
        if (!string.Equals(text[^DigestLength..], Md5Hex(plain), StringComparison.Ordinal)) return false;
        value = plain;
        return true;
    }

    private static string Md5Hex(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
