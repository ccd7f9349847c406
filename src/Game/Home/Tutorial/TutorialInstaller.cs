using System.Numerics;
using Nerilune.Collection;
using Nerilune.Collection.Boxes;
using Nerilune.Data;
using Nerilune.Home.Castle;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Home.Tutorial;

/// <summary>
/// Puts the tutorial into every home, last, once the HUD and the windows exist: the home objects it hides, the
/// home buttons that tell it they were pressed, and what each bubble points at.
/// </summary>
public static class TutorialInstaller
{
    /// <summary>The menu buttons hidden from the start to the end (the box shop stays: it is the first one asked for).</summary>
    private static readonly HomeMenuWindow[] HiddenButtons =
    {
        HomeMenuWindow.DailyQuests, HomeMenuWindow.Inventory, HomeMenuWindow.MermaidParty,
        HomeMenuWindow.Stage, HomeMenuWindow.Settings, HomeMenuWindow.Shop, HomeMenuWindow.PhotoMode,
    };

    public static TutorialManager Build(HomeHud hud, HomeSceneContext context)
    {
        if (TutorialManager.IsFinished(LocalData.Inst.Get_TutorialStep())) return TutorialBuilder.BuildFinished();

        var manager = TutorialBuilder.Build(out var bubbles);
        manager.Hud = hud;
        manager.Context = context;
        var root = (RectTransform)hud.transform;
        GameObject? Menu(HomeMenuWindow w) => hud.MenuButtons.TryGetValue(w, out var b) ? b : null;
        // Indices 0, 1 and 5 come back at fixed rows: the hearts when they start to count, then the two buttons asked for.
        var hidden = new List<GameObject?>
        {
            hud.TopBar.Exists() ? hud.TopBar!.gameObject : null,
            Menu(HomeMenuWindow.Castle),
            Child(root, "TicketPill")?.gameObject,
            hud.QuickActions.Exists() ? hud.QuickActions!.gameObject : null,
            Menu(HomeMenuWindow.Achievements),
            Menu(HomeMenuWindow.CastlePowerUp),
        };
        hidden.AddRange(HiddenButtons.Select(Menu));
        manager.NoneUseObjects = hidden.ToArray();
        manager.FishResultUI = RandomBox_Manager.inst?.ResultCanvasControll?.FishResultUI?.gameObject;

        Report(Menu(HomeMenuWindow.BoxShop), TutorialManager.RandomBoxButton);
        Report(Menu(HomeMenuWindow.Castle), TutorialManager.SeeMoreButton);
        Report(Menu(HomeMenuWindow.CastlePowerUp), TutorialManager.OpenCastleButton);

        Point(bubbles, 3, () => manager.HeartGaugePanel?.transform as RectTransform);
        Point(bubbles, 4, () => manager.HeartGaugePanel?.transform as RectTransform);
        Point(bubbles, 5, () => hud.TopBar.Exists() ? Child((RectTransform)hud.TopBar!.transform, "GoldPill") : null);
        Point(bubbles, 7, () => Menu(HomeMenuWindow.BoxShop)?.transform as RectTransform);
        Point(bubbles, 8, () => RandomBoxPopupUI.Current is { RandomBoxUI_Tiles_Sale.Length: > 0 } shop ? Rect(shop.RandomBoxUI_Tiles_Sale[0].BuyButton) : null);
        Point(bubbles, 9, () => Rect(RandomBoxPopupUI.Current?.ShownTiles.FirstOrDefault()?.OpenButton));
        Point(bubbles, 10, () => Rect(EngineObject.FindObjectOfType<RandomBoxQustionUI>()?.Yes));
        Point(bubbles, 11, () => Rect(RandomBox_Manager.inst?.ResultCanvasControll?.CloseButton));
        Point(bubbles, 12, () => Menu(HomeMenuWindow.Castle)?.transform as RectTransform);
        Point(bubbles, 13, () => FishTileButton(manager.FirstFish));
        Point(bubbles, 14, () => CollectionInstaller.Windows?.CastleWindow is { IsOpen: true } w ? Child((RectTransform)w.transform, "CloseButton") : null);
        Point(bubbles, 15, () => Menu(HomeMenuWindow.CastlePowerUp)?.transform as RectTransform);
        Point(bubbles, 16, () => MenuCard("CastleLevelCard"));
        Point(bubbles, 17, () => MenuCard("ClickerCard"));
        // Over the shop, the question, the result and the castle page the bubbles keep to the empty parts.
        bubbles[8].FixedAt = new Vector2(360f, 330f);
        bubbles[9].FixedAt = new Vector2(360f, 280f);
        bubbles[10].FixedAt = new Vector2(360f, 1130f);
        bubbles[11].FixedAt = new Vector2(360f, 1140f);
        bubbles[13].FixedAt = new Vector2(360f, 330f);
        return manager;
    }

    private static void Report(GameObject? button, string name)
        => button?.GetComponent<Button>()?.onClick.AddListener(() => TutorialManager.Report(name));

    private static void Point(TutorialBubble[] bubbles, int n, Func<RectTransform?> target) => bubbles[n].Target = target;

    private static RectTransform? Rect(Component? c) => c.Exists() ? c!.transform as RectTransform : null;

    private static RectTransform? Child(RectTransform root, string name)
        => root.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(t => t.name == name);

    private static RectTransform? MenuCard(string name)
        => EngineObject.FindObjectOfType<QuickMenu_Manager>() is { IsOpen: true } menu ? Child((RectTransform)menu.transform, name) : null;

    /// <summary>The first fish's tile on the castle page, or its "into the castle" button once the tile shows it.</summary>
    private static RectTransform? FishTileButton(Data.User.FriendFish? fish)
    {
        if (fish == null || CollectionInstaller.Windows?.Castle.CastleInventoryUI?.FishesInventoryController is not { } grid) return null;
        var tile = grid.Tiles.OfType<CastleTile_MyFishes>().FirstOrDefault(t => t.TargetFish == fish);
        if (!tile.Exists()) return null;
        return tile!.InOutShown && tile.INOUTButton.Exists() ? (RectTransform)tile.INOUTButton!.transform : (RectTransform)tile.transform;
    }
}
