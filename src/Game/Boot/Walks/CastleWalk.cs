/*
 * Scripts a run through castle upgrades, colour schemes, the mermaid roulette, quick level-up and
 * a rebirth. Build queues steps on a SmokeScript, each with a condition to wait for and an action
 * that taps on towards the next screen. Seed is the action of the first step and must run before
 * the rest, because later steps rely on its money and levels. The small finder methods look
 * windows up afresh for the conditions, where null normally means not there yet, while Find throws
 * if a control to tap is missing. Checks that a condition cannot express are reported through
 * Fail.
 */
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Home.Castle;
using Nerilune.Home.Mermaid;
using Nerilune.Home.Quick;
using Nerilune.Home.Rebirth;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Boot.Walks;

/// <summary>
/// The home's progression: the castle raised across its tenth level (the design show and the new castle), each
/// colour scheme chosen, a random mermaid upgrade with its roulette, a held quick level-up, and a rebirth with its free big-fish box.
/// </summary>
public sealed class CastleWalk : IScriptedWalk
{
    public string Name => "castle";
    /// <summary>
    /// Thirteen pictures have fixed numbers and the scheme loop adds one per colour scheme, so this
    /// total depends on CastleColor.SchemeCount being 5.
    /// </summary>
    public int Pictures => 18;
    public int? SeedHomeFishes => 6;

    private const int SeedFishLevel = 12;
    /// <summary>
    /// QuickLevelUp's counter just before the hold starts; the next step measures progress from it
    /// instead of assuming it began at zero.
    /// </summary>
    private int _levelUpsBefore;

    public void Build(SmokeScript s)
    {
        s.Add("home", () => s.Scene == GameBoot.HomeScene && !Shell.Loading.IsChanging && SmokeScript.HomeUiShown(), 0.6f, Seed);
        // The condition is true at once, so the step only leaves time for the seeded values to
        // show before the picture.
        s.Add("seeded", () => true, 1.2f, () =>
        {
            s.Picture("01-home");
            s.Tap(Find(null, "CastleButton"));
        });
        // The castle page's reinforce button opens the castle menu.
        s.Add("castle page", () => CastleWindow() is { IsOpen: true } && !s.Pressing, 0.8f, () => s.Tap(Find(CastleWindow(), "CastleReinforceButton")));
        s.Add("castle menu", () => Menu()?.IsOpen == true, 1.6f, () =>
        {
            s.Picture("02-castle-menu");
            // The castle was seeded at level 9, so this one purchase takes it to level 10 and
            // starts the design show.
            s.Tap(Find(Menu(), "CastleLevelCard").GetComponent<ReinforceCastleCardUI>()!.GoldButton!.gameObject);
        });
        s.Add("design show", () => CastleCard()?.ShowRunning == true, 1.8f, () =>
        {
            s.Picture("03-design-show");
            // The show holds the back key: this press must not close the menu.
            s.PressBack();
        });
        // A separate step so that the back press has had time to act before the menu is checked.
        s.Add("design show later", () => true, 2.5f, () =>
        {
            if (Menu()?.IsOpen != true) s.Fail("the back key closed the menu during the design show");
            s.Picture("04-design-show-later");
        });
        // Comparing with false, not negating, matters here: a missing card gives null, which is
        // not false, so the step goes on waiting. Level 10 is the seeded 9 plus the one purchase.
        s.Add("new castle", () => CastleCard()?.ShowRunning == false && UserData.Inst.CastleData.Castlelevel == 10, 1.4f, () =>
        {
            s.Picture("05-new-castle-stage");
            s.Tap(Find(Menu(), "SelectColor"));
        });
        for (int i = 0; i < CastleColor.SchemeCount; i++)
        {
            // The lambdas run after the loop has ended, so each needs its own copy. Using i
            // directly would make them all see SchemeCount, which is past the last palette button.
            int scheme = i;
            // An open palette is not enough: the buttons must all exist and the last one must have
            // its click listener, or the tap could be lost. The count is tested before the last
            // button is indexed.
            s.Add("palette " + scheme, () => Palette() is { Opened: true } p && p.Buttons.Count == CastleColor.SchemeCount
                && p.Buttons[^1].GetComponent<Button>()!.onClick.ListenerCount > 0, 0.3f, () => s.Tap(Palette()!.Buttons[scheme]));
            s.Add("scheme " + scheme, () => Colors()?.NowColorNum == scheme && Palette()?.Opened == false, 1.2f, () =>
            {
                // Scheme 0 becomes 06-scheme-0 and scheme 4 becomes 10-scheme-4, just below the
                // fixed 11 of the mermaid window; a sixth scheme would need the later pictures
                // renumbered.
                s.Picture($"{6 + scheme:00}-scheme-{scheme}");
                // Each scheme but the last reopens the palette for the next pass; the last closes
                // the menu, which the step after the loop waits for.
                if (scheme < CastleColor.SchemeCount - 1) s.Tap(Find(Menu(), "SelectColor"));
                else s.Tap(Find(Menu(), "CloseButton"));
            });
        }
        // Closing the menu leads back to the castle page it was opened from.
        s.Add("back on the castle page", () => Menu()?.IsOpen == false && CastleWindow() is { IsOpen: true } && !s.Pressing, 0.8f,
            () => s.Tap(Find(CastleWindow(), "CloseButton")));
        s.Add("menu closed", () => CastleWindow() is { IsOpen: false } && SmokeScript.HomeUiShown() && !s.Pressing, 1.2f, () => s.Tap(Find(null, "MermaidUpgradeButton")));
        s.Add("mermaid window", () => Mermaid() != null, 0.8f, () =>
        {
            s.Picture("11-mermaid-window");
            s.Tap(Find(Mermaid(), "UpgradeGoldButton"));
        });
        s.Add("roulette", () => Mermaid()?.RouletteRunning == true, 2.2f, () => s.Picture("12-roulette"));
        // Needs the window still open with its roulette stopped; a null window does not match.
        s.Add("upgraded", () => Mermaid()?.RouletteRunning == false, 0.4f, () =>
        {
            s.Picture("13-mermaid-upgraded");
            s.Tap(Find(Mermaid(), "CloseButton"));
        });
        s.Add("window closed", () => Mermaid() == null, 0.6f, () =>
        {
            var quick = Quick()!;
            _levelUpsBefore = quick.LevelUps;
            // Calls the press handler directly and leaves the button held, so levels keep being
            // gained until ButtonUp in the next step.
            quick.ButtonPress();
        });
        // Three more level-ups than at the start show that the hold repeats; from 0 it waits for
        // 3, from 2 for 5.
        s.Add("quick level-up held", () => Quick()!.LevelUps >= _levelUpsBefore + 3, 0.3f, () =>
        {
            s.Picture("14-quick-level-up");
            Quick()!.ButtonUp();
        });
        s.Add("released", () => true, 0.6f, () => s.Tap(Find(null, "CastleButton")));
        s.Add("castle page for the rebirth", () => CastleWindow() is { IsOpen: true } && !s.Pressing, 0.8f, () => s.Tap(Find(CastleWindow(), "Tab_BigFish")));
        // The big-fish page carries the rebirth entry at the top of its list.
        s.Add("big-fish page", () => Pager() is { NowNum: 1, IsGliding: false } && !s.Pressing, 0.8f, () =>
        {
            s.Picture("15-big-fish-page");
            // Inactive children are included in the search, and a missing entry stops the walk
            // with its own message.
            var entry = CastleWindow()!.GetComponentInChildren<RefreshInfoUI>(true)
                ?? throw new InvalidOperationException("the big-fish page has no rebirth entry");
            s.Tap(Find(entry, "RefreshButton"));
        });
        s.Add("rebirth confirmation", () => Consider() != null, 0.8f, () =>
        {
            s.Picture("16-rebirth-confirmation");
            s.Tap(Find(Consider(), "RefreshButton"));
        });
        // Has nothing to do but wait: the following steps may look for the big fish only once the
        // rebirth reports Done.
        s.Add("reborn", () => Consider()?.Done == true, 0.2f, () => { });
        // The free big-fish box hatches over the confirmation and shows its big fish.
        s.Add("big fish result", () => Result() is { IsShown: true }, 1.2f, () =>
        {
            s.Picture("17-big-fish-result");
            s.Tap(Result()!.CloseButton!.gameObject);
        });
        s.Add("result closed", () => Result() is { IsShown: false }, 0.6f, () => s.Tap(Find(Consider(), "CloseButton")));
        s.Add("confirmation closed", () => Consider() == null && !s.Pressing, 0.6f, () => s.Tap(Find(CastleWindow(), "CloseButton")));
        s.Add("home after rebirth", () => CastleWindow() is { IsOpen: false } && SmokeScript.HomeUiShown() && UserData.Inst.MainScene_FriendFish.Count == 0, 1.5f, () =>
        {
            var user = UserData.Inst;
            // Seed set the tap level to 14, so finding 1 here shows that the rebirth reset it.
            if (user.FriendFishes.Count != 0 || user.CastleData.ClickerLevel != 1 || user.RefreshLevel != 2)
                s.Fail("the rebirth did not give back the fishes and the tap level");
            s.Picture("18-home-after-rebirth");
            s.Finished = true;
            Application.Quit();
        });
    }

    /// <summary>Hearts and diamonds to spend, the castle one level short of its tenth, every colour earned, and fish
    /// levels past the rebirth threshold.</summary>
    private static void Seed()
    {
        var user = UserData.Inst;
        var local = LocalData.Inst;
        user.AddGold(new Gold(80000000));
        local.Set_Diamond(user.diamond + 500);
        // Castle values are set both through LocalData and on the live CastleData; change the two
        // together so they keep agreeing.
        local.Set_CastleData_CastleLevel(9);
        user.CastleData.SetCastleData(9);
        local.Set_CastleData_MultipleLevel(5);
        user.CastleData.SetMultipleData(5);
        local.Set_CastleData_ClickerLevel(14);
        user.CastleData.SetClickerData(14);
        var colours = user.Achievement.GetAchievement(CastleColorSelectUI.UnlockAchievement);
        // Raises the colour achievement to the number of schemes so each can be chosen, and
        // records the same level in LocalData. If the achievement is not found, this is skipped.
        if (colours != null) { colours.Level = CastleColor.SchemeCount; local.Fix_AchievementList(colours.KeyCode, colours.Level); }
        foreach (var fish in user.GetFriendFishArry()) fish.SetLevel(SeedFishLevel);
        user.initRefreshCount();
        // The home is already on screen when Seed runs, so its fishes, castle panel and level
        // gauge are told to reload. A part that is not found is skipped.
        var home = HomeSceneContext.Find();
        home?.FishesManager?.SetFishes();
        EngineObject.FindObjectOfType<ReinforceCastleUI>()?.Init();
        EngineObject.FindObjectOfType<Home.UserDataUI>()?.LoadFishLevelGauge();
    }

    private static QuickMenu_Manager? Menu() => EngineObject.FindObjectOfType<QuickMenu_Manager>();
    private static ReinforceCastleCardUI_CastleLevel? CastleCard() => EngineObject.FindObjectOfType<ReinforceCastleCardUI_CastleLevel>();
    private static CastleColorSelectUI? Palette() => EngineObject.FindObjectOfType<CastleColorSelectUI>();
    private static CastleColor? Colors() => EngineObject.FindObjectOfType<CastleColor>();
    private static QuickLevelUp? Quick() => EngineObject.FindObjectOfType<QuickLevelUp>();
    private static ReinforceIcons_Manager? Mermaid() => Open<ReinforceIcons_Manager>();
    private static RefreshConsiderUI? Consider() => Open<RefreshConsiderUI>();

    private static Collection.InventoryUI_Controller? CastleWindow() => Collection.CollectionInstaller.Windows?.CastleWindow;
    private static Collection.TqUICenterOnChild? Pager() => Collection.CollectionInstaller.Windows?.Castle.Pager;

    /// <summary>
    /// Includes inactive objects, so a hidden canvas can still be found and report IsShown as
    /// false, which "result closed" waits for.
    /// </summary>
    private static Collection.Boxes.ResultCanvasControll? Result() => EngineObject.FindObjectOfType<Collection.Boxes.ResultCanvasControll>(true);

    /// <summary>
    /// Treats a popup that is already closing as gone, so steps waiting for null need not wait for
    /// its object to be removed. A window without a Popup component is returned as it is.
    /// </summary>
    private static T? Open<T>() where T : Component
    {
        var w = EngineObject.FindObjectOfType<T>();
        var popup = w?.GetComponent<Shell.Lumeno.Popup>();
        return popup != null && popup.IsClosing ? null : w;
    }

    /// <summary>
    /// Under a root, the first RectTransform of that name is taken, inactive ones included. With a
    /// null root, which also happens when a window lookup found nothing, the name is searched for
    /// in the whole scene.
    /// </summary>
    private static GameObject Find(Component? root, string name)
    {
        var found = root != null
            ? root.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(t => t.name == name)?.gameObject
            : GameObject.Find(name);
        return found ?? throw new InvalidOperationException($"no {name} to tap");
    }
}
