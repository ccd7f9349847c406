/*
 * Drives the castle quick menu in a loaded home and reads the outcome back from the scene, the
 * camera, the back-key stack and the save. Starting gold, castle levels and a saved colour are
 * written before Load, so the home comes up with them; the menu is opened only afterwards. Nothing
 * moves unless the host is stepped, so waits are counts of fixed frames and not real time. The
 * back-key handler count and the camera locks are shared by menu, castle page and level show,
 * which is why several tests compare them before and after. AssertScheme is the common check for
 * the colour tests.
 */
using Nerilune.Art.Castle;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Home.Castle;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Xunit;
using KeyType = Nerilune.Home.CameraKeyControll.KeyType;

namespace Nerilune.Tests.Home.Progression;

/// <summary>The castle quick menu in the real home: opening, closing, the cards bought, the design show and the colours.</summary>
public sealed class CastleMenuTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so the home is
    /// never carried from one case to the next. It is only prepared here; the scene exists after
    /// Load.
    /// </summary>
    private readonly ProgressionHome _home = new();

    /// <summary>
    /// Needs a loaded home. The second of stepping, about 40 frames of 0.025 s, lets the opening
    /// finish before a test looks at the menu or presses anything.
    /// </summary>
    private QuickMenu_Manager Open()
    {
        Assert.True(ReinforceCastleUI.Open(fromHome: true));
        _home.Steps(1f);
        return ProgressionHome.Menu;
    }

    [Fact]
    public void The_menu_hides_the_home_and_the_back_key_closes_it_once()
    {
        _home.Load();
        var menu = Open();
        var hud = ProgressionHome.Find<HomeHud>();
        Assert.True(menu.IsOpen);
        Assert.Equal(0f, hud.GetComponent<CanvasGroup>()!.alpha);
        Assert.True(_home.Context.CameraHandler!.PowerLock);
        Assert.Equal(_home.Context.CameraKeyControll!.TargetType[(int)KeyType.ReinforceCastle], _home.Context.CameraKeyControll.Target);

        // Counted while the menu is open, so the figure includes the menu's own handler, and one
        // press has to bring it down by exactly one.
        int before = ProgressionHome.Esc.escEvents.Count;
        ProgressionHome.Esc.EscEventApply_UseButtonKey();
        _home.Steps(0.5f);
        Assert.False(menu.IsOpen);
        Assert.Equal(before - 1, ProgressionHome.Esc.escEvents.Count);
        Assert.Equal(1f, hud.GetComponent<CanvasGroup>()!.alpha);
        Assert.False(_home.Context.CameraHandler.PowerLock);
        // Closing a menu that is already closed must not take a handler belonging to something
        // else, so the count stays at before - 1.
        menu.CloseMenu();
        Assert.Equal(before - 1, ProgressionHome.Esc.escEvents.Count);
    }

    [Fact]
    public void The_castle_page_opens_the_menu_and_the_menu_leads_back_to_it_unless_entered_from_the_home()
    {
        _home.Load();
        var castle = Nerilune.Collection.CollectionInstaller.Windows!.CastleWindow;
        castle.OpenUI();
        _home.Steps(1f);
        // The search includes inactive children, so a hidden button is still found and fails on
        // the activeSelf check below instead of making First throw.
        var reinforce = castle.GetComponentsInChildren<Button>(true).First(b => b.name == "CastleReinforceButton");
        Assert.True(reinforce.gameObject.activeSelf);
        reinforce.onClick.Invoke();
        _home.Steps(1f);
        Assert.False(castle.IsOpen);
        Assert.True(ProgressionHome.Menu.IsOpen);
        // This menu was entered from the castle page, so closing it has to bring that page back.
        // The page is then closed by hand, so that the second round, entered from the home, starts
        // with it shut and can show that it stays shut.
        ProgressionHome.Menu.CloseMenu();
        _home.Steps(1f);
        Assert.True(castle.IsOpen);
        castle.Close();
        _home.Steps(1f);

        Assert.True(ReinforceCastleUI.Open(fromHome: true));
        _home.Steps(1f);
        ProgressionHome.Menu.CloseMenu();
        _home.Steps(1f);
        Assert.False(castle.IsOpen);
    }

    [Fact]
    public void The_big_fish_page_carries_one_rebirth_entry()
    {
        _home.Load();
        var page = EngineObject.FindObjectOfType<Nerilune.Collection.BigFishInventoryUI>(true)!;
        // Refreshing twice shows that the entry is reused: a second copy in the grid would make
        // Assert.Single fail.
        page.ResetInfo();
        page.ResetInfo();
        var entry = Assert.Single(page.Grid!.GetComponentsInChildren<Nerilune.Home.Rebirth.RefreshInfoUI>(true));
        Assert.Equal(0, entry.transform.GetSiblingIndex());
        Assert.Equal("70", entry.ButtonSummonFishNumText!.text);
        Assert.Equal(1f, entry.RefreshButtonGauge!.fillAmount);
    }

    [Fact]
    public void Closing_before_the_back_key_arrives_leaves_no_handler_behind()
    {
        _home.Load();
        // Taken with the menu still shut. Four frames after opening the menu is closed again, and
        // the further second gives a handler that registers late the time to appear as before + 1.
        int before = ProgressionHome.Esc.escEvents.Count;
        ReinforceCastleUI.Open(fromHome: true);
        _home.Steps(0.1f);
        ProgressionHome.Menu.CloseMenu();
        _home.Steps(1f);
        Assert.Equal(before, ProgressionHome.Esc.escEvents.Count);
        Assert.False(ProgressionHome.Esc.Lock);
    }

    [Theory]
    [InlineData(9, true)]    // the tenth level plays the show
    [InlineData(10, false)]  // the eleventh does not
    public void The_design_show_holds_the_back_key_for_its_whole_length(int from, bool show)
    {
        // Plenty of hearts, so that the price does not keep the gold button disabled.
        ProgressionHome.SetGold(100000000);
        ProgressionHome.SetCastle(from);
        _home.Load();
        var menu = Open();
        var card = ProgressionHome.Find<ReinforceCastleCardUI_CastleLevel>();
        Assert.True(card.GoldButton!.interactable);
        card.GoldButton.onClick.Invoke();
        Assert.Equal(from + 1, UserData.Inst.CastleData.Castlelevel);
        Assert.Equal(show, card.ShowRunning);

        // The back key is held from the show's start until after 7.5 s; a press meanwhile does nothing.
        for (float t = 0f; t < 7.4f; t += ProgressionHome.Dt)
        {
            // Stepped one frame at a time, not through Steps, so the lock is checked after each
            // frame. In the row without a show the same loop proves that the key is never held.
            _home.Bed.Host.Step(ProgressionHome.Dt);
            Assert.Equal(show, ProgressionHome.Esc.Lock);
        }
        // Brings the total to about 7.7 s, just past the end of the hold.
        _home.Steps(0.3f);
        Assert.False(ProgressionHome.Esc.Lock);
        Assert.False(card.ShowRunning);
        Assert.True(menu.IsOpen);
        // Both rows must end on the stage and dome size of the new level, whether the show played
        // or was skipped. The scale is compared to three decimals because it is a float reached by
        // stepping.
        Assert.Equal(ReinforceCastleCardUI.Stage(from + 1), _home.Context.CastleModel!.CastleStage);
        Assert.Equal(ReinforceCastleCardUI_CastleLevel.DomeScale(ReinforceCastleCardUI.Stage(from + 1)), _home.Context.CastleModel.Dome!.localScale.X, 3);
    }

    [Fact]
    public void A_castle_level_up_frees_the_multiplier_at_once()
    {
        ProgressionHome.SetGold(100000000);
        // Castle and multiplier both stand at 5. With this much gold the multiplier's button is
        // still disabled, so it is the castle level that holds it back; at castle level 6 it
        // opens.
        ProgressionHome.SetCastle(5, 5);
        _home.Load();
        Open();
        var multiple = ProgressionHome.Find<ReinforceCastleCardUI_Multiple>();
        Assert.False(multiple.GoldButton!.interactable);
        // No frame is stepped between this call and the checks, so the other card has to be
        // refreshed within the call itself.
        ProgressionHome.Find<ReinforceCastleCardUI_CastleLevel>().LevelUpGoldButton();
        Assert.True(multiple.GoldButton.interactable);
        Assert.Equal("15.20A", multiple.GoldButtonText!.text);
    }

    [Fact]
    public void The_badge_counts_the_cards_that_can_be_bought()
    {
        // The clicker level keeps its default of 1. The multiplier is level with the castle and so
        // cannot be bought, whatever the gold.
        ProgressionHome.SetCastle(5, 5);
        ProgressionHome.SetGold(200);   // the tap card only (32 hearts)
        _home.Load();
        _home.Steps(1.2f);
        Assert.Equal(new[] { false, true, false }, CheckReinforceCastle.inst!.upgradeButton);
    }

    [Fact]
    public void A_chosen_colour_is_saved_and_applied_after_a_reload()
    {
        var achievement = UserData.Inst.Achievement.GetAchievement(CastleColorSelectUI.UnlockAchievement)!;
        // Level 4 opens four schemes, so the palette has buttons 0 to 3 and the last one stands
        // for scheme 3.
        achievement.Level = 4;
        _home.Load();
        Open();
        var palette = ProgressionHome.Find<CastleColorSelectUI>();
        palette.OpenPalette();
        _home.Steps(0.5f);
        Assert.Equal(4, palette.Buttons.Count);
        palette.Buttons[3].GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(3, LocalData.Inst.Load_CastleColor());
        AssertScheme(3);

        // The second load builds the home again, so scheme 3 can now only come from the saved
        // number.
        _home.Load();
        AssertScheme(3);
    }

    /// <summary>
    /// Background, fog and texture offset must already be right when this is called. Only the
    /// model's own scheme number is read after one more frame.
    /// </summary>
    private void AssertScheme(int scheme)
    {
        var s = CastleSchemes.Get(scheme);
        var context = HomeSceneContext.Find()!;
        Assert.Equal(s.Background, context.MainCamera!.backgroundColor);
        Assert.Equal(s.Fog, SceneRenderSettings.Of(context.gameObject.scene!).fogColor);
        Assert.Equal(s.TextureOffset, context.CastleModel!.Material.mainTextureOffset);
        _home.Bed.Host.Step(ProgressionHome.Dt);
        Assert.Equal(scheme, context.CastleModel.Scheme);
    }

    /// <summary>
    /// One number above the schemes and one below zero: both have to fall back to scheme 0 and
    /// leave the home loadable.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-2)]
    public void A_saved_colour_that_is_no_scheme_reads_as_the_first(int saved)
    {
        LocalData.Inst.Set_CastleColor(saved);
        _home.Load();
        AssertScheme(0);
    }

    [Theory]
    [InlineData(1, 1)]   // never claimed
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]   // further claims open nothing more
    public void The_palette_offers_a_scheme_per_claimed_level(int level, int offered)
    {
        _home.Load();
        // Set after the load, so the count has to be worked out from the achievement when asked.
        // It follows the level up to five: 3 gives 3, 9 gives 5.
        UserData.Inst.Achievement.GetAchievement(CastleColorSelectUI.UnlockAchievement)!.Level = level;
        Assert.Equal(offered, CastleColorSelectUI.SchemesOffered());
    }

    [Fact]
    public void The_developer_top_up_and_colour_test_switch_do_nothing_in_the_shipped_game()
    {
        ProgressionHome.SetGold(0);
        _home.Load();
        var menu = Open();
        menu.ResetCastleData();
        Assert.Equal(0, HudTestBed.Value(UserData.Inst.gold));
        Assert.False(menu.DeveloperButton!.activeSelf);
        // With the tools off the assignment is ignored, so reading the switch back still gives
        // false.
        CastleColor.TestCheck = true;
        Assert.False(CastleColor.TestCheck);
    }
}
