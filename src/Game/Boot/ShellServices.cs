using Nerilune.Data;
using Nerilune.Shell;

namespace Nerilune.Boot;

/// <summary>The services that live for the whole run, made once at start-up in the order they rely on.</summary>
public static class ShellServices
{
    public static void EnsureCreated()
    {
        // The sound manager comes first once it is in the build: the toasts and the back key preload their effects.
        WarningSystem.EnsureCreated();
        ReconsiderSystem.EnsureCreated();
        EscButtonEvent.Inst();
        DelaySaveManager.EnsureCreated();
    }
}
