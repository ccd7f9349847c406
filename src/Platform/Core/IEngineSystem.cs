namespace Nerilune.Platform;

/// <summary>A platform subsystem that takes part in the frame loop (UI events, physics, animators, rendering).</summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within each phase.</summary>
    int Order => 0;
    /// <summary>After input is read, before the fixed steps.</summary>
    void OnFrameStart(Engine e) { }
    /// <summary>After the behaviours' fixed updates of each fixed step.</summary>
    void OnFixedStep(Engine e) { }
    /// <summary>After updates and routines, before late updates.</summary>
    void OnAfterUpdate(Engine e) { }
    /// <summary>After late updates: draw the frame.</summary>
    void OnRender(Engine e) { }
}
