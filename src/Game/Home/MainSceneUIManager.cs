using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>Holds the home's shared "UI hidden" flag; a new home starts with the UI shown.</summary>
public sealed class MainSceneUIManager : Behaviour
{
    private static readonly SceneState<bool> s_hideUI = new(SceneNames.Home, "MainSceneUIManager.hideUI");
    public static bool hideUI { get => s_hideUI.Value; set => s_hideUI.Value = value; }

    protected override void Awake() => hideUI = false;
}
