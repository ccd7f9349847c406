using Nerilune.Collection.Boxes;
using Nerilune.Home;
using Nerilune.Home.Hud;
using Nerilune.Home.Photo;
using Nerilune.Platform;
using Nerilune.Shell;

namespace Nerilune.Collection;

/// <summary>Puts the fish windows and the big fishes into every home scene and gives the home menu their buttons.</summary>
public static class CollectionInstaller
{
    private static readonly SceneState<InventoryWindows?> _windows = new(Boot.GameBoot.HomeScene, "CollectionInstaller.windows");

    /// <summary>The current home's fish windows (null outside the home).</summary>
    public static InventoryWindows? Windows => _windows.Value;

    public static void Build(HomeSceneContext context)
    {
        CollectionTemplates.Register();
        var models = BigFishModelingControll.Build(context.transform);
        var freeze = context.GetComponentInChildren<RenderingControll>(true);
        if (freeze?.Off_Enable_GameObjects != null)
            freeze.Off_Enable_GameObjects = freeze.Off_Enable_GameObjects.Append(models.gameObject).ToArray();
        // A big-fish box shows its new model; photo mode steps through the shown ones.
        BoxSeams.ShowNewBigFishModel.Fill(models.ShowNewBigFish, models.gameObject);
        CameraCaptureSystem.BigFishModels.Fill(() => models, models.gameObject);
        if (!context.UICanvas.Exists()) return;
        var w = InventoryWindows.Build(context.UICanvas!.transform);
        context.gameObject.AddComponent<FishPicturePrewarm>();
        _windows.Value = w;
        HomeMenu.Register(HomeMenuWindow.Inventory, w.FishWindow.OpenUI);
        HomeMenu.Register(HomeMenuWindow.Castle, w.CastleWindow.OpenUI);
        HomeMenu.Register(HomeMenuWindow.MermaidParty, w.PartyWindow.OpenUI);
        // "Open all" in the box shop ends in the fish inventory, opened as its menu button opens it.
        BoxSeams.OpenFishInventory.Fill(w.FishWindow.OpenUI, w.FishWindow.gameObject);
    }
}
