using System.Globalization;
using System.Runtime.InteropServices;

namespace Nerilune.Platform.Services.Device;

/// <summary>
/// The user's interface language. The game runs with invariant globalization, where the current UI culture is
/// always the invariant one, so the system's own setting is read: the Windows user language, or the locale variables
/// elsewhere.
/// </summary>
public sealed partial class DesktopSystemInfo : ISystemInfo
{
    public SystemLanguage Language => FromTag(CurrentTag());

    /// <summary>"ko", "ko-KR", "ko_KR.UTF-8" are Korean; "en…" English; anything else (also "C", "POSIX", "") Other.</summary>
    public static SystemLanguage FromTag(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return SystemLanguage.Other;
        var t = tag.Trim();
        int end = t.IndexOfAny(['-', '_', '.', '@', ':']);
        var lang = (end < 0 ? t : t[..end]).ToLowerInvariant();
        return lang switch { "ko" or "kor" => SystemLanguage.Korean, "en" or "eng" => SystemLanguage.English, _ => SystemLanguage.Other };
    }

    private static string? CurrentTag()
    {
        var ui = CultureInfo.CurrentUICulture.Name;
        if (!string.IsNullOrEmpty(ui)) return ui;
        if (OperatingSystem.IsWindows()) return WindowsLanguageTag();
        return TagFromEnvironment(Environment.GetEnvironmentVariable);
    }

    /// <summary>The messages locale as the C library picks it: LC_ALL, LC_MESSAGES, LANG; the first entry of
    /// LANGUAGE's list overrides it unless the locale is "C" or "POSIX".</summary>
    internal static string? TagFromEnvironment(Func<string, string?> variable)
    {
        string? locale = null;
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = variable(v);
            if (!string.IsNullOrWhiteSpace(value)) { locale = value.Trim(); break; }
        }
        if (locale is "C" or "POSIX" || (locale != null && (locale.StartsWith("C.", StringComparison.Ordinal)))) return locale;
        var first = variable("LANGUAGE")?.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return string.IsNullOrEmpty(first) ? locale : first;
    }

    private static string WindowsLanguageTag()
    {
        try
        {
            // The primary language is the low 10 bits of the language id.
            return (GetUserDefaultUILanguage() & 0x3FF) switch { 0x12 => "ko", 0x09 => "en", _ => "" };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();
}
