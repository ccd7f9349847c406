namespace Nerilune.Platform.UI;

/// <summary>
/// A press held long enough to mean something else than a tap. <see cref="Begin"/> starts a press and
/// <see cref="End"/> ends it; while held, the time adds up each frame, and the first frame on which it exceeds
/// <see cref="CountingTime"/> (strictly) fires <see cref="Fired"/>, once per press. A press that becomes a scroll
/// (any scroll view dragging) is spent: it never fires.
/// </summary>
public sealed class LongPress : Behaviour
{
    public float CountingTime = 1.5f;
    /// <summary>Seconds the current press has lasted.</summary>
    public float Held { get; private set; }
    public bool IsPressed { get; private set; }
    /// <summary>The action may still fire for this press.</summary>
    public bool Armed { get; private set; }
    public Action? Fired;
    /// <summary>Each frame of a press: (time needed, time held).</summary>
    public Action<float, float>? Progress;

    public void Begin()
    {
        IsPressed = true;
        Armed = true;
        Held = 0f;
    }

    public void End()
    {
        IsPressed = false;
        Armed = false;
    }

    protected override void Update() => Tick(Time.deltaTime);

    /// <summary>One frame of the timer.</summary>
    public void Tick(float dt)
    {
        if (ScrollRect.AnyDragging)
        {
            Armed = false;
            return;
        }
        if (IsPressed)
        {
            Held += dt;
            Progress?.Invoke(CountingTime, Held);
        }
        // Frame times add up with rounding; a press of exactly the time (to a tenth of a millisecond) does not count.
        if (Held > CountingTime + 1e-4f && Armed)
        {
            Held = 0f;
            Armed = false;
            Fired?.Invoke();
        }
    }
}
