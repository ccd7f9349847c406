using Nerilune.Data;
using Nerilune.Shell;
using Nerilune.Shell.Sound;

namespace Nerilune.Boot;

/// <summary>The services that live for the whole run, made once at start-up in the order they rely on.</summary>
public static class ShellServices
{
    public static void EnsureCreated()
    {
        // Sound first: the toasts and the back key preload their effects through it.
        SoundManager.EnsureCreated();
        WarningSystem.EnsureCreated();
        ReconsiderSystem.EnsureCreated();
        EscButtonEvent.Inst();
        DelaySaveManager.EnsureCreated();
    }
}
