using System.Globalization;
using System.Text;

namespace Nerilune.Boot;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>Where the save lives; null means the user's own data directory.</summary>
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>Stop after this many frames (the quit callbacks run); null runs until the game quits.</summary>
    public int? Frames { get; init; }
    public string? ScreenshotFile { get; init; }
    /// <summary>The frame whose canvas is saved: the last frame when a frame count is given, else frame 60.</summary>
    public int ScreenshotFrame { get; init; } = 60;
    public bool Uncapped { get; init; }
    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
    /// <summary>A scripted walk to run (smoke tests); not listed in the usage.</summary>
    public string? Script { get; init; }
    /// <summary>Where the scripted walk saves its pictures (default: the working directory).</summary>
    public string? ScriptOut { get; init; }
    /// <summary>Developer runs only: top the save up to this many fishes at home and open the home; not listed in the usage.</summary>
    public int? SeedHome { get; init; }
    /// <summary>Where photo mode keeps its album; null means the user's pictures folder.</summary>
    public string? PicturesDir { get; init; }
    /// <summary>Developer runs only: pictures of the home's HUD into this folder (the window smoke test).</summary>
    public string? HudSmoke { get; init; }

    public const string Usage =
        "Usage: Nerilune [options]\n" +
        "  --data-dir DIR          where the save is kept (default: the user's local data folder, Nerilune)\n" +
        "  --pictures-dir DIR      where photos are saved, in the album Nerilune (default: the user's pictures folder)\n" +
        "  --headless              run without a window\n" +
        "  --frames N              stop after N frames\n" +
        "  --screenshot FILE       save the canvas of one frame as PNG (needs a window)\n" +
        "  --screenshot-frame N    the frame to save (default: the last frame with --frames, else 60)\n" +
        "  --uncapped              lift the frame-rate cap\n" +
        "  --verbose               print every log line on the console (warnings and errors always are)\n" +
        "  --help                  show this text\n" +
        "The log of each run is written to logs/nerilune.log in the data folder; the four runs before it are kept\n" +
        "there as nerilune.1.log (the last one) to nerilune.4.log.\n";

    /// <summary>Reads the arguments; an error message instead of options when they make no sense.</summary>
    public static LaunchParse Parse(IReadOnlyList<string> args)
    {
        string? dataDir = null, screenshot = null, script = null, scriptOut = null, picturesDir = null;
        bool headless = false, uncapped = false, verbose = false;
        int? frames = null, shotFrame = null, seedHome = null;
        string? hudSmoke = null;

        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help": case "-h": return LaunchParse.ForHelp();
                case "--headless": headless = true; break;
                case "--uncapped": uncapped = true; break;
                case "--verbose": verbose = true; break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out dataDir)) return LaunchParse.Fail("--data-dir needs a directory.");
                    break;
                case "--pictures-dir":
                    if (!TryValue(args, ref i, out picturesDir)) return LaunchParse.Fail("--pictures-dir needs a directory.");
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out screenshot)) return LaunchParse.Fail("--screenshot needs a file name.");
                    break;
                case "--script":
                    if (!TryValue(args, ref i, out script)) return LaunchParse.Fail("--script needs a name.");
                    if (!SmokeScript.Names.Contains(script)) return LaunchParse.Fail($"There is no script '{script}'.");
                    break;
                case "--script-out":
                    if (!TryValue(args, ref i, out scriptOut)) return LaunchParse.Fail("--script-out needs a directory.");
                    break;
                case "--frames":
                    if (!TryCount(args, ref i, out var n)) return LaunchParse.Fail("--frames needs a whole number of at least 1.");
                    frames = n;
                    break;
                case "--screenshot-frame":
                    if (!TryCount(args, ref i, out var f)) return LaunchParse.Fail("--screenshot-frame needs a whole number of at least 1.");
                    shotFrame = f;
                    break;
                case "--hud-smoke":
                    if (!TryValue(args, ref i, out hudSmoke)) return LaunchParse.Fail("--hud-smoke needs a folder.");
                    break;
                case "--seed-home":
                    if (!TryCount(args, ref i, out var homeFishes)) return LaunchParse.Fail("--seed-home needs a whole number of at least 1.");
                    seedHome = homeFishes;
                    break;
                default:
                    return LaunchParse.Fail($"Unknown option '{arg}'.");
            }
        }

        if (screenshot != null && headless) return LaunchParse.Fail("--screenshot needs a window; it cannot be used with --headless.");
        if (shotFrame != null && screenshot == null) return LaunchParse.Fail("--screenshot-frame needs --screenshot.");
        if (scriptOut != null && script == null) return LaunchParse.Fail("--script-out needs --script.");
        if (Clash(headless, script, hudSmoke, seedHome, uncapped, scriptOut) is string clash) return LaunchParse.Fail(clash);
        int frame = shotFrame ?? frames ?? 60;
        if (screenshot != null && frames != null && frame > frames)
            return LaunchParse.Fail($"--screenshot-frame {frame} comes after the last frame ({frames}).");

        return LaunchParse.Ok(new LaunchOptions
        {
            DataDir = dataDir, Headless = headless, Frames = frames, ScreenshotFile = screenshot,
            ScreenshotFrame = frame, Uncapped = uncapped, Verbose = verbose, Script = script, ScriptOut = scriptOut,
            SeedHome = seedHome, HudSmoke = hudSmoke, PicturesDir = picturesDir,
        });
    }

    /// <summary>Options that would each undo or silently drop the other.</summary>
    private static string? Clash(bool headless, string? script, string? hudSmoke, int? seedHome, bool uncapped, string? scriptOut)
    {
        // Both drive the run and take pictures of their own; only one can.
        if (script != null && hudSmoke != null) return "--script and --hud-smoke cannot be used together.";
        // A walk seeds what its steps need; another seeding would break them.
        if (script != null && seedHome != null) return "--seed-home cannot be used with --script: the walk seeds its own home.";
        if (hudSmoke != null && seedHome == null) return "--hud-smoke needs --seed-home.";
        if (headless && hudSmoke != null) return "--hud-smoke takes pictures and needs a window; it cannot be used with --headless.";
        if (headless && scriptOut != null) return "--script-out needs a window (a headless walk takes no pictures); it cannot be used with --headless.";
        if (headless && uncapped) return "--uncapped measures the window's frame rate; it cannot be used with --headless.";
        return null;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        value = "";
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return false;
        value = args[++i];
        return true;
    }

    private static bool TryCount(IReadOnlyList<string> args, ref int i, out int value)
    {
        value = 0;
        if (!TryValue(args, ref i, out var text)) return false;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;
    }

    /// <summary>
    /// The user's name as a file name: ASCII letters, digits, '-' and '_' only, so no name can reach outside the
    /// preferences folder or trip a file system; "player" when nothing usable is left.
    /// </summary>
    public static string UserFileName(string? userName)
    {
        const int MaxLength = 64;
        var sb = new StringBuilder();
        foreach (var ch in userName ?? "")
        {
            if (sb.Length == MaxLength) break;
            if (char.IsAsciiLetterOrDigit(ch) || ch == '-' || ch == '_') sb.Append(ch);
        }
        return sb.Length > 0 ? sb.ToString() : "player";
    }
}

/// <summary>The outcome of reading the command line: options, a request for help, or an error.</summary>
public readonly record struct LaunchParse(LaunchOptions? Options, string? Error, bool Help)
{
    public static LaunchParse Ok(LaunchOptions o) => new(o, null, false);
    public static LaunchParse Fail(string message) => new(null, message, false);
    public static LaunchParse ForHelp() => new(null, null, true);
}
