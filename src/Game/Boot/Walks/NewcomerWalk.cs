/*
 * Plays a first session as a chain of stages queued by Build, each waiting for a tutorial row, a
 * popup or a saved value before it takes its picture and presses on. While the tutorial runs,
 * AtRow keeps the walk in step with it, and PressPointed checks the bubble before a button is
 * pressed. Where hearts must be earned, TappingUntil makes the wait itself do the tapping. Later
 * stages read values that earlier ones stored in Build's captured locals, so their order matters.
 * A broken expectation is reported through s.Fail, while a stage whose condition does not come
 * true holds up those behind it.
 */
using System.Globalization;
using System.Numerics;
using Nerilune.Collection;
using Nerilune.Collection.Boxes;
using Nerilune.Collection.Rewards;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Castle;
using Nerilune.Home.Hud;
using Nerilune.Home.Tutorial;
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Boot.Walks;

/// <summary>
/// A new player's whole first session, from an empty save with nothing seeded: the logo, the guest login (and the
/// nickname if asked), the intro, every row of the tutorial played by pressing what is on screen, the launch gift,
/// then the first castle reinforcement bought with tapped hearts and a second box bought and opened in the shop.
/// Each bubble must point at the very button the walk finds by its name, and must not lie over it.
/// </summary>
public sealed class NewcomerWalk : IScriptedWalk
{
    public string Name => "newcomer";
    /// <summary>
    /// Equals the number of pictures taken along the whole walk, loops included: the two loops over
    /// bubbles take three each.
    /// </summary>
    public int Pictures => 35;

    /// <summary>Open water in the upper half, clear of the bars, the side column and the castle menu.</summary>
    private static readonly Vector2 Water = new(300f, 980f);
    /// <summary>
    /// Shortest gap between two taps on the water, in seconds of unscaled time: at most about seven
    /// taps a second.
    /// </summary>
    private const float TapEvery = 0.14f;
    /// <summary>
    /// Limit for the waits that earn hearts by tapping, which take far longer than a window
    /// opening; the box, which needs more, gets twice this.
    /// </summary>
    private const double TappingTimeout = 90;

    private static T? Find<T>() where T : Component => EngineObject.FindObjectOfType<T>();
    /// <summary>
    /// Null while no tutorial exists, which AtRow turns into false, so a stage simply goes on
    /// waiting.
    /// </summary>
    private static TutorialManager? T => TutorialManager.Inst;
    private static bool AtRow(int row) => T is { } t && t.Row == row;
    /// <summary>
    /// Popups are pressed only at full size, since a button's centre moves while its window is
    /// still growing; 0.999 leaves room for rounding. Null or inactive gives false.
    /// </summary>
    private static bool Settled(Component? c) => c.Exists() && c!.gameObject.activeInHierarchy && c.transform.localScale.X >= 0.999f;
    private static bool NoPopup => Find<Popup>() == null;
    /// <summary>
    /// Null covers a missing home, an unknown button and one that is hidden, so the same lookup can
    /// prove that the tutorial holds a button back or has released it.
    /// </summary>
    private static GameObject? Menu(HomeMenuWindow w)
        => Find<HomeHud>() is { } hud && hud.MenuButtons.TryGetValue(w, out var b) && b.activeInHierarchy ? b : null;
    /// <summary>
    /// Finds inactive children as well and throws when the name is missing.
    /// </summary>
    private static GameObject Child(GameObject root, string name)
        => root.GetComponentsInChildren<RectTransform>(true).First(r => r.name == name).gameObject;

    public void Build(SmokeScript s)
    {
        // Shared by all the tapping stages, so the gap also holds from one to the next; the
        // negative start lets the first tap go out at once.
        double lastTap = -1;
        // A stage's wait that taps the water as a player would, until the condition holds.
        Func<bool> TappingUntil(Func<bool> done) => () =>
        {
            // Tested before tapping, so no further tap goes out once the goal is reached.
            if (done()) return true;
            double now = s.Engine.Time.UnscaledTime;
            // Needs both the last press to have ended and the gap to have passed: after a tap at
            // 10.00 the next comes at 10.14 at the earliest.
            if (!s.Pressing && now - lastTap >= TapEvery) { s.Tap(Water); lastTap = now; }
            return false;
        };

        // The bubble shown now must point at what the walk is about to press, and leave it uncovered.
        bool PointsAt(GameObject target)
        {
            var t = T;
            // A negative number means that no bubble is shown, and it would not be a valid index
            // into StepObjects below.
            if (t == null || t.ShownBubble < 0) { s.Fail("no bubble shows before pressing " + target.name); return false; }
            var bubble = t.StepObjects[t.ShownBubble]!.GetComponent<TutorialBubble>()!;
            // Places the bubble afresh, so that both checks judge the layout as it is now.
            bubble.Place();
            // Compares the object itself, not its name: many windows have a "CloseButton", and
            // pointing at another one must fail.
            if (bubble.PointedTarget != target.transform)
            {
                s.Fail($"bubble {t.ShownBubble} points at {bubble.PointedTarget?.name ?? "nothing"}, not at {target.name}");
                return false;
            }
            if (bubble.CoversTarget())
            {
                s.Fail($"bubble {t.ShownBubble} covers {target.name}");
                return false;
            }
            return true;
        }
        // When the check fails the target is left alone; the failure has already been reported.
        void PressPointed(GameObject target) { if (PointsAt(target)) s.Tap(target); }

        string Pic(int n, string what) => n.ToString("00", CultureInfo.InvariantCulture) + "-" + what;
        int pic = 0;
        // The number is taken when the picture is, not when the stage is queued, so names follow
        // the order of play: "01-logo", "02-login". A picture put in between shifts the numbers of
        // those after it.
        void Picture(string what) => s.Picture(Pic(++pic, what));

        // ---- the way in ----
        s.Add("logo", () => s.Scene == SceneNames.Logo, 0.6f, () => Picture("logo"));
        s.Add("login", () => s.Scene == SceneNames.Login, 1.0f, () =>
        {
            Picture("login");
            // Without a usable guest button nothing is pressed; the next stage still waits for the
            // home or the name question.
            if (GameObject.Find("GuestButton") is { } guest && guest.GetComponent<Button>() is { interactable: true }) s.Tap(guest);
        });
        // A guest whose automatic name is refused is asked for one.
        s.Add("signed in", () => s.Scene == SceneNames.Home || NewUserName.Current != null, 0f, () =>
        {
            // Reaching the home directly means that the name was accepted, so there is nothing to
            // fill in.
            if (NewUserName.Current is not { } ask) return;
            ask.InputField_Name!.text = "Newcomer";
            s.Tap(Child(ask.gameObject, "OkButton"));
        }, 30);
        s.Add("intro", () => s.Scene == SceneNames.Home && !Loading.IsChanging && T is { Row: <= 2 }, 2.5f, () => Picture("intro"));
        s.Add("home held back", () => AtRow(3) && SmokeScript.HomeUiShown(), 0f, () =>
        {
            // Both must still be hidden at row 3; the settings button is looked for again after
            // the tutorial, when it must be there.
            if (Menu(HomeMenuWindow.Settings) != null || Find<HomeHud>()!.TopBar!.gameObject.activeSelf) s.Fail("the home shows what the tutorial keeps for later");
        }, 20);

        // ---- the quit question over the first bubble: on top, and answering it moves the tutorial on by nothing ----
        int bubbleShown = -1;
        s.Add("back key over the tutorial", () => AtRow(3) && T!.ShownBubble >= 0, 1.0f, () =>
        {
            // Remembered before the back key is pressed, to be compared once the question has been
            // answered.
            bubbleShown = T!.ShownBubble;
            s.PressBack();
        }, 20);
        s.Add("quit question", () => Settled(Find<ReconsiderPopup>()), 0.3f, () =>
        {
            Picture("quit-question-over-tutorial");
            s.Tap(Find<ReconsiderPopup>()!.NoButton!.gameObject);
        });
        s.Add("quit question answered", () => Find<ReconsiderPopup>() == null && !s.Pressing, 0.3f, () =>
        {
            // Row and bubble are both compared, because a tap that went through the popup could
            // have changed either.
            if (!AtRow(3) || T!.ShownBubble != bubbleShown) s.Fail("the quit question's taps moved the tutorial on");
        });

        // ---- tapping, the heart gauge, the castle wakes ----
        foreach (var (row, bubble) in new[] { (3, 0), (4, 1), (5, 2) })
            s.Add("bubble " + bubble, () => AtRow(row), bubble == 0 ? 1.0f : 1.2f, () => { Picture("bubble" + bubble); s.Tap(Water); }, 20);
        s.Add("heart gauge", () => AtRow(6) && T!.HeartGaugePanel!.activeSelf, 1.2f, () => Picture("bubble3-gauge"));
        s.Add("gauge half full", TappingUntil(() => T!.Gauge >= 0.5f), 0f, () => Picture("gauge-filling"), TappingTimeout);
        // Accepts later rows too: nothing is pressed between row 7 and row 8, so the tutorial may
        // already have gone on when this is checked.
        s.Add("gauge full", TappingUntil(() => T!.Row >= 7), 0.2f, () => Picture("bubble4-gauge-full"), TappingTimeout);
        // Only a picture is taken here; row 9 comes without a press.
        s.Add("power-up", () => AtRow(8), 2.4f, () => Picture("castle-power-up"));
        s.Add("bubble 5", () => AtRow(9), 1.2f, () => { Picture("bubble5-hearts"); s.Tap(Water); }, 10);
        s.Add("bubble 6", () => AtRow(10), 1.2f, () => { Picture("bubble6"); s.Tap(Water); });

        // ---- the first box ----
        s.Add("bubble 7", () => AtRow(11) && Menu(HomeMenuWindow.BoxShop) != null, 1.0f, () =>
        {
            Picture("bubble7-box-shop-button");
            PressPointed(Menu(HomeMenuWindow.BoxShop)!);
        });
        s.Add("bubble 8", () => AtRow(12) && Settled(RandomBoxPopupUI.Current), 0.8f, () =>
        {
            Picture("bubble8-buy");
            PressPointed(RandomBoxPopupUI.Current!.RandomBoxUI_Tiles_Sale[0].BuyButton!.gameObject);
        });
        s.Add("bubble 9", () => AtRow(13) && RandomBoxPopupUI.Current?.ShownTiles.Any() == true, 0.8f, () =>
        {
            Picture("bubble9-open");
            PressPointed(RandomBoxPopupUI.Current!.ShownTiles.First().OpenButton!.gameObject);
        });
        s.Add("bubble 10", () => AtRow(14) && Settled(Find<RandomBoxQustionUI>()), 0.6f, () =>
        {
            var question = Find<RandomBoxQustionUI>()!;
            // In the tutorial yes must be the only answer, as the stages after this one need the
            // box to be opened.
            if (question.No!.gameObject.activeSelf) s.Fail("the question offers no in the tutorial");
            Picture("bubble10-yes");
            PressPointed(question.Yes!.gameObject);
        });
        // Held until just after the burst, so that the picture shows the opening itself.
        s.Add("opening", () => AtRow(15), RandomBoxAniControll.BurstTime + 0.1f, () => Picture("box-opening"));
        s.Add("bubble 11", () => AtRow(16) && RandomBox_Manager.inst?.ResultCanvasControll is { IsShown: true }, 1.6f, () =>
        {
            var result = RandomBox_Manager.inst!.ResultCanvasControll!;
            if (result.FishResultUI!.InHomeButton!.gameObject.activeSelf) s.Fail("the result offers the castle before the castle page does");
            Picture("bubble11-new-fish");
            PressPointed(result.CloseButton!.gameObject);
        });

        // ---- the castle page ----
        s.Add("bubble 12", () => AtRow(17) && RandomBoxPopupUI.Current == null && SmokeScript.HomeUiShown() && Menu(HomeMenuWindow.Castle) != null, 1.4f, () =>
        {
            Picture("bubble12-castle-button");
            PressPointed(Menu(HomeMenuWindow.Castle)!);
        });
        // Null until the grid has finished building and the tile of the tutorial's first fish is
        // active. It is looked up at each use, so a rebuilt grid gives its new tile.
        CastleTile_MyFishes? Tile() => CollectionInstaller.Windows?.Castle.CastleInventoryUI?.FishesInventoryController is { IsBuilding: false } grid
            ? grid.Tiles.OfType<CastleTile_MyFishes>().FirstOrDefault(t => t.TargetFish == T?.FirstFish && t.gameObject.activeInHierarchy) : null;
        // Row 18 has no stage of its own: after the press at row 17 the walk waits straight for
        // row 19.
        s.Add("bubble 13", () => AtRow(19) && CollectionInstaller.Windows!.CastleWindow.IsOpen && Tile() != null, 1.2f, () =>
        {
            Picture("bubble13-castle-page");
            PressPointed(Tile()!.gameObject);
        });
        // The tap on the tile brings up its in and out button without a new row to wait for, so
        // the button itself is awaited; the bubble must by now point at it instead of the tile.
        s.Add("in or out", () => !s.Pressing && Tile()?.InOutShown == true, 0.5f, () =>
        {
            Picture("bubble13-into-the-castle");
            PressPointed(Tile()!.INOUTButton!.gameObject);
        });
        s.Add("bubble 14", () => AtRow(20) && !s.Pressing, 0.8f, () =>
        {
            Picture("bubble14-close");
            PressPointed(Child(CollectionInstaller.Windows!.CastleWindow.gameObject, "CloseButton"));
        });

        // ---- the castle menu, the end ----
        s.Add("bubble 15", () => AtRow(21) && !CollectionInstaller.Windows!.CastleWindow.IsOpen && SmokeScript.HomeUiShown() && Menu(HomeMenuWindow.CastlePowerUp) != null, 1.0f, () =>
        {
            Picture("bubble15-power-up-button");
            PressPointed(Menu(HomeMenuWindow.CastlePowerUp)!);
        });
        // Each pass has its own row and bubble, so the lambdas keep the right pair when they run
        // later. The bubble is the row less six: row 22 shows bubble 16.
        foreach (var (row, bubble) in new[] { (22, 16), (23, 17), (24, 18) })
            s.Add("bubble " + bubble, () => AtRow(row) && Find<QuickMenu_Manager>() is { IsOpen: true }, 1.4f, () => { Picture("bubble" + bubble); s.Tap(Water); });
        s.Add("launch gift", () => Settled(Find<ReleaseRewardUI>()), 0.6f, () =>
        {
            // The end must be stored by the time the gift shows, before it is accepted.
            if (LocalData.Inst.Get_TutorialStep() != TutorialManager.Finished) s.Fail("the tutorial did not store its end");
            Picture("launch-gift");
            s.Tap(Find<ReleaseRewardUI>()!.GetButton!.gameObject);
        });
        s.Add("diamonds", () => Find<ResultRewardUI>() is { resultForm: not null } r && Settled(r), 0.8f, () =>
        {
            Picture("diamonds");
            s.Tap(GameObject.Find("OkButton")!);
        });

        // ---- after the tutorial: the first castle reinforcement ----
        s.Add("castle menu again", () => NoPopup && Find<QuickMenu_Manager>() is { IsOpen: true }, 0.5f, () =>
            s.Tap(Child(Find<QuickMenu_Manager>()!.gameObject, "CloseButton")));
        // Starts at zero and gets the real price when the next stage runs; the tapping stage after
        // that reads this same variable, so it must stay behind it.
        Gold tapCard = new(0);
        s.Add("home after the tutorial", () => Find<QuickMenu_Manager>() is { IsOpen: false } && SmokeScript.HomeUiShown() && NoPopup
            && Menu(HomeMenuWindow.Settings) != null, 1.0f, () =>
        {
            if (TutorialManager.IsRunning) s.Fail("the tutorial still runs");
            Picture("home-after-tutorial");
            tapCard = UserData.Inst.CastleData.ClickerDevelopmentGold;
        });
        // CompareTo yields a bool here, used as the test that the gold is enough for the price
        // noted one stage earlier.
        s.Add("hearts for the tap card", TappingUntil(() => UserData.Inst.gold.CompareTo(tapCard)), 0.3f, () =>
        {
            Picture("tapped-hearts");
            s.Tap(Menu(HomeMenuWindow.CastlePowerUp)!);
        }, TappingTimeout);
        s.Add("castle menu", () => Find<QuickMenu_Manager>() is { IsOpen: true } && !s.Pressing, 1.0f, () =>
            s.Tap(Find<ReinforceCastleCardUI_Clicker>()!.GoldButton!.gameObject));
        // A new save has had no reinforcement, so exactly level 2 proves that the one purchase
        // went through.
        s.Add("reinforced", () => UserData.Inst.CastleData.ClickerLevel == 2, 0.8f, () =>
        {
            Picture("castle-reinforced");
            s.Tap(Child(Find<QuickMenu_Manager>()!.gameObject, "CloseButton"));
        });

        // ---- a second box from the shop ----
        s.Add("home again", () => Find<QuickMenu_Manager>() is { IsOpen: false } && SmokeScript.HomeUiShown() && NoPopup, 0.6f, () => { });
        // The box price is read again at each check, unlike the tap card's, which was noted
        // beforehand.
        s.Add("hearts for a box", TappingUntil(() => UserData.Inst.gold.CompareTo(LocalData.Inst.Get_BoxPrice())), 0.3f, () =>
            s.Tap(Menu(HomeMenuWindow.BoxShop)!), TappingTimeout * 2);
        s.Add("shop", () => Settled(RandomBoxPopupUI.Current), 0.6f, () =>
        {
            Picture("shop-second-box");
            // Tapped directly, as in the stages that follow: the tutorial is over, and
            // PressPointed would fail for want of a bubble.
            s.Tap(RandomBoxPopupUI.Current!.RandomBoxUI_Tiles_Sale[0].BuyButton!.gameObject);
        });
        s.Add("second box bought", () => RandomBoxPopupUI.Current?.ShownTiles.Any() == true, 0.6f, () =>
            s.Tap(RandomBoxPopupUI.Current!.ShownTiles.First().OpenButton!.gameObject));
        s.Add("second question", () => Settled(Find<RandomBoxQustionUI>()), 0.5f, () => s.Tap(Find<RandomBoxQustionUI>()!.Yes!.gameObject));
        // Also waits for the question to be gone, so that it cannot lie in the way of the result's
        // close button.
        s.Add("second result", () => RandomBox_Manager.inst?.ResultCanvasControll is { IsShown: true } && Find<RandomBoxQustionUI>() == null, 1.6f, () =>
        {
            Picture("second-fish");
            s.Tap(RandomBox_Manager.inst!.ResultCanvasControll!.CloseButton!.gameObject);
        });
        // The save began empty, so two fishes are the tutorial's and the one from the second box.
        s.Add("done", () => RandomBoxPopupUI.Current == null && NoPopup && SmokeScript.HomeUiShown() && UserData.Inst.FriendFishes.Count == 2, 1.0f, () =>
        {
            Picture("home-two-fishes");
            s.Finished = true;
            Application.Quit();
        });
    }
}
