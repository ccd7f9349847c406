/*
 * Plays the fish windows by queuing a chain of stages in Build, each of which waits for the state
 * that the stage before it should have caused, then takes a picture, makes the next tap, or both.
 * The stages run in the order they are added, after Build has returned, so they look up windows,
 * grids and tiles at the moment they need them. The first stage calls Seed, and the fish counts
 * awaited later rest on its numbers together with the home fishes asked for by SeedHomeFishes.
 * Seed(int) also serves the frame rate walk, which passes its own number of fishes.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Nerilune.Collection;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Boot.Walks;

/// <summary>The fish windows from a save of about sixty fishes: the inventory sorted by level both ways, three fishes
/// sold, the castle auto-filled and a fish dragged out of it, the big fishes, the collection book's second page and a
/// party of two.</summary>
public sealed class InventoryWalk : IScriptedWalk
{
    public string Name => "inventory";
    /// <summary>
    /// Matches the pictures Build takes, numbered 01 to 14; a stage that adds or drops a picture
    /// must change this too.
    /// </summary>
    public int Pictures => 14;
    /// <summary>
    /// The stages count on these four: the sale must leave 4 + 56 - 3 = 57 fishes, and the
    /// auto-fill is recognised by more than four at home.
    /// </summary>
    public int? SeedHomeFishes => 4;

    public const int ExtraFishes = 56;

    public void Build(SmokeScript s)
    {
        // Read anew at each call; the null check is done once, by the first stage's wait for the
        // windows.
        InventoryWindows W() => CollectionInstaller.Windows!;
        // Inactive children are searched too and the first match in the hierarchy wins; a name
        // that matches nothing throws.
        GameObject Find(GameObject root, string name) => root.GetComponentsInChildren<RectTransform>(true).First(r => r.name == name).gameObject;
        // Both halves matter before a tap: a grid still building has tiles that are not final, and
        // a press under way would overlap the next one.
        bool Idle(InventoryController g) => !g.IsBuilding && !s.Pressing;
        // These are functions, not values, because Build runs before the windows need exist;
        // reading a controller here would dereference null.
        var fishGrid = new Func<InventoryController_Fishes_MyFishes>(() => W().Fishes.FishesInventoryController!);
        var castleGrid = new Func<InventoryController_Castle_MyFishes>(() => W().Castle.CastleInventoryUI!.FishesInventoryController!);
        var homeGrid = new Func<InventoryController_Castle_HomeFishes>(() => W().Castle.CastleInventoryUI!.HomeFishesController!);
        var partyGrid = new Func<InventoryController_Mermaid_MyFishes>(() => W().Party.MermaidInventoryController!);
        // Counts only tiles whose fish is not in the castle, in the order shown at the time of the
        // call, so 0, 1 and 2 name three different tiles as long as the order stays put.
        Tile Sellable(int n) => fishGrid().Tiles.Where(t => t.TargetFish is { isHome: false }).Skip(n).First();
        // Menu buttons are named after the enum value, so Castle is looked up as "CastleButton".
        void TapMenu(HomeMenuWindow w) => s.Tap(GameObject.Find(w + "Button")!);

        s.Add("home", () => s.Scene == GameBoot.HomeScene && !Loading.IsChanging && SmokeScript.HomeUiShown() && CollectionInstaller.Windows != null
            && GameObject.Find(HomeMenuWindow.Inventory + "Button") != null, 0.5f, () =>
        {
            Seed();
            // a popup of the home's start (the reward for the time away) is closed first
            EngineObject.FindObjectOfType<Nerilune.Shell.Lumeno.Popup>()?.Close();
        }, 40);
        // A popup told to close can still be found for a while, so the menu is tapped only once it
        // is gone.
        s.Add("home clear", () => EngineObject.FindObjectOfType<Nerilune.Shell.Lumeno.Popup>() == null, 0.3f, () => TapMenu(HomeMenuWindow.Inventory));
        s.Add("fish inventory", () => W().FishWindow.IsOpen && Idle(fishGrid()) && fishGrid().Tiles.Count >= 50, 0.8f, () =>
        {
            s.Picture("01-fishes");
            s.Tap(Find(W().FishWindow.gameObject, "SortButton"));
        });
        s.Add("sort panel", () => W().Fishes.FishesInventoryController!.SortControll!.RightUI!.activeSelf && !s.Pressing, 0.4f, () =>
        {
            s.Picture("02-sort-panel");
            s.Tap(Find(W().FishWindow.gameObject, "Level"));
        });
        // The stored sort key tells which way the list went: the first tap on Level stores
        // "Level_Up", the second, after the panel is opened again, "Level_Down".
        s.Add("level, largest first", () => LocalData.Inst.Get_SortKey(InventoryController_Fishes_MyFishes.Name) == "Level_Up" && Idle(fishGrid()), 0.5f, () =>
        {
            s.Picture("03-level-up");
            fishGrid().OpenSortUI(false);
        });
        s.Add("sort again", () => fishGrid().SortControll!.RightUI!.activeSelf, 0.3f, () => s.Tap(Find(W().FishWindow.gameObject, "Level")));
        s.Add("level, smallest first", () => LocalData.Inst.Get_SortKey(InventoryController_Fishes_MyFishes.Name) == "Level_Down" && Idle(fishGrid()), 0.5f, () =>
        {
            s.Picture("04-level-down");
            var t = Sellable(0).gameObject;
            // Start and end are the same point, so this is a press held in place, not a drag;
            // multi-select, awaited next, comes from holding.
            s.Press(SmokeScript.CentreOf(t), SmokeScript.CentreOf(t), 32);
        });
        s.Add("multi-select", () => fishGrid().isMultiSelect && !s.Pressing, 0.2f, () => s.Tap(Sellable(1).gameObject));
        s.Add("second", () => !s.Pressing, 0.2f, () => s.Tap(Sellable(2).gameObject));
        // The held tile counts as the first mark and the two taps add the others, which makes
        // three.
        s.Add("three marked", () => !s.Pressing && fishGrid().friendsFishList_Sort.Count(f => f.isSelected) == 3, 0.4f, () =>
        {
            s.Picture("05-three-selected");
            s.Tap(fishGrid().multiSelectingMode!.CompleteButton!.gameObject);
        });
        s.Add("sold", () => !fishGrid().isMultiSelect && UserData.Inst.GetFriendFishArry().Length == 4 + ExtraFishes - 3 && Idle(fishGrid()), 0.5f, () =>
        {
            s.Picture("06-sold");
            s.Tap(Find(W().FishWindow.gameObject, "CloseButton"));
        });
        s.Add("fish window closed", () => !W().FishWindow.gameObject.activeSelf && !s.Pressing, 0.3f, () => TapMenu(HomeMenuWindow.Castle));
        s.Add("castle", () => W().CastleWindow.IsOpen && Idle(castleGrid()) && Idle(homeGrid()) && castleGrid().Tiles.Count > 30, 0.8f, () =>
        {
            s.Picture("07-castle");
            s.Tap(Find(W().CastleWindow.gameObject, "AutoFillButton"));
        });
        // Filled in when the auto-fill stage runs and read by the "dragged out" stage, since the
        // number of fishes that fit is not fixed here.
        int homeAfterFill = 0;
        // Waits until the home grid shows as many fishes as the save holds, so that the drag
        // starts from tiles already brought up to date.
        s.Add("auto-filled", () => UserData.Inst.GetFriendFishArry_Home().Length > 4 && Idle(castleGrid()) && Idle(homeGrid()) && homeGrid().Tiles.Count(t => t.TargetFish != null) == UserData.Inst.GetFriendFishArry_Home().Length, 0.6f, () =>
        {
            s.Picture("08-auto-filled");
            homeAfterFill = UserData.Inst.GetFriendFishArry_Home().Length;
            var from = SmokeScript.CentreOf(homeGrid().Tiles[0].gameObject);
            var to = SmokeScript.CentreOf(castleGrid().Tiles[4].gameObject);
            s.Press(from, to, 14, 24);
        });
        // The one wait that must succeed while the pointer is still down, so it does not ask for
        // the press to have ended.
        s.Add("carrying", () => homeGrid().CatchFish && homeGrid().FollowMouseTile.Exists(), 0.15f, () => s.Picture("09-dragging"), 5);
        s.Add("dragged out", () => !s.Pressing && UserData.Inst.GetFriendFishArry_Home().Length == homeAfterFill - 1 && Idle(homeGrid()) && Idle(castleGrid()), 0.6f, () =>
        {
            s.Picture("10-dragged-out");
            s.Tap(Find(W().CastleWindow.gameObject, "Tab_BigFish"));
        });
        s.Add("big fishes", () => W().Castle.Pager!.NowNum == 1 && !W().Castle.Pager!.IsGliding && !s.Pressing, 0.5f, () =>
        {
            s.Picture("11-big-fishes");
            s.Tap(Find(W().CastleWindow.gameObject, "CloseButton"));
        });
        s.Add("castle closed", () => !W().CastleWindow.gameObject.activeSelf && !s.Pressing, 0.8f, () =>
        {
            s.Picture("12-home-big-fishes");
            TapMenu(HomeMenuWindow.Inventory);
        });
        s.Add("fish window again", () => W().FishWindow.IsOpen && Idle(fishGrid()) && !s.Pressing, 0.5f, () => s.Tap(Find(W().FishWindow.gameObject, "BookButton")));
        s.Add("book", () => W().BookWindow.IsOpen && !s.Pressing, 0.5f, () => s.Tap(Find(W().BookWindow.gameObject, "NextPageButton")));
        s.Add("book page 2", () => W().Book.PageNumber == 2 && !s.Pressing, 0.4f, () =>
        {
            s.Picture("13-book-page-2");
            s.Tap(Find(W().BookWindow.gameObject, "CloseButton"));
        });
        s.Add("book closed", () => !W().BookWindow.gameObject.activeSelf && !s.Pressing, 0.3f, () => s.Tap(Find(W().FishWindow.gameObject, "CloseButton")));
        s.Add("fishes closed", () => !W().FishWindow.gameObject.activeSelf && !s.Pressing, 0.3f, () => TapMenu(HomeMenuWindow.MermaidParty));
        // Index of the next fish to join, shared by the stages below and raised only after a join
        // has shown in the save.
        int member = 0;
        Tile Candidate(int n) => partyGrid().Tiles.Where(t => t.TargetFish is { isHome: false }).Skip(n).First();
        s.Add("party", () => W().PartyWindow.IsOpen && Idle(partyGrid()) && partyGrid().Tiles.Count > 20, 0.6f, () => s.Tap(Candidate(member).gameObject));
        for (int k = 0; k < 2; k++)
        {
            s.Add("join button " + k, () => !s.Pressing && Candidate(member) is MermaidTile_MyFishes m && m.InOutShown, 0.3f, () =>
                s.Tap(((MermaidTile_MyFishes)Candidate(member)).INOUTButton!.gameObject));
            // A copy for each pass: the lambdas run after the loop has ended, when k itself is
            // already 2.
            int wanted = k + 1;
            s.Add("member " + wanted, () => !s.Pressing && UserData.Inst.GetFriendFishArry_BestFriend().Length == wanted && Idle(partyGrid()), 0.5f, () =>
            {
                member++;
                // With wanted 1 this taps candidate 1 for the second pass; with wanted 2 the party
                // is complete and nothing is tapped.
                if (wanted < 2) s.Tap(Candidate(member).gameObject);
            });
        }
        s.Add("party of two", () => W().Party.InventoryController_Mermaid!.Tiles.Count(t => t.TargetFish != null) == 2, 0.4f, () =>
        {
            s.Picture("14-party-of-two");
            s.Finished = true;
            Application.Quit();
        });
    }

    /// <summary>Fishes of every kind and level beside the seeded castle fishes, a few big fishes and the book's counts.</summary>
    internal static void Seed() => Seed(ExtraFishes);

    /// <summary>
    /// Adds the given number of fishes to both the stored and the live data; zero or less adds
    /// none, but the castle level, gold and big fishes are still set. The fish table must be
    /// loaded.
    /// </summary>
    internal static void Seed(int extra)
    {
        var local = LocalData.Inst;
        var user = UserData.Inst;
        var rows = FriendFish_BasicData_Manager.friendFishExcel!.list;
        for (int i = 0; i < extra; i++)
        {
            // Steps through the table seven rows at a time and wraps round, which mixes the kinds
            // without randomness, so each run gets the same fishes.
            int row = (i * 7) % rows.Count;
            var key = local.Get_FishKey();
            // The remainders keep Weight and Gold within 80 to 119 and Level within 1 to 9. For i
            // = 1 that gives Weight 93, Gold 109 and Level 3.
            var record = new JsonObject
            {
                ["Key"] = key, ["Code"] = rows[row].Text(0), ["Experience"] = 0,
                ["Iv"] = new JsonObject { ["Weight"] = 80 + (i * 13) % 40, ["Gold"] = 80 + (i * 29) % 40 },
                ["Level"] = 1 + (i * 11) % 9,
            };
            local.Set_Fish(key, record);
            user.Add_FriendFish(record);
            local.Set_CollectionList(row);
        }
        for (int row = 0; row < 4; row++) local.Set_CollectionList(row);
        // The level is set first so that the load after it picks it up.
        local.Set_CastleData_CastleLevel(8);
        local.Load_CastleData();
        user.AddGold(new Gold(5_000_000));
        // Each call adds the same big fish once more, so the number beside a key is how many times
        // it is added: 3 + 2 + 1 + 5 = 11 calls.
        foreach (var (key, levels) in new[] { ("BigFish_BlueWhale", 3), ("BigFish_Manta", 2), ("BigFish_SeaTurtle", 1), ("BigFish_Orca", 5) })
            for (int l = 0; l < levels; l++) user.BighFish.Add_BigFish(key);
        // What is already on screen was built from the data before seeding, so the models and the
        // currency display are refreshed last; either may be absent.
        BigFishModelingControll.inst?.ReSet_BigFishModelings();
        EngineObject.FindObjectOfType<Home.UserDataUI>()?.LoadCurrencyUI();
    }
}
