/*
 * Checks the device id that serves as a guest's credential, and what the desktop reports about its
 * language and network. The id tests cover its form, its storage in a file under the data
 * directory, the replacement of damaged files and its masking. Language tests feed in tags and
 * environment values, so they don't depend on the machine. The network test reads the real machine
 * and can therefore check only the form of the answers.
 */
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Backend;
using Nerilune.Platform.Services.Device;

namespace Nerilune.Platform.Tests.Services;

public sealed class DeviceAndSystemTests
{
    [Fact]
    public void A_new_device_id_has_a_public_prefix_and_a_long_random_hex_secret()
    {
        // An id is "Guest-" and 18 more characters, 24 in all, followed by at least 32 hex digits
        // of secret. That makes the minimum length 56.
        var ids = Enumerable.Range(0, 20).Select(_ => DeviceId.Generate()).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(ids, id =>
        {
            Assert.True(DeviceId.IsWellFormed(id));
            Assert.True(id.Length >= 56);
            Assert.StartsWith("Guest-", id);
            Assert.Equal(24, DeviceId.GuestName(id).Length);
            // The public part is used as a guest's first display name, so it has to pass the
            // backend's name rule.
            Assert.True(LocalGameBackend.IsValidDisplayName(DeviceId.GuestName(id)));
            Assert.All(id[24..], c => Assert.True(char.IsAsciiHexDigit(c)));
        });
        // Compares the secrets alone, because differing public parts would hide a repeated secret
        // in the check above.
        Assert.Equal(ids.Count, ids.Select(i => i[24..]).Distinct().Count());
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept_in_its_own_file()
    {
        using var rig = new ServiceRig();
        var first = new FileDeviceId(rig.DataDir);
        // The second object finds the file left by the first and must read it instead of making a
        // new id.
        var second = new FileDeviceId(rig.DataDir);
        Assert.Equal(first.DeviceUniqueIdentifier, second.DeviceUniqueIdentifier);
        Assert.Equal(Path.Combine(rig.DataDir, "device-id"), first.FilePath);
        Assert.Equal(first.DeviceUniqueIdentifier, File.ReadAllText(first.FilePath));
        // Only the secret is looked for, so a log line may still show the public part.
        Assert.DoesNotContain(Log.Recent, l => l.Text.Contains(first.DeviceUniqueIdentifier[24..], StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("Guest-0123456789ABCDEF01zzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzz")]   // secret part not hex
    [InlineData("Guest 0123456789ABCDEF010123456789abcdef0123456789abcdef")]   // a space in the prefix
    [InlineData("Guest-0123456789ABCDEF010123456789abcdef")]                   // secret too short
    public void A_damaged_device_id_file_is_kept_aside_and_replaced(string content)
    {
        using var rig = new ServiceRig();
        var path = Path.Combine(rig.DataDir, "device-id");
        File.WriteAllText(path, content);

        var device = new FileDeviceId(rig.DataDir);
        Assert.True(DeviceId.IsWellFormed(device.DeviceUniqueIdentifier));
        Assert.Equal(device.DeviceUniqueIdentifier, File.ReadAllText(path));
        // The damaged content is moved to a file of its own, exactly one, and stays readable
        // there.
        var aside = Assert.Single(Directory.GetFiles(rig.DataDir, "device-id.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("device id", StringComparison.Ordinal));
        // Reading once more shows that the replacement itself counts as well formed; otherwise
        // each start would give the player a new id.
        Assert.Equal(device.DeviceUniqueIdentifier, new FileDeviceId(rig.DataDir).DeviceUniqueIdentifier);
    }

    [Fact]
    public void A_stored_id_with_a_trailing_newline_still_reads()
    {
        using var rig = new ServiceRig();
        var id = DeviceId.FromSeed(3);
        // Text editors often add a final newline. It must not count as damage, since a replaced id
        // would cut the guest off from the account.
        File.WriteAllText(Path.Combine(rig.DataDir, "device-id"), id + "\n");
        Assert.Equal(id, new FileDeviceId(rig.DataDir).DeviceUniqueIdentifier);
        Assert.Empty(Directory.GetFiles(rig.DataDir, "*.damaged-*"));
    }

    /// <summary>
    /// The mask has one star per hidden character. Showing four of only 11 characters would give
    /// away too much, so short values are hidden whole. Null and empty both give an empty string.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("abc", "***")]
    [InlineData("12345678901", "***********")]                   // short: everything masked
    [InlineData("Guest-0123456789ABCDEF010123456789abcdef0123456789abcdef", "****************************************************cdef")]
    public void Masking_keeps_only_the_last_four_characters(string? secret, string masked)
    {
        Assert.Equal(masked, Secrets.Mask(secret));
        Assert.Equal(masked, DeviceId.Masked(secret));
    }

    [Fact]
    public void A_fixed_device_id_must_have_the_safe_form()
    {
        // 32 hex digits without the public prefix are refused, even though they would do as a
        // secret.
        Assert.Throws<ArgumentException>(() => new FixedDeviceInfo("0123456789abcdef0123456789abcdef"));
        Assert.Equal(DeviceId.FromSeed(5), new FixedDeviceInfo(DeviceId.FromSeed(5)).DeviceUniqueIdentifier);
    }

    /// <summary>
    /// The language is what stands before the first "-", "_" or ".", in any letter case. Region,
    /// encoding and modifier don't matter, and a missing tag counts as Other instead of failing.
    /// </summary>
    [Theory]
    [InlineData("ko", SystemLanguage.Korean)]
    [InlineData("ko-KR", SystemLanguage.Korean)]
    [InlineData("ko_KR.UTF-8", SystemLanguage.Korean)]
    [InlineData("KO", SystemLanguage.Korean)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("en_GB.UTF-8@euro", SystemLanguage.English)]
    [InlineData("ja-JP", SystemLanguage.Other)]
    [InlineData("C.UTF-8", SystemLanguage.Other)]
    [InlineData("POSIX", SystemLanguage.Other)]
    [InlineData("", SystemLanguage.Other)]
    [InlineData(null, SystemLanguage.Other)]
    public void System_language_from_a_culture_or_locale_name(string? tag, SystemLanguage language)
        => Assert.Equal(language, DesktopSystemInfo.FromTag(tag));

    [Theory]
    [InlineData(null, null, "ko_KR.UTF-8", null, "ko_KR.UTF-8")]
    [InlineData("en_US.UTF-8", null, "ko_KR.UTF-8", null, "en_US.UTF-8")]   // LC_ALL wins
    [InlineData(null, "ko_KR.UTF-8", "en_US.UTF-8", null, "ko_KR.UTF-8")]   // then LC_MESSAGES
    [InlineData(null, null, "en_US.UTF-8", "ko:en", "ko")]                   // LANGUAGE's first entry overrides
    [InlineData(null, null, "C", "ko:en", "C")]                              // except under the C locale
    [InlineData(null, null, null, null, null)]
    public void The_locale_variables_follow_the_c_library_precedence(string? lcAll, string? lcMessages, string? lang, string? language, string? expected)
    {
        // The variables come through a lookup function, so the test never touches the environment
        // of its own process. A null value stands for a variable that isn't set.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang, ["LANGUAGE"] = language };
        Assert.Equal(expected, DesktopSystemInfo.TagFromEnvironment(v => env.GetValueOrDefault(v)));
    }

    [Fact]
    public void The_machine_network_reads_without_failing_and_gives_only_ipv4_addresses()
    {
        var net = new SystemNetworkInfo();
        var interfaces = net.Interfaces;
        // The value depends on the machine, so it is read and dropped; the test only needs it not
        // to throw.
        _ = net.Reachability;
        Assert.All(interfaces.SelectMany(i => i.IPv4Addresses), a =>
            Assert.Equal(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.IPAddress.Parse(a).AddressFamily));
        // An interface's text form must leave out its addresses, so that printing one doesn't
        // reveal them.
        Assert.All(interfaces, i => Assert.DoesNotContain(i.IPv4Addresses, a => i.ToString().Contains(a, StringComparison.Ordinal)));
    }
}
