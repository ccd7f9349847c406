/*
 * Starts the game from the command line and returns the process exit code. Main parses the
 * options, hooks the console up to the log, takes the lock on the data directory, opens the run's
 * log file and then hands over to RunHeadless or RunWindow. Both of these build a host, set its
 * data path before GameBoot configures the engine, seed the home if a fish count is given, and
 * turn whatever failure they find into exit code 1. A second copy that finds the directory busy
 * takes neither route and only shows a notice.
 */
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
    /// <summary>
    /// Exit codes: 0 for help or a good run, 1 when the run cannot start or fails, 2 for arguments
    /// that do not parse.
    /// </summary>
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

        var console = new ConsoleLog(options.Verbose);
        // Added before anything can log, so warnings from choosing the directory or opening the
        // log file reach the console even though no file takes them yet.
        Log.AddProcessSink(console.Write);
        // Declared outside the try so that the finally can release whatever was obtained; null
        // means that step was never reached or gave nothing.
        DataDirectoryLock? held = null;
        LogFile? logFile = null;
        try
        {
            // Without a display nothing can be shown: end before the data folder and its lock are made.
            if (!options.Headless && !RaylibHost.DisplayAvailable())
            {
                Console.Error.WriteLine(RaylibHost.NoDisplayMessage);
                return 1;
            }
            string dataDir;
            FilePreferenceStore prefs;
            try
            {
                // A relative path is resolved against the current directory here, once, so later
                // code works with an absolute path.
                dataDir = Path.GetFullPath(options.DataDir ?? DefaultDataDir());
                if (!Directory.Exists(dataDir)) Directory.CreateDirectory(dataDir);
                // Held for the whole run, before any file of the directory is read or written.
                held = DataDirectoryLock.TryAcquire(dataDir, out var access);
                // Returns before the log file is opened, so this copy adds nothing to the
                // directory of the running one.
                if (access == DataDirectoryAccess.Busy) return RefuseSecondCopy(options, dataDir);
                logFile = OpenLogFile(dataDir);
                if (logFile != null) Log.AddProcessSink(logFile.Write);
                if (access == DataDirectoryAccess.Unwritable)
                    Log.Warning($"The data directory {dataDir} cannot be written: the game plays on without saving.");
                // The preferences file is named after the system user, so users sharing one data
                // directory get separate files.
                var user = LaunchOptions.UserFileName(Environment.UserName);
                prefs = new FilePreferenceStore(Path.Combine(dataDir, "prefs", user + ".json"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // Covers the set-up only: an exception thrown during the run itself is not caught
                // here, though the finally below still cleans up.
                Console.Error.WriteLine($"The data directory cannot be used: {e.Message}");
                return 1;
            }

            return options.Headless ? RunHeadless(options, dataDir, prefs) : RunWindow(options, dataDir, prefs);
        }
        finally
        {
            held?.Dispose();
            // The sink goes before the file is closed, so no later line is written to a closed
            // file. Removal works with a fresh method reference because delegates to the same
            // method on the same object are equal.
            if (logFile != null) Log.RemoveProcessSink(logFile.Write);
            logFile?.Dispose();
            Log.RemoveProcessSink(console.Write);
        }
    }

    /// <summary>Where each run's log goes, in the data folder; the last few runs are kept.</summary>
    public const string LogFolder = "logs", LogName = "nerilune";
    public const int LogRunsKept = 5;

    /// <summary>
    /// Gives null when the file cannot be opened, and the run then goes on with the console as its
    /// only sink.
    /// </summary>
    private static LogFile? OpenLogFile(string dataDir)
    {
        try { return LogFile.Open(Path.Combine(dataDir, LogFolder), LogName, LogRunsKept); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No log file can be written in {dataDir}: {e.Message}");
            return null;
        }
    }

    /// <summary>The random seed of a walk, in a window as headless.</summary>
    private const int WalkSeed = 1;

    /// <summary>Another copy holds the data directory: say so and end, touching none of its files. Two copies on one
    /// save would each overwrite the other's progress.</summary>
    private static int RefuseSecondCopy(LaunchOptions options, string dataDir)
    {
        Console.Error.WriteLine(AlreadyRunningScreen.ConsoleMessage(dataDir));
        if (options.Headless) return 1;
        RaylibHost host;
        // Preferences live in memory here, because the files in the directory belong to the other
        // copy. If no window can be made, the console message above has already told the player.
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
        // Still 1 after the notice is closed normally, since the game itself did not run.
        return 1;
    }

    private static int RunHeadless(LaunchOptions options, string dataDir, IPreferenceStore prefs)
    {
        var host = new HeadlessHost(seed: WalkSeed, preferences: prefs);
        host.Engine.App.DataPath = dataDir;
        if (options.PicturesDir != null) host.Engine.App.PicturesPath = Path.GetFullPath(options.PicturesDir);
        var script = SmokeScript.ForName(options.Script, options.ScriptOut);
        GameBoot.Configure(host.Engine);
        // The command line's count wins over the script's: with 5 and 3 the home gets 5. A count
        // of 0 still seeds; only null on both sides skips it.
        if ((options.SeedHome ?? script?.SeedHomeFishes) is int homeFishes)
        {
            Home.HomeSeed.TakeSystemLanguage(host.Engine);
            Home.HomeSeed.Apply(host.Engine, homeFishes);
        }
        if (script != null)
        {
            // The script drives the host itself and decides the exit code, so the loop below is
            // for runs without one.
            script.Play(host, options.Frames);
            return script.Failure != null ? 1 : 0;
        }
        var watch = SeededHomeWatch(options, script);
        string? dead = null;
        // Without a frame limit this runs until a quit request or a failed check. With a limit of
        // 3 it steps frames 1, 2 and 3; with 0 it steps none.
        for (int frame = 1; options.Frames is not int max || frame <= max; frame++)
        {
            host.Step();
            // Checked before the quit request, so a home found dead on the frame that also asks to
            // quit still fails the run.
            if ((dead = watch?.Check(host.Engine)) != null) break;
            if (host.Engine.App.QuitRequested) break;
        }
        host.Quit();
        return FailedSeededHome(dead) ? 1 : 0;
    }

    /// <summary>A seeded run that measures or pictures the home (no walk, which watches for itself) fails when the
    /// home it reaches never comes alive.</summary>
    private static Home.Hud.HomeLiveWatch? SeededHomeWatch(LaunchOptions options, SmokeScript? script)
        => options.SeedHome != null && script == null && options.HudSmoke == null ? new Home.Hud.HomeLiveWatch() : null;

    /// <summary>
    /// Prints the reason as well as testing it, so call it once per run.
    /// </summary>
    private static bool FailedSeededHome(string? dead)
    {
        if (dead == null) return false;
        Console.Error.WriteLine("The seeded run failed: " + dead);
        return true;
    }

    private static int RunWindow(LaunchOptions options, string dataDir, IPreferenceStore prefs)
    {
        RaylibHost host;
        // A walk plays on its own clock and its own random numbers, the same frames on any machine.
        bool walk = options.Script != null;
        try { host = new RaylibHost(prefs, fixedStep: walk ? HeadlessHost.DefaultDt : null, seed: walk ? WalkSeed : null); }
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
                // Subscribed before the engine is configured; input goes in ahead of each frame
                // and the script looks at the result after it.
                host.BeforeFrame += script.ApplyInput;
                host.AfterFrame += _ => script.AfterFrame(host.Engine, host.SaveCanvasPng);
            }
            GameBoot.Configure(host.Engine);
            if ((options.SeedHome ?? script?.SeedHomeFishes) is int homeFishes)
            {
                Home.HomeSeed.TakeSystemLanguage(host.Engine);
                Home.HomeSeed.Apply(host.Engine, homeFishes);
            }
            Home.Hud.HudSmoke? smoke = null;
            if (options.HudSmoke is string shots)
            {
                var hud = smoke = Home.Hud.HudSmoke.Start(host.Engine, shots);
                // Drains the queue, so several pictures may be saved from the same frame.
                host.AfterFrame += _ => { while (hud.NextShot() is string png) host.SaveCanvasPng(png); };
            }
            var watch = SeededHomeWatch(options, script);
            string? dead = null;
            if (watch != null)
                host.AfterFrame += _ =>
                {
                    // Once a reason is stored the handler returns early, so the error is logged
                    // and the quit requested a single time. The reason is read again after the run
                    // for the exit code.
                    if (dead != null || (dead = watch.Check(host.Engine)) == null) return;
                    Log.Error("The seeded run failed: " + dead);
                    Application.Quit();
                };
            // A measured run: lifted cap, or a set number of frames at the cap (its CPU time).
            bool measured = options.Uncapped || options.Frames != null;
            // Stands as the starting point if the steady home is never reached; otherwise the
            // handler below replaces it.
            var cpuFrom = CpuTime.Now();
            if (measured)
            {
                // Measure the steady home only: the logo, the login and the loading cover are not what is measured.
                bool measuring = false;
                host.AfterFrame += _ =>
                {
                    // Waits until the home scene is active, no loading change is under way and the
                    // home reports no problem. After the first such frame the flag keeps the
                    // figures from being restarted.
                    if (measuring || host.Engine.Scenes.Active.name != GameBoot.HomeScene || Shell.Loading.IsChanging
                        || Home.Hud.HomeLiveWatch.Problem() != null) return;
                    measuring = true;
                    host.Stats.Restart();
                    // Reset together with the frame statistics, so the CPU time divided by their
                    // frame count covers the same stretch of the run.
                    cpuFrom = CpuTime.Now();
                };
            }
            host.Run();
            // Read straight after the loop, before the checks and printing below can add to it.
            var cpuTo = CpuTime.Now();
            script?.RunEnded();
            // The seeded-home check comes last, so its message is printed only when neither the
            // script nor the smoke run has failed.
            if (script?.Failure != null || smoke?.Failure != null || FailedSeededHome(dead)) return 1;
            if (host.ScreenshotSaved == false)
            {
                Console.Error.WriteLine($"The picture could not be saved to {options.ScreenshotFile}.");
                return 1;
            }
            // Printed only with the cap lifted; a run with just a frame limit skips this line but
            // gets the figures below. The invariant culture keeps a decimal point on every system.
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
        // DoNotVerify returns the path even when the folder does not exist yet; by default a
        // missing folder gives an empty string and would lead to the temporary folder. Main
        // creates the directory afterwards.
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
        {
            local = Path.GetTempPath();
            Log.Warning($"No user data folder is known; the save goes to {local}.");
        }
        return Path.Combine(local, "Nerilune");
    }

    /// <summary>The console's share of the log: warnings and errors, and every line only with --verbose (the rest is
    /// in the log file).</summary>
    private sealed class ConsoleLog(bool verbose)
    {
        public void Write(LogLine line)
        {
            if (line.Level == LogLevel.Info && !verbose) return;
            // Information goes to standard output and the rest to standard error, so a warning
            // appears as "warning: ..." on the error stream whether or not verbose is set.
            var w = line.Level == LogLevel.Info ? Console.Out : Console.Error;
            var tag = line.Level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
            w.WriteLine(tag + line.Text);
        }
    }
}
