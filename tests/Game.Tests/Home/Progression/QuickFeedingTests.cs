/*
 * Tests the quick menu's feeding page, its tab switching and the HUD that slides away under a
 * resting finger. Fishes and foods are put into the user data first, then OpenFeeding loads the
 * home, opens the menu and picks the feeding tab, at which point the page chooses its target.
 * Tests then press the page's buttons and compare the card, the save, the camera target and the
 * fish's rim light. That rim light lives on the fish's material, outside the menu, so leaving the
 * page by any route tested here has to put it out again.
 */
using System.Numerics;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Home.Castle;
using Nerilune.Home.Quick;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Tests.Home;
using Xunit;
using KeyType = Nerilune.Home.CameraKeyControll.KeyType;
using Tab = Nerilune.Home.Castle.QuickMenu_Manager.QuickUIType;

namespace Nerilune.Tests.Home.Progression;

/// <summary>
/// The quick menu's tabs and its feeding page in the real home (shipped chart: level 1 needs 8, level 2 needs 10;
/// a grade-g food gives g²), and the HUD sliding away while a finger rests on the water.
/// </summary>
public sealed class QuickFeedingTests
{
    private readonly ProgressionHome _home = new();

    /// <summary>Castle fishes at level 1 holding these experiences, in home order.</summary>
    private static FriendFish[] Fishes(params int[] experiences)
    {
        // Species are taken in turn and start over when there are more fishes than codes. An
        // experience of 0 is not set at all, so such a fish stays as AddFish made it.
        var codes = Home3DTestBed.SpeciesCodes();
        return experiences.Select((e, i) =>
        {
            var f = Home3DTestBed.AddFish(codes[i % codes.Count]);
            if (e > 0) f.SetExperience(e);
            return f;
        }).ToArray();
    }

    /// <summary>
    /// Loads the home itself, so fishes, foods and the language must be set before the call. The
    /// waits let the menu open and then the page settle on its target.
    /// </summary>
    private QuickFoodToFish OpenFeeding()
    {
        _home.Load();
        Assert.True(ReinforceCastleUI.Open(fromHome: true));
        _home.Steps(0.5f);
        ProgressionHome.Menu.SelectTab(Tab.FoodToFish);
        _home.Steps(0.2f);
        return ProgressionHome.Menu.FoodToFish!;
    }

    /// <summary>
    /// Finds the fish's model through the home list and reads the value from the material it is
    /// drawn with. It works only after a load, since the model must exist and be a
    /// MainAI_FishState.
    /// </summary>
    private static float Rim(FriendFish fish)
    {
        var model = (MainAI_FishState)UserData.Inst.MainScene_FriendFish.First(m => m.FishData == fish).Model!;
        return model.MeshRenderer!.material.GetFloat(Material.RimLight);
    }

    [Fact]
    public void It_recommends_the_fish_closest_to_its_next_level_and_steps_round_the_rest()
    {
        var f = Fishes(0, 6, 0, 2);   // shares to go: 1, 0.25, 1, 0.75
        UserData.Inst.AddFood("Red_1", 2);
        var feed = OpenFeeding();
        var order = new List<FriendFish> { feed.NowTargetFish!.FishData };
        for (int i = 0; i < 4; i++) { feed.ChangeTarget(); order.Add(feed.NowTargetFish!.FishData); }
        // The smallest share to go comes first: 0.25, then 0.75. The two fishes at 1 tie and keep
        // their home order, and the fourth change wraps round to the first fish.
        Assert.Equal(new[] { f[1], f[3], f[0], f[2], f[1] }, order);
        // Turns the camera's current target back into its key by its place in the array, to show
        // that the camera has left the castle view and follows the chosen fish.
        Assert.Equal(KeyType.Omniscient, (KeyType)Array.IndexOf(_home.Context.CameraKeyControll!.TargetType, _home.Context.CameraKeyControll.Target));
        Assert.Equal(_home.Context.FishTracking!.Fish, ((MainAI_FishState)feed.NowTargetFish!.Model!).SwimmingTransform);
    }

    [Fact]
    public void The_preview_shows_both_bars_for_a_food_short_of_the_level_and_the_next_level_for_one_that_completes_it()
    {
        Fishes(6);                          // 6 of 8
        UserData.Inst.AddFood("Red_1", 1);  // + 1
        UserData.Inst.AddFood("Yellow_2", 1); // + 4
        var feed = OpenFeeding();
        var card = feed.FishIcon!;
        Assert.Equal(Food.Red, feed.FoodIcon!.Food!.food_Type);
        Assert.Equal(("Lv1", QuickFishIcon.LevelColor), (card.LevelText!.text, card.LevelText.color));
        // LvBar shows what the fish has, 6 of 8 = 0.75, and ExpLvBar what it would have after the
        // food, 7 of 8 = 0.875.
        Assert.Equal(0.75f, card.LvBar!.fillAmount, 4);
        Assert.Equal(0.875f, card.ExpLvBar!.fillAmount, 4);

        feed.NextFood();
        Assert.Equal(Food.Yellow, feed.FoodIcon.Food!.food_Type);
        Assert.Equal(("Lv2", QuickFishIcon.CompletedColor), (card.LevelText.text, card.LevelText.color));
        // 6 + 4 = 10 passes the 8 needed, so the card shows level 2 with 2 left over. The bar for
        // present experience is empty, because nothing of the new level has been earned yet.
        Assert.Equal(0f, card.LvBar.fillAmount);
        Assert.Equal(0.2f, card.ExpLvBar.fillAmount, 4);   // 2 of level 2's 10
        Assert.Equal(2, feed.FoodIcon.GradeStar.Count(s => s!.activeSelf));
    }

    [Fact]
    public void Feeding_uses_one_unit_and_saves_the_level_and_the_rest()
    {
        var f = Fishes(6, 0);
        UserData.Inst.AddFood("Yellow_2", 3);
        var feed = OpenFeeding();
        var quick = ProgressionHome.Find<QuickLevelUp>();
        // Both fishes are at level 1, so the quick level-up takes the earlier one. Feeding lifts
        // that fish to level 2 and leaves the second as the lowest.
        Assert.Same(f[0], quick.TargetFish!.FishData);
        feed.ApplyButton!.onClick.Invoke();
        Assert.Equal((2, 2), (f[0].level, f[0].Experience));
        Assert.Same(f[1], quick.TargetFish!.FishData);   // the quick level-up moves on to the fish now lowest
        // Reads the save and not the fish in memory, so a level that changed on screen but was
        // never written would be caught.
        var stored = LocalData.Inst.Get_Fish(f[0].Key);
        Assert.Equal((2, 2), (Json.ToInt(stored["Level"]), Json.ToInt(stored["Experience"])));
        Assert.Equal(2, Json.ToInt(LocalData.Inst.Get_Food()!["Yellow_2"]));
        Assert.Equal("x2", feed.FoodIcon!.NumText!.text);
        Assert.Equal(QuickFoodToFish.RimOn, Rim(f[0]));

        // The last two units: then the page says there is no food, and the apply button goes.
        feed.ApplyButton.onClick.Invoke();
        feed.ApplyButton.onClick.Invoke();
        // The food's entry stays in the user data with a count of 0, so the page has to judge by
        // the number and not by the entry being there.
        Assert.Equal(0, UserData.Inst.Get_Food("Yellow_2")!.number);
        Assert.False(feed.ApplyButton.gameObject.activeSelf);
        Assert.Equal("물고기에 줄 먹이가 없습니다", feed.DisableText!.text);
        Assert.Equal(QuickFoodToFish.RimOff, Rim(f[0]));
    }

    /// <summary>
    /// Languages 0 and 1 give the Korean and the English text. In the rows without a fish the food
    /// is missing too, so the lack of a fish is the reason named first.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, "먹이를 줄 물고기가 없습니다")]
    [InlineData(0, true, 0, "물고기에 줄 먹이가 없습니다")]
    [InlineData(1, false, 0, "There is no fish to feed")]
    [InlineData(1, true, 0, "You have no food for your fishes")]
    public void Without_a_fish_or_a_food_the_page_says_why_and_offers_nothing(int language, bool fish, int food, string message)
    {
        LocalData.Inst.Set_LanguageNumber(language);
        if (fish) Fishes(0);
        if (food > 0) UserData.Inst.AddFood("Red_1", food);
        var feed = OpenFeeding();
        Assert.Equal(message, feed.DisableText!.text);
        Assert.True(feed.DisableText.gameObject.activeInHierarchy);
        Assert.False(feed.ApplyButton!.gameObject.activeSelf);
        // Holds in the rows with a fish as well: without food no fish is targeted, and the camera
        // stays on its normal view.
        Assert.Null(feed.NowTargetFish);
        Assert.Equal(KeyType.Normal, (KeyType)Array.IndexOf(_home.Context.CameraKeyControll!.TargetType, _home.Context.CameraKeyControll.Target));
    }

    [Fact]
    public void The_developer_food_top_up_does_nothing_in_the_shipped_game()
    {
        var feed = OpenFeeding();
        feed.AddFood();
        // The list is null, not empty, while no food has ever been added, so this also shows that
        // the tool wrote nothing.
        Assert.Null(UserData.Inst.Get_Foods());
        Assert.False(feed.DeveloperButton!.activeSelf);
    }

    [Fact]
    public void The_tabs_switch_pages_and_looks_and_the_fish_glows_only_on_the_feeding_page()
    {
        var f = Fishes(0);
        UserData.Inst.AddFood("Blue_1", 1);
        _home.Load();
        Assert.True(ReinforceCastleUI.Open(fromHome: true));
        _home.Steps(0.6f);
        var menu = ProgressionHome.Menu;
        // A page may be made of several objects; it counts as shown only when all of them are
        // active, parents included.
        bool Shown(Tab t) => menu.Pages[(int)t].All(o => o!.activeInHierarchy);
        int[] Looks() => menu.QuickButtons.Select(b => b!.getState()).ToArray();
        Assert.True(Shown(Tab.ReinforceCastle) && !Shown(Tab.FoodToFish) && !Shown(Tab.RandomLevelUp));
        Assert.Equal(new[] { QuickMenu_Manager.TabChosen, QuickMenu_Manager.TabRest, QuickMenu_Manager.TabRest }, Looks());

        menu.SelectTab(Tab.FoodToFish);
        Assert.True(!Shown(Tab.ReinforceCastle) && Shown(Tab.FoodToFish) && !Shown(Tab.RandomLevelUp));
        Assert.Equal(new[] { QuickMenu_Manager.TabRest, QuickMenu_Manager.TabChosen, QuickMenu_Manager.TabRest }, Looks());
        Assert.Equal(QuickFoodToFish.RimOn, Rim(f[0]));

        menu.SelectTab(Tab.RandomLevelUp);
        Assert.True(!Shown(Tab.ReinforceCastle) && !Shown(Tab.FoodToFish) && Shown(Tab.RandomLevelUp));
        Assert.Equal(QuickFoodToFish.RimOff, Rim(f[0]));
        // The random level-up page shares the castle page's camera target, so leaving the feeding
        // page has to release the followed fish.
        Assert.Equal(_home.Context.CameraKeyControll!.TargetType[(int)KeyType.ReinforceCastle], _home.Context.CameraKeyControll.Target);

        // Asked to open the castle reinforcement while open on the feeding tab, it goes to the castle tab.
        menu.SelectTab(Tab.FoodToFish);
        Assert.True(ReinforceCastleUI.Open());
        Assert.True(Shown(Tab.ReinforceCastle) && !Shown(Tab.FoodToFish));
        Assert.Equal(QuickFoodToFish.RimOff, Rim(f[0]));

        menu.SelectTab(Tab.FoodToFish);
        Assert.Equal(QuickFoodToFish.RimOn, Rim(f[0]));
        // Closing straight from the feeding tab skips the tab change that put the glow out before,
        // so the menu's closing has to do it too.
        menu.CloseMenu();
        Assert.Equal(QuickFoodToFish.RimOff, Rim(f[0]));
    }

    [Fact]
    public void A_finger_resting_on_the_water_slides_the_hud_away_until_it_lifts()
    {
        Fishes(0);
        _home.Load();
        _home.Steps(1f);
        var bar = GameObject.Find("TopBar")!.GetComponent<CameraHandlerLockUI>()!;
        // Distance of the bar from its resting place, BackPoint: near 0 when shown and over 150
        // when slid away. It is also passed as the failure message.
        float Off() => (bar.transform.position - bar.BackPoint!.transform.position).Length();
        var water = new Vector2(300, 760);

        _home.Bed.Host.PointerDown(water);
        _home.Steps(0.4f);                    // not yet half a second
        Assert.False(MainSceneUIManager.hideUI);
        // Brings the hold to 1.4 s: past the half second that triggers the hiding, with time left
        // for the bar to travel.
        _home.Steps(1f);
        Assert.True(MainSceneUIManager.hideUI);
        Assert.True(Off() > 150f, Off().ToString());

        _home.Bed.Host.PointerUp();
        _home.Steps(1f);
        Assert.False(MainSceneUIManager.hideUI);
        Assert.True(Off() < 1f, Off().ToString());
    }
}
