using Nerilune.Home.Hud;

namespace Nerilune.Stage.Select;

/// <summary>Registers the theme select with the home menu's stage button.</summary>
public static class ThemaSelectInstaller
{
    public static void Install() => HomeMenu.Register(HomeMenuWindow.Stage, ThemaSelectWindow.Open);
}
