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
        Collection.CollectionInstaller.Build(context);
    }
}
