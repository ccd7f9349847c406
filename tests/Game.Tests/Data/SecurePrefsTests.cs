/*
 * Checks SecurePrefs against the raw backing store of a DataTestBed, which lets a test see or
 * spoil the stored text underneath the public calls. HashKey gives the name a value is stored
 * under, so tests write through SecurePrefs, alter or inspect bed.Store at that name, then read
 * back through SecurePrefs. One test rebuilds names and values with the .NET cryptography classes
 * alone, which pins the format existing saves depend on. The log is shared, so tests that inspect
 * it clear it first.
 */
using System.Security.Cryptography;
using System.Text;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.Storage;

namespace Nerilune.Tests.Data;

public class SecurePrefsTests
{
    [Fact]
    public void Values_read_back_and_the_backing_store_holds_no_plain_name_or_value()
    {
        using var bed = new DataTestBed();
        SecurePrefs.SetString("Nickname", "abc");
        SecurePrefs.SetInt("Language", 1);
        SecurePrefs.SetFloat("BGMVolume", 0.5f);
        SecurePrefs.SetString("Nickname_ko", "물고기");

        Assert.Equal("abc", SecurePrefs.GetString("Nickname"));
        Assert.Equal(1, SecurePrefs.GetInt("Language"));
        Assert.Equal(0.5f, SecurePrefs.GetFloat("BGMVolume"));
        Assert.Equal("물고기", SecurePrefs.GetString("Nickname_ko"));

        foreach (var key in bed.Store.Keys)
        {
            Assert.Matches("^[0-9a-f]{32}$", key);
            var stored = bed.Store.GetString(key);
            Assert.DoesNotContain("abc", stored);
            // The call is the check: it throws when the stored text is not Base64.
            Convert.FromBase64String(stored);
        }
        Assert.False(bed.Store.HasKey("Nickname"));
    }

    /// <summary>
    /// The values cover different lengths against the 16-byte cipher block. The sixteen-letter one
    /// plus its 32-character digest fills exactly 48 bytes, so padding adds a whole further block,
    /// and the Korean one takes three bytes a character.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("abcdefghijklmnop")]
    [InlineData("물고기왕")]
    [InlineData("[\n  120,\n  999,\n  7,\n  42\n]")]
    public void The_format_is_md5_names_and_aes_values_from_the_configured_phrases(string value)
    {
        using var bed = new DataTestBed();
        // Stores a different value first, so the checks below also show that the span overload
        // replaces an existing entry.
        SecurePrefs.SetString("Nickname", "something else first");
        SecurePrefs.SetString("Nickname", value.AsSpan());

        var salt = Convert.FromHexString(DataTestBed.SaltHex);
        // The derived 16 bytes are used as Base64 text, appended to the plain name before the MD5
        // hash that becomes the stored name.
        var keySalt = Convert.ToBase64String(Rfc2898DeriveBytes.Pbkdf2(DataTestBed.KeyPassPhrase, salt, 1000, HashAlgorithmName.SHA1, 16));
        var name = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes("Nickname" + keySalt)));
        Assert.Equal(name, SecurePrefs.HashKey("Nickname"));

        // One derivation supplies 48 bytes: the first 32 are the AES key and the last 16 the
        // initialization vector.
        var keyIv = Rfc2898DeriveBytes.Pbkdf2(DataTestBed.ValuePassPhrase, salt, 1000, HashAlgorithmName.SHA1, 48);
        using var aes = Aes.Create();
        aes.Key = keyIv[..32];
        // The encrypted text is the value followed by the lowercase hex MD5 of the value, and that
        // tail is what lets a reader detect damage.
        var expected = value + Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(value)));
        var stored = bed.Store.GetString(name);
        Assert.Equal(expected, Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(stored), keyIv[32..], PaddingMode.PKCS7)));
        // Key and vector are fixed, so encrypting again must give the identical text. Comparing it
        // catches a change of padding or Base64 form that decryption alone might let through.
        Assert.Equal(Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(expected), keyIv[32..], PaddingMode.PKCS7)), stored);
    }

    /// <summary>
    /// Each case breaks a different stage of reading. Half of a 64-character value decodes to 24
    /// bytes, which is no whole number of blocks, while cutting 16 bytes leaves whole blocks whose
    /// padding or digest no longer fits. The flipped character stays within the Base64 alphabet, so
    /// decoding succeeds and a later stage must refuse it.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Damage => new()
    {
        { "one character flipped", s => s[..4] + (s[4] == 'A' ? 'B' : 'A') + s[5..] },
        { "truncated to half", s => s[..(s.Length / 2)] },
        { "last block cut", s => Convert.ToBase64String(Convert.FromBase64String(s)[..^16]) },
        { "not Base64", _ => "%%%not base64%%%" },
        { "Base64 of junk", _ => Convert.ToBase64String(Encoding.UTF8.GetBytes("0123456789abcdef")) },
        { "empty", _ => "" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_value_reads_as_the_callers_default(string what, Func<string, string> damage)
    {
        using var bed = new DataTestBed();
        SecurePrefs.SetString("Nickname", "abcdefghijklmnopqrstuvwxyz0123456789");
        SecurePrefs.SetInt("Language", 1);
        SecurePrefs.SetFloat("BGMVolume", 0.25f);
        foreach (var name in new[] { "Nickname", "Language", "BGMVolume" })
        {
            var key = SecurePrefs.HashKey(name);
            // Goes straight to the backing store, because writing through SecurePrefs would
            // produce a valid value again.
            bed.Store.SetString(key, damage(bed.Store.GetString(key)));
        }
        Log.ClearRecent();
        Assert.True(SecurePrefs.GetString("Nickname", "none") == "none", what);
        Assert.Equal(7, SecurePrefs.GetInt("Language", 7));
        Assert.Equal(1f, SecurePrefs.GetFloat("BGMVolume", 1f));
        // Reads the same damaged key again: four reads in all must leave just three log lines.
        Assert.Equal(7, SecurePrefs.GetInt("Language", 7));

        // A damaged value names its key once a run, never its content or the key material; an empty one is absent.
        var lines = Log.Recent.Where(l => l.Text.Contains("integrity", StringComparison.Ordinal)).ToList();
        if (what == "empty") { Assert.Empty(lines); return; }
        Assert.Equal(3, lines.Count);
        Assert.Contains(lines, l => l.Text.Contains("\"Language\"", StringComparison.Ordinal));
        foreach (var l in lines)
        {
            Assert.DoesNotContain("abcdefghijklmnopqrstuvwxyz", l.Text);
            Assert.DoesNotContain(SecurePrefs.HashKey("Language"), l.Text);
            Assert.DoesNotContain(DataTestBed.ValuePassPhrase, l.Text);
        }
    }

    [Fact]
    public void A_value_written_with_other_key_material_reads_as_default()
    {
        using var bed = new DataTestBed();
        SecurePrefs.SetString("Nickname", "abc");
        var foreignValue = bed.Store.GetString(SecurePrefs.HashKey("Nickname"));

        bed.WriteSettings("otherkeyphrase00000000000000000000001", "othervaluephrase00000000000000000000002", "1111111111111111");
        bed.Restart();
        // Same engine key but another cipher: the digest check fails.
        bed.Store.SetString(SecurePrefs.HashKey("Nickname"), foreignValue);
        Assert.Equal("", SecurePrefs.GetString("Nickname"));
    }

    [Fact]
    public void A_number_that_does_not_parse_reads_as_default_in_any_culture()
    {
        using var bed = new DataTestBed();
        SecurePrefs.SetString("Language", "one");
        // A comma is no decimal point in the stored form: "0,5" must give the default, and
        // SetFloat below must write "0.75".
        SecurePrefs.SetString("BGMVolume", "0,5");
        Assert.Equal(0, SecurePrefs.GetInt("Language", 0));
        Assert.Equal(1f, SecurePrefs.GetFloat("BGMVolume", 1f));
        SecurePrefs.SetFloat("BGMVolume", 0.75f);
        Assert.Equal("0.75", SecurePrefs.GetString("BGMVolume"));
    }

    /// <summary>
    /// The null case removes the settings file altogether, while "short" leaves a file whose key
    /// phrase is refused.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("short")]
    public void Without_usable_key_material_the_store_keeps_values_in_memory_and_leaves_the_save_alone(string? keyPhrase)
    {
        using var bed = new DataTestBed(withSettings: false);
        if (keyPhrase != null) bed.WriteSettings(keyPhrase, DataTestBed.ValuePassPhrase, DataTestBed.SaltHex);
        else File.Delete(Path.Combine(bed.Root, "settings.json"));
        // Placed directly in the backing store as an earlier save, so the key list below shows
        // that nothing was added or removed.
        bed.Store.SetString("existing", "kept");
        Log.ClearRecent();

        SecurePrefs.SetString("Nickname", "abc");
        Assert.Equal("abc", SecurePrefs.GetString("Nickname"));
        Assert.False(SecurePrefs.IsPersistent);
        Assert.Equal(new[] { "existing" }, bed.Store.Keys.ToArray());
        Assert.True(Log.Contains("no key material"));
        Assert.DoesNotContain(Log.Recent, l => l.Text.Contains(DataTestBed.ValuePassPhrase, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_settings_hold_key_material_of_the_stated_form()
    {
        // Built only for its effect: it makes the shipped settings current, where DataTestBed
        // would supply test ones.
        _ = new Nerilune.Platform.Backends.Headless.HeadlessHost();
        var s = GameSettings.Current.SecureStore;
        Assert.NotNull(s);
        // Stored names and values derive from these phrases, so editing either one in the shipped
        // settings makes existing saves unreadable.
        Assert.Matches("^[a-z0-9]{37}$", s!.KeyPassPhrase);
        Assert.Matches("^[a-z0-9]{39}$", s.ValuePassPhrase);
        Assert.Equal(8, s.Salt.Length);
        Assert.DoesNotContain(s.KeyPassPhrase, s.ToString());
    }
}
