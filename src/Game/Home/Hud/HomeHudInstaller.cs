using Nerilune.Platform;

namespace Nerilune.Home.Hud;

/// <summary>Puts the HUD into every home scene and hands the scene the calls it makes into the HUD.</summary>
public static class HomeHudInstaller
{
    public static void Install() => HomeSceneHooks.BuildHud.Fill(Build);

    public static void Build(Scene scene, HomeSceneContext context)
    {
        if (!context.UICanvas.Exists()) return;
        var hud = HomeHudBuilder.Build(context.UICanvas!.transform);
        HudHiding.Place(hud);
        var clicker = hud.Clicker!;
        var gold = hud.GoldSystem!;
        var tickets = hud.Tickets!;
        clicker.UICamera = context.MainCamera;
        context.TapGold = () => { if (clicker.Exists()) clicker.AddGold(); };
        context.CountTicket = () => { if (tickets.Exists()) tickets.CountingTicket(); };
        context.LoadGoldPerSec = () => { if (gold.Exists()) gold.LoadGoldPerSec(); };
        context.StartGoldSystem = () => { if (gold.Exists()) gold.StartSystem(); };
        context.OpenOfflineReward = () => { if (gold.Exists()) gold.OpenUI(); };
        Quests.QuestWindows.Install(hud);
        Photo.PhotoModeBuilder.Install(hud, context);
        Nerilune.Collection.BoxesInstaller.Build(context, hud);
        // Before the fish windows are built: the castle page shows its reinforce button only when it can open it.
        FillInventorySeams(hud);
        Collection.CollectionInstaller.Build(context);
        InstallProgression(hud, context);
        Tutorial.TutorialInstaller.Build(hud, context);
    }

    /// <summary>The castle page opens the castle reinforcement (and the menu's close leads back to it); the big-fish
    /// page hosts the rebirth gauge.</summary>
    private static void FillInventorySeams(HomeHud hud)
    {
        var owner = hud.gameObject;
        Collection.InventorySeams.OpenCastleReinforce.Fill(() => Castle.ReinforceCastleUI.Open(), owner);
        Collection.InventorySeams.ReinitCastleReinforce.Fill(() => EngineObject.FindObjectOfType<Castle.ReinforceCastleUI>()?.Init(), owner);
        Collection.InventorySeams.RefreshRebirthPanel.Fill(Rebirth.RebirthBuilder.ShowOnBigFishPage, owner);
        Castle.ReinforceCastleUI.FishInventoryOpener.Fill(() => Collection.CollectionInstaller.Windows?.CastleWindow.OpenUI(), owner);
    }

    /// <summary>The castle menu, the quick level-up, the mermaid window and the rebirth.</summary>
    private static void InstallProgression(HomeHud hud, HomeSceneContext context)
    {
        if (!context.Castle.Exists()) return;
        Castle.CastleMenuBuilder.Install(hud, context);
        Quick.QuickLevelUpBuilder.Install(hud, context);
        Mermaid.MermaidWindowBuilder.Install(hud);
        if (!HomeMenu.Has(HomeMenuWindow.Castle))
            HomeMenu.Register(HomeMenuWindow.Castle, () => Castle.ReinforceCastleUI.Open(fromHome: true));
        // The castle menu straight from the home: closing it goes back to the home, not to the castle page.
        HomeMenu.Register(HomeMenuWindow.CastlePowerUp, () => Castle.ReinforceCastleUI.Open(fromHome: true));
        // The box service hatches the rebirth's free big-fish box and sells the diamond one, with their shows.
        Rebirth.RefreshSystem.BigFishOpen.Fill(() => Nerilune.Collection.Boxes.RandomBox_Manager.Inst().BigFishOpen(), hud.gameObject);
        Rebirth.RefreshInfoUI.BuyABigFishRandomBoxWithDai.Fill(() => Nerilune.Collection.Boxes.RandomBox_Manager.Inst().BuyABigFishRandomBoxWithDai(), hud.gameObject);
        // The given-back fishes leave the water at once, and the bar shows the new balances.
        Rebirth.RefreshSystem.Finished.Add(() =>
        {
            if (context.FishesManager.Exists()) context.FishesManager!.SetFishes();
            if (hud.TopBar.Exists()) { hud.TopBar!.LoadCurrencyUI(); hud.TopBar.LoadFishLevelGauge(); }
            if (hud.Clicker.Exists()) hud.Clicker!.LoadClickerMoney();
        }, hud.gameObject);
    }
}
