using Nerilune.Shell.Sound;

namespace Nerilune.Shell;

/// <summary>The shell's process-wide state.</summary>
public static class ShellState
{
    /// <summary>Forgets every static service reference, flag and hook of the shell (tests; a new run).</summary>
    public static void Reset()
    {
        EscButtonEvent.Reset();
        RenderingControll.Reset();
        ScreenShot.Reset();
        ReconsiderSystem.Reset();
        WarningSystem.Reset();
        Loading.Reset();
        LanguageSpecificScriptsTable.Reset();
        LoadingPopup.LoadingPopupObject = null;
        SelectingLanguageUI.LanguageSelectOk = false;
        LanguageChange.Reloaded = null;
        Lumeno.Popup.ResetHooks();
        SoundManager.Reset();
        ShellSound.PlayFx = null;
        ShellSound.LoadFx = null;
    }
}
