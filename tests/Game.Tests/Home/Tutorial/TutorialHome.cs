using System.Numerics;
using Nerilune.Collection;
using Nerilune.Collection.Boxes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Home.Hud;
using Nerilune.Home.Tutorial;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Tests.Home.Progression;

namespace Nerilune.Tests.Home.Tutorial;

/// <summary>
/// A new player's home (the shipped sheets and texts, the whole HUD) on the headless backend with a fixed frame step,
/// and the presses a player makes through the tutorial: taps on the open water and presses of the buttons on screen.
/// </summary>
public sealed class TutorialHome
{
    public const float Dt = ProgressionHome.Dt;
    /// <summary>Open water in the middle of the screen, clear of every button.</summary>
    public static readonly Vector2 Water = new(360f, 640f);

    public readonly ProgressionHome Home;
    public HeadlessHost Host => Home.Bed.Host;

    public TutorialHome(int storedStep = 0, long hearts = 1000)
    {
        Home = new ProgressionHome();
        // The start-up's services: the back key and the confirmations.
        EscButtonEvent.Inst();
        ReconsiderSystem.EnsureCreated();
        LocalData.Inst.Set_TutorialStep(storedStep);
        // The launch gift is still to come, as for every new player.
        SecurePrefs.SetString(LocalData.EventRewardList_string, "[]");
        ProgressionHome.SetGold(hearts);
        LocalData.Inst.Load_Gold();
    }

    /// <summary>Loads the home; the tutorial starts with it, under the intro flight.</summary>
    public HomeSceneContext Load() => Home.Bed.LoadHome();

    public static TutorialManager? Tutorial => TutorialManager.Inst;
    public static TutorialManager Running => TutorialManager.Inst ?? throw new InvalidOperationException("no tutorial");

    public void Steps(float seconds) => Home.Steps(seconds);

    /// <summary>Steps until the condition holds; fails the test after <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> condition, float seconds = 30f, string? what = null)
    {
        if (!Host.StepUntil(condition, (int)MathF.Ceiling(seconds / Dt), Dt))
            throw new Xunit.Sdk.XunitException($"not reached within {seconds} s: {what ?? "condition"} (tutorial row {Tutorial?.Row})");
    }

    public void UntilRow(int row, float seconds = 30f) => Until(() => Running.Row == row, seconds, "row " + row);

    public void TapWater() => Host.Tap(Water, Dt);

    /// <summary>Presses a widget where it is on screen, as a player's finger would.</summary>
    public void Press(Component c) => Press(c.gameObject);

    /// <summary>Runs before every press (a test's check of what is on screen).</summary>
    public Action? BeforePress;

    public void Press(GameObject o)
    {
        Canvas.ForceUpdateCanvases();
        BeforePress?.Invoke();
        Host.Tap(((RectTransform)o.transform).CanvasRect().center, Dt);
    }

    /// <summary>A short press and release, held long enough for a tile's press handling.</summary>
    public void PressHeld(Component c, int frames = 3)
    {
        Canvas.ForceUpdateCanvases();
        var at = ((RectTransform)c.transform).CanvasRect().center;
        Host.PointerDown(at);
        for (int i = 0; i < frames; i++) Host.Step(Dt);
        Host.PointerUp();
        Host.Step(Dt);
    }

    public static GameObject MenuButton(HomeMenuWindow w) => EngineObject.FindObjectOfType<HomeHud>()!.MenuButtons[w];

    /// <summary>Taps the water after each tap row's first second until the script reaches <paramref name="row"/>.</summary>
    public void TapThrough(int row, float seconds = 30f)
    {
        float t = 0f;
        while (Running.Row < row)
        {
            if (t > seconds) throw new Xunit.Sdk.XunitException($"row {row} not reached; stuck at row {Running.Row}");
            Steps(TutorialManager.TapDelay + 0.05f);
            TapWater();
            t += TutorialManager.TapDelay + 0.1f;
        }
    }

    /// <summary>Fills the heart gauge with three taps a second.</summary>
    public void FillGauge()
    {
        Until(() => Running.Row == 6 && Running.HeartGaugePanel!.activeSelf, 5f, "the gauge");
        for (int i = 0; i < 200 && Running.Row == 6; i++)
        {
            TapWater();
            Steps(0.28f);
        }
    }

    /// <summary>Plays the script from the start to the box shop's button (row 11).</summary>
    public void PlayToTheShop()
    {
        UntilRow(3, 15f);
        TapThrough(6);
        FillGauge();
        UntilRow(9, 15f);
        TapThrough(11);
    }

    /// <summary>From row 11: the shop, a box bought and opened, the result closed (ends at row 17).</summary>
    public void PlayTheBox()
    {
        Press(MenuButton(HomeMenuWindow.BoxShop));
        UntilRow(12, 5f);
        Until(() => RandomBoxPopupUI.Current is { } s && s.transform.localScale.X >= 0.999f, 5f, "the shop open");
        Press(RandomBoxPopupUI.Current!.RandomBoxUI_Tiles_Sale[0].BuyButton!);
        UntilRow(13, 5f);
        Steps(0.2f);
        Press(RandomBoxPopupUI.Current!.ShownTiles.First().OpenButton!);
        UntilRow(14, 5f);
        var question = EngineObject.FindObjectOfType<RandomBoxQustionUI>()!;
        Until(() => question.transform.localScale.X >= 0.999f, 5f, "the question open");
        Press(question.Yes!);
        UntilRow(16, 10f);
        var result = RandomBox_Manager.inst!.ResultCanvasControll!;
        Steps(0.5f);
        Press(result.CloseButton!);
        UntilRow(17, 5f);
    }

    /// <summary>From row 17: the castle page, the fish put into the castle, the page closed (ends at row 21).</summary>
    public void PlayTheCastlePage()
    {
        Steps(1.6f);
        Press(MenuButton(HomeMenuWindow.Castle));
        UntilRow(19, 5f);
        var windows = CollectionInstaller.Windows!;
        var grid = windows.Castle.CastleInventoryUI!.FishesInventoryController!;
        Until(() => !grid.IsBuilding && grid.Tiles.OfType<CastleTile_MyFishes>().Any(t => t.TargetFish == Running.FirstFish), 5f, "the fish tile");
        Steps(0.8f);
        var tile = grid.Tiles.OfType<CastleTile_MyFishes>().First(t => t.TargetFish == Running.FirstFish);
        PressHeld(tile);
        Until(() => tile.InOutShown, 3f, "the in/out button");
        Steps(0.2f);
        Press(tile.INOUTButton!);
        UntilRow(20, 5f);
        Steps(0.3f);
        Press(windows.CastleWindow.GetComponentsInChildren<RectTransform>(true).First(t => t.name == "CloseButton"));
        UntilRow(21, 5f);
    }

    /// <summary>From row 21: the castle menu and the last three bubbles (ends when the script is done).</summary>
    public void PlayTheEnd()
    {
        Steps(1.6f);
        Press(MenuButton(HomeMenuWindow.CastlePowerUp));
        UntilRow(22, 5f);
        TapThrough(25);
        Until(() => !Running.Running, 5f, "the end");
    }
}
