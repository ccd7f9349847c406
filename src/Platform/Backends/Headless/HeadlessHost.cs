using System.Numerics;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;

namespace Nerilune.Platform.Backends.Headless;

/// <summary>
/// Runs an engine with no window: frames advance only through <see cref="Step"/>, with scripted input. Every test
/// and tool drives the game this way.
/// </summary>
public sealed class HeadlessHost
{
    public Engine Engine { get; }
    public ManualClock Clock { get; }
    private readonly InputFrame _next = new();
    public const float DefaultDt = 1f / 40f;

    /// <param name="assetRoot">Where the engine's file assets are read from (null: beside the program).</param>
    public HeadlessHost(int seed = 1, IPreferenceStore? preferences = null, ManualClock? clock = null, string? assetRoot = null)
    {
        Clock = clock ?? new ManualClock();
        Engine = new Engine(Clock, seed, preferences);
        Engine.App.Platform = RuntimePlatform.Headless;
        if (assetRoot != null) Engine.Resources.AssetRoot = assetRoot;
    }

    /// <summary>Advances one frame with the input scripted so far (held state carries over).</summary>
    public void Step(float dt = DefaultDt)
    {
        // The headless device's calls and texts are those of the latest frame; kept across frames they would grow
        // for as long as the run lasts.
        if (Engine.Graphics is NullGraphics device) device.BeginFrame();
        Engine.Step(dt, _next); // the engine copies the frame in
        _next.Wheel = 0; _next.TypedText = "";
    }

    public void Steps(int frames, float dt = DefaultDt) { for (int i = 0; i < frames; i++) Step(dt); }

    /// <summary>Steps until <paramref name="seconds"/> of frame time have passed.</summary>
    public void Run(float seconds, float dt = DefaultDt)
    {
        int n = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Steps(n, dt);
    }

    /// <summary>Steps until the condition holds; false if it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> cond, int maxFrames = 2000, float dt = DefaultDt)
    {
        for (int i = 0; i < maxFrames; i++) { if (cond()) return true; Step(dt); }
        return cond();
    }

    public HeadlessHost MovePointer(Vector2 screen) { _next.PointerPosition = screen; return this; }
    public HeadlessHost PointerDown(Vector2 screen) { _next.PointerPosition = screen; _next.PointerHeld = true; return this; }
    public HeadlessHost PointerUp() { _next.PointerHeld = false; return this; }
    public HeadlessHost KeyDown(KeyCode k) { _next.KeysHeld.Add(k); return this; }
    public HeadlessHost KeyUp(KeyCode k) { _next.KeysHeld.Remove(k); return this; }
    public HeadlessHost Scroll(float wheel) { _next.Wheel = wheel; return this; }
    public HeadlessHost Type(string text) { _next.TypedText += text; return this; }

    /// <summary>Press, hold for one frame, release: a tap at a screen point (origin bottom-left).</summary>
    public void Tap(Vector2 screen, float dt = DefaultDt)
    {
        PointerDown(screen); Step(dt);
        PointerUp(); Step(dt);
    }

    /// <summary>Presses the back key for one frame, then releases it.</summary>
    public void PressBack(float dt = DefaultDt)
    {
        KeyDown(KeyCode.Escape); Step(dt);
        KeyUp(KeyCode.Escape); Step(dt);
    }

    public void Pause() => Engine.SetPaused(true);
    public void Resume() => Engine.SetPaused(false);
    public void Quit() => Engine.RunQuit();
}
