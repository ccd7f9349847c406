using Nerilune.Platform;

namespace Nerilune.Shell;

/// <summary>Tells the player with a toast when the save folder cannot be written, so progress is known to be at risk;
/// the engine keeps trying and says again when a later write fails after one that worked.</summary>
public static class SaveFailureNotice
{
    public const string MessageKey = "SaveNotWritten";
    public const float Seconds = 6f;

    public static void Install(Engine engine) => engine.PreferencesFailingChanged += OnChanged;

    private static void OnChanged(bool failing)
    {
        if (failing) WarningSystem.On_Message(MessageKey, Seconds);
    }
}
