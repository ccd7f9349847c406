using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nerilune.Platform.Storage;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nerilune.Platform.Backends.Raylib;

/// <summary>
/// Runs an engine in a resizable desktop window. Each frame the engine draws into a 720 × 1280 canvas texture, which
/// is then shown scaled to fit the window between dark bars. A minimised window pauses the game and steps no frames;
/// the close button runs the quit callbacks and ends the run.
/// </summary>
public sealed partial class RaylibHost : IDisposable
{
    public const int CanvasWidth = Screen.ReferenceWidth;
    public const int CanvasHeight = Screen.ReferenceHeight;
    /// <summary>Frames longer than this (a stall, a debugger break) advance the game by this much only.</summary>
    public const float MaxFrameTime = 0.1f;
    private static readonly Raylib_cs.Color BarColor = new(16, 28, 58, 255);

    private RenderTexture2D _canvas;
    // The frame cap sleeps between frames. Raylib's own limiter (SetTargetFPS) sleeps 95 % of the wait and spins
    // on the clock for the rest, and its end of frame also saves screenshots on F12: the host ends frames itself.
    private readonly Stopwatch _paceClock = Stopwatch.StartNew();
    private readonly FramePacer _pacer;
    private readonly InputFrame _input = new();
    private bool _disposed;

    public Engine Engine { get; }
    public RaylibGraphics Graphics { get; }
    /// <summary>The 3D device drawing into the same canvas.</summary>
    public Raylib3D Graphics3D { get; }

    /// <summary>Lifts the frame-rate cap (benchmarks); otherwise the engine's target frame rate holds.</summary>
    public bool Uncapped { get; set; }
    /// <summary>Ends the run after this many frames (the quit callbacks run).</summary>
    public int? MaxFrames { get; set; }
    /// <summary>If set, the canvas of frame <see cref="ScreenshotFrame"/> is saved there as PNG.</summary>
    public string? ScreenshotFile { get; set; }
    public int ScreenshotFrame { get; set; } = 60;
    /// <summary>Whether the picture of <see cref="ScreenshotFile"/> was written; null until its frame was reached.</summary>
    public bool? ScreenshotSaved { get; private set; }
    /// <summary>Raised after each frame was drawn into the canvas, with the frame's number (from 1); every listener
    /// runs, in the order they were added.</summary>
    public event Action<int>? AfterFrame;
    /// <summary>Raised with each frame's input before the frame runs; a scripted run lays its own input over it.</summary>
    public event Action<InputFrame>? BeforeFrame;
    /// <summary>When set, every frame advances the game by this many seconds whatever the wall time, and the game's
    /// wall clock starts at the real time and follows the frames: a run plays the same frames on a slow machine as on
    /// a fast one (scripted walks). Null steps the wall time.</summary>
    public float? FixedStep { get; }

    public int FramesRun { get; private set; }
    /// <summary>Frame times and allocations since the last <see cref="FrameStats.Restart"/> (the whole run if none).</summary>
    public FrameStats Stats { get; } = new();
    /// <summary>Seconds from the process's start to the first frame shown in the window.</summary>
    public double FirstFrameSeconds { get; private set; }
    /// <summary>Wall-clock seconds spent in frames (time minimised not counted).</summary>
    public double SecondsRun { get; private set; }

    /// <summary>Opens the window. Throws if no window can be opened (no display). <paramref name="seed"/> fixes the
    /// game's random numbers (null: a new draw each run).</summary>
    public RaylibHost(IPreferenceStore? preferences = null, int windowWidth = 450, int windowHeight = 800, string title = "Nerilune",
        float? fixedStep = null, int? seed = null)
    {
        if (fixedStep is float step && !(step > 0 && step <= MaxFrameTime))
            throw new ArgumentOutOfRangeException(nameof(fixedStep), step, "A fixed step is more than 0 s and at most the longest frame.");
        FixedStep = fixedStep;
        Engine = new Engine(fixedStep == null ? new SystemClock() : FollowingClock(), seed, preferences);
        _pacer = new FramePacer(() => _paceClock.Elapsed.TotalSeconds, PreciseSleep.Sleep);
        Engine.App.Platform = RuntimePlatform.Desktop;

        if (!DisplayAvailable()) throw new InvalidOperationException(NoDisplayMessage);
        OpenWindow(windowWidth, windowHeight, title);
        // Escape is the game's back key, not a way out.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(CanvasWidth / 8, CanvasHeight / 8);

        _canvas = RL.LoadRenderTexture(CanvasWidth, CanvasHeight);
        // The first thing drawn into: without a working GL context there is no canvas, and nothing is drawn.
        if (!RL.IsRenderTextureValid(_canvas))
        {
            RL.CloseWindow();
            throw new InvalidOperationException(NoDisplayMessage);
        }
        RL.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        Graphics = new RaylibGraphics();
        Engine.Graphics = Graphics;
        Engine.AddSystem(new Audio.AudioSystem(RaylibAudio.Open()));
        Graphics3D = new Raylib3D { BeforeView = Graphics.BeforeView };
        Engine.Graphics3D = Graphics3D;
    }

    /// <summary>A clock that reads the real time now and from then on moves with the frames only.</summary>
    private static ManualClock FollowingClock()
    {
        var now = DateTime.UtcNow;
        return new ManualClock(now) { LocalOffset = TimeZoneInfo.Local.GetUtcOffset(now) };
    }

    public const string NoDisplayMessage =
        "No window could be opened: no X display is reachable (xvfb-run can provide one, or use --headless).";

    /// <summary>
    /// Opens the window and checks that it really opened with a GL context before anything is drawn. Raylib goes on
    /// past a window system that failed to start and crashes on its first GL call, and the display can go away
    /// between the probe and the window: its own report of the failure, which comes before the crash, ends the run
    /// with the no-display message, and so does a display lost while the window opens.
    /// </summary>
    private static void OpenWindow(int width, int height, string title)
    {
        unsafe { RL.SetTraceLogCallback(&OnRaylibLog); }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) InstallDisplayLossReport();
        // Always-run keeps Raylib from blocking inside its own event wait while minimised; the loop waits instead.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        _opening.Value = true;
        try { RL.InitWindow(width, height, title); }
        finally { _opening.Value = false; }
        if (!RL.IsWindowReady()) throw new InvalidOperationException(NoDisplayMessage);
    }

    // True while the window opens: a failure then is the display's, reported with the no-display message.
    private static readonly RunState<bool> _opening = new("RaylibHost.opening");

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        string message;
        try { message = Logging.GetLogMessage((nint)text, (nint)args); }
        catch (Exception) { message = new string(text); }
        if (_opening.Value && message.StartsWith("GLFW: Failed to", StringComparison.Ordinal))
            EndForLostDisplay(message);
        Log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, message);
    }

    /// <summary>The window system cannot go on: say why in the player's terms and end before Raylib crashes.</summary>
    private static void EndForLostDisplay(string detail)
    {
        Console.Error.WriteLine(_opening.Value ? NoDisplayMessage : "The X display went away; the game ends.");
        Console.Error.WriteLine("(" + detail + ")");
        Console.Error.Flush();
        Environment.Exit(1);
    }

    private static unsafe void InstallDisplayLossReport() => X11.XSetIOErrorHandler(&OnDisplayLost);

    // Xlib calls this when the display connection breaks and ends the process when it returns.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnDisplayLost(nint display)
    {
        EndForLostDisplay("the connection to the X display broke");
        return 0;
    }

    /// <summary>
    /// Raylib does not stop when its window system fails to start and crashes on the first GL call, so on X11
    /// systems the display is probed first.
    /// </summary>
    /// <summary>Whether a window could be opened here (on X11: a display answers).</summary>
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        try
        {
            var display = X11.XOpenDisplay(null);
            if (display == 0) return false;
            X11.XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    private static partial class X11
    {
        [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
        internal static partial nint XOpenDisplay(string? name);
        [LibraryImport("libX11.so.6")]
        internal static partial int XCloseDisplay(nint display);
        [LibraryImport("libX11.so.6")]
        internal static unsafe partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
    }

    /// <summary>Runs frames until the window is closed, the game quits, or <see cref="MaxFrames"/> is reached.</summary>
    public void Run()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var clock = Stopwatch.StartNew();
        double last = 0;
        Stats.Restart();
        bool minimised = false;
        while (true)
        {
            if (RL.WindowShouldClose() || Engine.App.QuitRequested) break;

            if (RL.IsWindowMinimized())
            {
                if (!minimised) { minimised = true; Engine.SetPaused(true); }
                RL.PollInputEvents();
                PreciseSleep.Sleep(0.05);
                continue;
            }
            if (minimised)
            {
                minimised = false;
                Engine.SetPaused(false);
                last = clock.Elapsed.TotalSeconds; // the time away is not frame time
            }

            Engine.App.IsFocused = RL.IsWindowFocused();
            double now = clock.Elapsed.TotalSeconds;
            float dt = FixedStep ?? (float)Math.Clamp(now - last, 0, MaxFrameTime);
            if (FramesRun > 0) Stats.Add(now - last);
            SecondsRun += now - last;
            last = now;

            var fit = CurrentFit();
            Engine.App.WindowPixels = (Math.Max(1, (int)MathF.Round(fit.Width)), Math.Max(1, (int)MathF.Round(fit.Height)));
            var input = RaylibInput.Read(fit, _input);
            BeforeFrame?.Invoke(input);
            Graphics.PresentScale = fit.Scale;
            Graphics.BeginFrame(_canvas);
            try { Engine.Step(dt, input); }
            finally { Graphics.EndFrame(); }
            FramesRun++;

            if (ScreenshotFile != null && FramesRun == ScreenshotFrame) ScreenshotSaved = SaveCanvasPng(ScreenshotFile);
            AfterFrame?.Invoke(FramesRun);
            Present();
            if (FramesRun == 1) FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

            if (MaxFrames is int max && FramesRun >= max) break;
        }
        // Quits through Application.Quit already ran their callbacks at the end of their frame; this covers the rest.
        Engine.RunQuit();
    }

    /// <summary>Saves the canvas (not the window) as PNG. Usable at any time, also from <see cref="AfterFrame"/>.</summary>
    public bool SaveCanvasPng(string path)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        bool ok = Graphics.SavePng(_canvas.Texture, flippedY: true, path);
        if (ok) Log.Info($"Saved the canvas of frame {FramesRun} to {path}.");
        return ok;
    }

    /// <summary>Average frames per second over the frames run so far.</summary>
    public double AverageFps => SecondsRun > 0 ? FramesRun / SecondsRun : 0;

    private CanvasFit CurrentFit() => CanvasFit.Compute(RL.GetScreenWidth(), RL.GetScreenHeight(), CanvasWidth, CanvasHeight);

    private int FrameCap => Uncapped || Engine.App.TargetFrameRate <= 0 ? 0 : Engine.App.TargetFrameRate;

    private void Present()
    {
        var fit = CurrentFit();
        RL.BeginDrawing();
        // Bars only where the canvas leaves the window open: a software renderer pays for every pixel it clears.
        if (!CoversWindow(fit, RL.GetScreenWidth(), RL.GetScreenHeight())) RL.ClearBackground(BarColor);
        // The canvas is opaque (every frame starts it opaque and all drawing into it keeps its alpha), so it is
        // copied rather than blended: no read of the window's pixels underneath.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures hold their rows bottom-up: a negative source height shows them upright.
        RL.DrawTexturePro(_canvas.Texture, new Rectangle(0, 0, CanvasWidth, -CanvasHeight),
            new Rectangle(fit.X, fit.Y, fit.Width, fit.Height), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Graphics.PresentLayer(fit);
        // The rest of what EndDrawing does, with the wait for the cap in its place: after the swap, before the input
        // is read.
        RL.SwapScreenBuffer();
        _pacer.Wait(FrameCap);
        RL.PollInputEvents();
    }

    /// <summary>Whether the fitted canvas leaves no bar of the window uncovered.</summary>
    internal static bool CoversWindow(in CanvasFit fit, int windowWidth, int windowHeight)
        => fit.Scale > 0 && fit.X <= 0 && fit.Y <= 0 && fit.X + fit.Width >= windowWidth && fit.Y + fit.Height >= windowHeight;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(Engine.Graphics, Graphics)) Engine.Graphics = new Rendering.NullGraphics();
        if (ReferenceEquals(Engine.Graphics3D, Graphics3D)) Engine.Graphics3D = new Rendering.NullGraphics3D();
        Graphics3D.Dispose();
        Graphics.Dispose();
        RL.UnloadRenderTexture(_canvas);
        RaylibAudio.Close();
        RL.CloseWindow();
    }
}
