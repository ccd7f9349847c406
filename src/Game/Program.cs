using Nerilune.Boot;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Backends.Raylib;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;
using Nerilune.Home.Hud;

namespace Nerilune;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = LaunchOptions.Parse(args);
        if (parsed.Help) { Console.Out.Write(LaunchOptions.Usage); return 0; }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine(parsed.Error);
            Console.Error.Write(LaunchOptions.Usage);
            return 2;
        }

        Log.AddSink(WriteToConsole);
        string dataDir;
        FilePreferenceStore prefs;
        try
        {
            dataDir = Path.GetFullPath(options.DataDir ?? DefaultDataDir());
            Directory.CreateDirectory(dataDir);
            Resources.AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
            var user = LaunchOptions.UserFileName(Environment.UserName);
            prefs = new FilePreferenceStore(Path.Combine(dataDir, "prefs", user + ".json"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The data directory cannot be used: {e.Message}");
            return 1;
        }

        return options.Headless ? RunHeadless(options, dataDir, prefs) : RunWindow(options, dataDir, prefs);
    }

    private static int RunHeadless(LaunchOptions options, string dataDir, IPreferenceStore prefs)
    {
        var host = new HeadlessHost(preferences: prefs);
        host.Engine.App.DataPath = dataDir;
        var script = SmokeScript.ForName(options.Script, options.ScriptOut);
        GameBoot.Configure(host.Engine);
        if ((options.SeedHome ?? script?.SeedHomeFishes) is int homeFishes) Home.HomeSeed.Apply(host.Engine, homeFishes);
        for (int frame = 1; options.Frames is not int max || frame <= max; frame++)
        {
            script?.ApplyInput(host);
            host.Step();
            script?.AfterFrame(host.Engine, null);
            if (host.Engine.App.QuitRequested) break;
        }
        host.Quit();
        return script?.Failure != null ? 1 : 0;
    }

    private static int RunWindow(LaunchOptions options, string dataDir, IPreferenceStore prefs)
    {
        RaylibHost host;
        try { host = new RaylibHost(prefs); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using (host)
        {
            host.Engine.App.DataPath = dataDir;
            host.Uncapped = options.Uncapped;
            host.MaxFrames = options.Frames;
            host.ScreenshotFile = options.ScreenshotFile;
            host.ScreenshotFrame = options.ScreenshotFrame;
            var script = SmokeScript.ForName(options.Script, options.ScriptOut);
            if (script != null)
            {
                host.BeforeFrame = script.ApplyInput;
                host.AfterFrame = _ => script.AfterFrame(host.Engine, host.SaveCanvasPng);
            }
            GameBoot.Configure(host.Engine);
            if ((options.SeedHome ?? script?.SeedHomeFishes) is int homeFishes) Home.HomeSeed.Apply(host.Engine, homeFishes);
            if (options.HudSmoke is string shots)
            {
                var smoke = Home.Hud.HudSmoke.Start(host.Engine, shots);
                host.AfterFrame = _ => { while (smoke.NextShot() is string png) host.SaveCanvasPng(png); };
            }
            host.Run();
            if (script?.Failure != null) return 1;
            if (options.Uncapped)
                Console.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"{host.FramesRun} frames in {host.SecondsRun:0.00} s: {host.AverageFps:0.0} frames per second"));
        }
        return 0;
    }

    /// <summary>The per-user data folder of the platform (~/.local/share on Linux, %LOCALAPPDATA% on Windows).</summary>
    private static string DefaultDataDir()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
        {
            local = Path.GetTempPath();
            Log.Warning($"No user data folder is known; the save goes to {local}.");
        }
        return Path.Combine(local, "Nerilune");
    }

    private static void WriteToConsole(LogLine line)
    {
        var w = line.Level == LogLevel.Info ? Console.Out : Console.Error;
        var tag = line.Level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        w.WriteLine(tag + line.Text);
    }
}
