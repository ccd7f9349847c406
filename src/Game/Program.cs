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

        Log.AddProcessSink(WriteToConsole);
        DataDirectoryLock? held = null;
        try
        {
            string dataDir;
            FilePreferenceStore prefs;
            try
            {
                dataDir = Path.GetFullPath(options.DataDir ?? DefaultDataDir());
                Directory.CreateDirectory(dataDir);
                // Held for the whole run, before any file of the directory is read or written.
                held = DataDirectoryLock.TryAcquire(dataDir);
                if (held == null) return RefuseSecondCopy(options, dataDir);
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
        finally
        {
            held?.Dispose();
            Log.RemoveProcessSink(WriteToConsole);
        }
    }

    /// <summary>Another copy holds the data directory: say so and end, touching none of its files. Two copies on one
    /// save would each overwrite the other's progress.</summary>
    private static int RefuseSecondCopy(LaunchOptions options, string dataDir)
    {
        Console.Error.WriteLine(AlreadyRunningScreen.ConsoleMessage(dataDir));
        if (options.Headless) return 1;
        RaylibHost host;
        try { host = new RaylibHost(new MemoryPreferenceStore()); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using (host)
        {
            host.MaxFrames = options.Frames;
            host.ScreenshotFile = options.ScreenshotFile;
            host.ScreenshotFrame = options.ScreenshotFrame;
            AlreadyRunningScreen.Show(host.Engine, dataDir);
            host.Run();
        }
        return 1;
    }

    private static int RunHeadless(LaunchOptions options, string dataDir, IPreferenceStore prefs)
    {
        var host = new HeadlessHost(preferences: prefs);
        host.Engine.App.DataPath = dataDir;
        if (options.PicturesDir != null) host.Engine.App.PicturesPath = Path.GetFullPath(options.PicturesDir);
        var script = SmokeScript.ForName(options.Script, options.ScriptOut);
        GameBoot.Configure(host.Engine);
        if ((options.SeedHome ?? script?.SeedHomeFishes) is int homeFishes) Home.HomeSeed.Apply(host.Engine, homeFishes);
        var watch = SeededHomeWatch(options, script);
        string? dead = null;
        for (int frame = 1; options.Frames is not int max || frame <= max; frame++)
        {
            script?.ApplyInput(host);
            host.Step();
            script?.AfterFrame(host.Engine, null);
            if ((dead = watch?.Check(host.Engine)) != null) break;
            if (host.Engine.App.QuitRequested) break;
        }
        host.Quit();
        return script?.Failure != null || FailedSeededHome(dead) ? 1 : 0;
    }

    /// <summary>A seeded run that measures or pictures the home (no walk, which watches for itself) fails when the
    /// home it reaches never comes alive.</summary>
    private static Home.Hud.HomeLiveWatch? SeededHomeWatch(LaunchOptions options, SmokeScript? script)
        => options.SeedHome != null && script == null && options.HudSmoke == null ? new Home.Hud.HomeLiveWatch() : null;

    private static bool FailedSeededHome(string? dead)
    {
        if (dead == null) return false;
        Console.Error.WriteLine("The seeded run failed: " + dead);
        return true;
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
            if (options.PicturesDir != null) host.Engine.App.PicturesPath = Path.GetFullPath(options.PicturesDir);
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
            Home.Hud.HudSmoke? smoke = null;
            if (options.HudSmoke is string shots)
            {
                var hud = smoke = Home.Hud.HudSmoke.Start(host.Engine, shots);
                host.AfterFrame = _ => { while (hud.NextShot() is string png) host.SaveCanvasPng(png); };
            }
            var watch = SeededHomeWatch(options, script);
            string? dead = null;
            if (watch != null)
                host.AfterFrame = _ =>
                {
                    if (dead != null || (dead = watch.Check(host.Engine)) == null) return;
                    Log.Error("The seeded run failed: " + dead);
                    Application.Quit();
                };
            // A measured run: lifted cap, or a set number of frames at the cap (its CPU time).
            bool measured = options.Uncapped || options.Frames != null;
            var cpuFrom = CpuTime.Now();
            if (measured)
            {
                // Measure the steady home only: the logo, the login and the loading cover are not what is measured.
                var before = host.AfterFrame;
                bool measuring = false;
                host.AfterFrame = frame =>
                {
                    before?.Invoke(frame);
                    if (measuring || host.Engine.Scenes.Active.name != GameBoot.HomeScene || Shell.Loading.IsChanging
                        || Home.Hud.HomeLiveWatch.Problem() != null) return;
                    measuring = true;
                    host.Stats.Restart();
                    cpuFrom = CpuTime.Now();
                };
            }
            host.Run();
            var cpuTo = CpuTime.Now();
            if (script?.Failure != null || smoke?.Failure != null || FailedSeededHome(dead)) return 1;
            if (host.ScreenshotSaved == false)
            {
                Console.Error.WriteLine($"The picture could not be saved to {options.ScreenshotFile}.");
                return 1;
            }
            if (options.Uncapped)
                Console.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"{host.FramesRun} frames in {host.SecondsRun:0.00} s: {host.AverageFps:0.0} frames per second"));
            if (measured)
            {
                Console.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"First frame at {host.FirstFrameSeconds:0.000} s"));
                Console.Out.WriteLine("Steady: " + host.Stats);
                Console.Out.WriteLine("CPU: " + (cpuTo - cpuFrom).PerFrame(host.Stats.Frames)
                    + string.Create(System.Globalization.CultureInfo.InvariantCulture, $"; {cpuTo.ProcessSeconds:0.00} s since start"));
            }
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
