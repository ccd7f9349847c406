using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>Where the rest of the game plugs into the home scene.</summary>
public static class HomeSceneHooks
{
    /// <summary>
    /// Builds the HUD: called once per home scene, after the 3D side and the UI root exist and before anything in the
    /// scene wakes. Put the HUD under <see cref="HomeSceneContext.UICanvas"/> and fill in the context's calls.
    /// </summary>
    public static readonly Seam<Action<Scene, HomeSceneContext>> BuildHud = new("HomeSceneHooks.BuildHud", optional: true);

    /// <summary>Raised once per home scene right after the HUD is built, for parts that add to it (quick actions,
    /// menu windows). Menu windows registered here or in <see cref="BuildHud"/> belong to that home.</summary>
    public static readonly GameEvent<HomeSceneContext> HudBuilt = new("HomeSceneHooks.HudBuilt");
}
