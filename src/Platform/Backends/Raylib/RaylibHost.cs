using System.Diagnostics;
using System.Numerics;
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
    private int _appliedFps = -1;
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
    /// <summary>Called after each frame was drawn into the canvas, with the frame's number (from 1).</summary>
    public Action<int>? AfterFrame { get; set; }
    /// <summary>Called with each frame's input before the frame runs; a scripted run lays its own input over it.</summary>
    public Action<InputFrame>? BeforeFrame { get; set; }

    public int FramesRun { get; private set; }
    /// <summary>Wall-clock seconds spent in frames (time minimised not counted).</summary>
    public double SecondsRun { get; private set; }

    /// <summary>Opens the window. Throws if no window can be opened (no display).</summary>
    public RaylibHost(IPreferenceStore? preferences = null, int windowWidth = 450, int windowHeight = 800, string title = "Nerilune")
    {
        Engine = new Engine(new SystemClock(), null, preferences);
        Engine.App.Platform = RuntimePlatform.Desktop;

        if (!DisplayAvailable())
            throw new InvalidOperationException("No window could be opened: no X display is reachable (xvfb-run can provide one, or use --headless).");
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Always-run keeps Raylib from blocking inside its own event wait while minimised; the loop waits instead.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        RL.InitWindow(windowWidth, windowHeight, title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("No window could be opened (is a display available? xvfb-run can provide one).");
        // Escape is the game's back key, not a way out.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(CanvasWidth / 8, CanvasHeight / 8);

        _canvas = RL.LoadRenderTexture(CanvasWidth, CanvasHeight);
        RL.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        Graphics = new RaylibGraphics();
        Engine.Graphics = Graphics;
        Engine.AddSystem(new Audio.AudioSystem(RaylibAudio.Open()));
        Graphics3D = new Raylib3D();
        Engine.Graphics3D = Graphics3D;
    }

    /// <summary>
    /// Raylib does not stop when its window system fails to start and crashes on the first GL call, so on X11
    /// systems the display is probed first.
    /// </summary>
    private static bool DisplayAvailable()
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
    }

    /// <summary>Runs frames until the window is closed, the game quits, or <see cref="MaxFrames"/> is reached.</summary>
    public void Run()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var clock = Stopwatch.StartNew();
        double last = 0;
        bool minimised = false;
        while (true)
        {
            if (RL.WindowShouldClose() || Engine.App.QuitRequested) break;

            if (RL.IsWindowMinimized())
            {
                if (!minimised) { minimised = true; Engine.SetPaused(true); }
                RL.PollInputEvents();
                RL.WaitTime(0.05);
                continue;
            }
            if (minimised)
            {
                minimised = false;
                Engine.SetPaused(false);
                last = clock.Elapsed.TotalSeconds; // the time away is not frame time
            }

            ApplyFrameCap();
            Engine.App.IsFocused = RL.IsWindowFocused();
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)Math.Clamp(now - last, 0, MaxFrameTime);
            SecondsRun += now - last;
            last = now;

            var input = RaylibInput.Read(CurrentFit());
            BeforeFrame?.Invoke(input);
            Graphics.BeginFrame(_canvas);
            try { Engine.Step(dt, input); }
            finally { Graphics.EndFrame(); }
            FramesRun++;

            if (ScreenshotFile != null && FramesRun == ScreenshotFrame) SaveCanvasPng(ScreenshotFile);
            AfterFrame?.Invoke(FramesRun);
            Present();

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

    private void ApplyFrameCap()
    {
        int fps = Uncapped || Engine.App.TargetFrameRate <= 0 ? 0 : Engine.App.TargetFrameRate;
        if (fps == _appliedFps) return;
        RL.SetTargetFPS(fps);
        _appliedFps = fps;
    }

    private void Present()
    {
        var fit = CurrentFit();
        RL.BeginDrawing();
        RL.ClearBackground(BarColor);
        // Render textures hold their rows bottom-up: a negative source height shows them upright.
        RL.DrawTexturePro(_canvas.Texture, new Rectangle(0, 0, CanvasWidth, -CanvasHeight),
            new Rectangle(fit.X, fit.Y, fit.Width, fit.Height), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        RL.EndDrawing();
    }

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
