using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>Holds the home's shared "UI hidden" flag; a new home starts with the UI shown.</summary>
public sealed class MainSceneUIManager : Behaviour
{
    public static bool hideUI;

    protected override void Awake() => hideUI = false;
}
