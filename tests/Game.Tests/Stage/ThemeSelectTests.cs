/*
 * Drives the theme select window and its quest panel as a player would, through drags, button
 * presses and the back key, and compares what is shown with what is stored. Open builds the window
 * on a new canvas and steps one frame; the quest panel is then opened from that window. Choices,
 * progress and received rewards live in UserData.Inst, the language in LocalData.Inst and the
 * theme in the middle in the static SelectThemaNum. Panels place their back-key entries a little
 * after opening, so the tests wait before pressing back or counting entries.
 */
using System.Numerics;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Stage.Select;

namespace Nerilune.Tests.Stage;

/// <summary>The home's theme select: the free themes, the locks, the difficulty slots, the drag, and the theme quests.</summary>
public sealed class ThemeSelectTests
{
    private readonly StageTestBed _bed = new();

    /// <summary>
    /// Opening the window also writes stored data: a fresh player gets themes 1 to 4 marked as
    /// cleared on Easy. Tests that compare stored values before and after have to allow for this.
    /// </summary>
    private ThemaSelectWindow Open()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var window = ThemaSelectWindow.Build(canvas.transform);
        window.Show();
        _bed.Host.Step();
        return window;
    }

    [Fact]
    public void A_fresh_player_finds_themes_one_to_five_open_and_the_sixth_locked()
    {
        var w = Open();
        var t = UserData.Inst.ThemaData;
        // Clearing a theme opens the next, so clears on 1 to 4 open 2 to 5, and the missing clear
        // on 5 keeps the sixth locked.
        for (int theme = 1; theme <= 4; theme++) Assert.True(t.ClearCheck(theme, 0));
        Assert.False(t.ClearCheck(5, 0));
        var cards = w.Select!.ThemaCards;
        Assert.Equal(6, cards.Length);
        Assert.All(cards.Take(5), c => Assert.True(c.IsOpen));
        Assert.All(cards.Take(5), c => Assert.NotEqual("", c.TitleName!.text));
        var locked = cards[5];
        Assert.False(locked.IsOpen);
        Assert.Equal("???", locked.InfoText!.text);
        Assert.Equal(Color.Black, locked.CardImage!.color);
        Assert.False(locked.RewardButton!.gameObject.activeSelf);
        Assert.True(locked.LockFilter!.activeSelf);

        // Normal opens on themes 1 to 4; Hard waits for Normal, and says so.
        Assert.True(MapLevelSelectiingButton.IsOpen(4, 1));
        // Normal needs Easy cleared on the same theme, and theme 5 is open without having been
        // cleared itself.
        Assert.False(MapLevelSelectiingButton.IsOpen(5, 1));
        Assert.False(MapLevelSelectiingButton.IsOpen(1, 2));
        var hard = w.Select.ButtonsManager!.Buttons[2];
        Assert.Equal(MapLevelSelectiingButton.StateLocked, hard.State);
        Assert.Equal("테마1 보통 클리어하고 열기", hard.HowLockOffText!.text);
        // The text for Easy names the theme before, so theme 1 yields theme 0; for the other
        // levels it names the same theme one level down.
        Assert.Equal("테마0 쉬움 클리어하고 열기", MapLevelSelectiingButton.LockText(1, 0));
    }

    // A hand-edited choice never starts a stage the player could not have picked: it reads as the nearest open one.
    [Theory]
    [InlineData(false, 3, 0, 1, 0)]     // a fresh player has only theme 1
    [InlineData(false, 1, 2, 1, 0)]     // Hard before Normal was cleared
    [InlineData(true, 5, 1, 5, 0)]      // theme 5 is open, its Normal not yet
    [InlineData(true, 6, 0, 5, 0)]      // the locked sixth theme
    [InlineData(true, 99, 2, 5, 0)]     // no such theme
    [InlineData(true, -4, 7, 1, 1)]     // nonsense on both counts; theme 1 Normal is open here
    [InlineData(true, 3, 1, 3, 1)]      // an open choice stands
    public void A_stored_choice_that_is_not_open_reads_as_the_nearest_open_one(bool opened, int theme, int level, int readTheme, int readLevel)
    {
        // Resolve limits the theme first and then the level. (99, 2) falls to theme 5, the last
        // open one, and there to Easy; (-4, 7) rises to theme 1 and falls to Normal, the hardest
        // level open there.
        var t = UserData.Inst.ThemaData;
        if (opened) SelectThema.OpenStartThemes(t);
        // The fields are written directly, so the stored pair can hold values that a press on a
        // button could not produce.
        t.SelectThema = theme;
        t.SelectThemaLevel = level;
        Assert.Equal((readTheme, readLevel), Nerilune.Stage.StageChoice.Resolve());
        Assert.Equal(readTheme, Nerilune.Stage.StageChoice.Theme);
        Assert.Equal(readLevel, Nerilune.Stage.StageChoice.Level);
    }

    [Fact]
    public void In_English_the_difficulty_buttons_and_the_theme_quests_show_no_Korean_and_Korean_keeps_its_texts()
    {
        // Language and script table are set before the window is built, because its texts are
        // filled in while it opens.
        Nerilune.Data.LocalData.Inst.Set_LanguageNumber(1);
        LanguageSpecificScriptsTable.LoadScript();
        var w = Open();
        // A progress of 4 passes the first row's goal of 3, so the row opens ready to claim.
        UserData.Inst.QuestData.Set_QuestList("Thema_1_Easy_Wave_Score", 4);
        w.Quests!.OpenUI(1);
        _bed.Host.Step();
        var rows = w.Quests.CardList.Where(c => c.gameObject.activeSelf).ToArray();
        Assert.Equal("Claim your reward!", rows[0].GuageText!.text);
        rows[0].GetReward();
        Assert.Equal("Received", rows[0].GuageText!.text);
        Assert.Equal("Clear Theme 1 on Normal to open", w.Select!.ButtonsManager!.Buttons[2].HowLockOffText!.text);
        Assert.Equal("Selected", w.Select.ButtonsManager.Buttons.Single(b => b.State == MapLevelSelectiingButton.StateSelected).SelectedText!.text);
        // Inactive children are included, so a Korean text left in a hidden row or button would be
        // found too. The range spans the Hangul syllables.
        var korean = w.GetComponentsInChildren<Text>(true).Select(t => t.text).Where(t => t.Any(c => c is >= '\uAC00' and <= '\uD7A3'));
        Assert.Empty(korean);

        Nerilune.Data.LocalData.Inst.Set_LanguageNumber(0);
        Assert.Equal("테마1 보통 클리어하고 열기", MapLevelSelectiingButton.LockText(1, 2));
    }

    [Fact]
    public void A_first_opening_keeps_a_better_stored_wave()
    {
        // Wave 6 is stored without a clear, and opening the window then marks the theme as
        // cleared; the better wave has to survive that write.
        UserData.Inst.ThemaData.ClearThema(2, 0, 6, false);
        Open();
        var r = UserData.Inst.ThemaData.Get_ThemaData(2, 0)!;
        Assert.Equal(6, r.MaxWave);
        Assert.Equal(1, r.Clear);
    }

    /// <summary>
    /// The slot is 2 + button - selected: with Easy selected the buttons take 2, 3 and 4, and with
    /// Hard selected 0, 1 and 2, so the selected one lands on 2.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 2, 3, 4 })]
    [InlineData(1, new[] { 1, 2, 3 })]
    [InlineData(2, new[] { 0, 1, 2 })]
    public void The_selected_difficulty_takes_the_middle_slot(int selected, int[] slots)
        => Assert.Equal(slots, Enumerable.Range(0, 3).Select(j => MapLevelSelectiingButton_Manager.SlotOf(selected, j)));

    /// <summary>
    /// Cards count from 0 and themes from 1, so the slot is 3 + card - (middle - 1), held within
    /// the seven slots. Card 5 round theme 1 would be 8 and takes 6; card 0 round theme 6 would be
    /// -2 and takes 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 3)]
    [InlineData(5, 1, 6)] // beyond the end: the last slot
    [InlineData(0, 6, 0)]
    public void Cards_take_slots_round_the_middle_theme(int card, int middle, int slot)
        => Assert.Equal(slot, SelectThema.SlotOf(card, middle, 7));

    [Fact]
    public void Dragging_changes_the_middle_theme_only_and_a_difficulty_press_stores_the_choice()
    {
        var w = Open();
        var drag = w.Select!.ScrollEnableRect!.CanvasRect().center;
        var buttons = w.Select!.ButtonsManager!;
        _bed.Host.PointerDown(drag).Step();
        // Ten moves of 30 to the left make a drag of 300 over several frames, which brings the
        // next theme's card to the middle.
        for (int i = 1; i <= 10; i++) _bed.Host.PointerDown(drag - new Vector2(30f * i, 0)).Step();
        // While the cards move the difficulty buttons are faded out and out of reach.
        Assert.Equal(MapLevelSelectiingButton_Manager.GroupHidden, buttons.GroupState);
        Assert.Equal(0f, buttons.Group!.alpha);
        Assert.False(buttons.Group.blocksRaycasts);
        _bed.Host.PointerUp().Step();
        // The wait after release covers both the snap to a slot and the fade back in of the
        // buttons.
        _bed.Host.Run(1.5f);
        Assert.Equal(MapLevelSelectiingButton_Manager.GroupShown, buttons.GroupState);
        Assert.Equal(1f, buttons.Group.alpha);
        Assert.True(buttons.Group.blocksRaycasts);
        Assert.Equal(2, SelectThema.SelectThemaNum);
        Assert.Equal(1, UserData.Inst.ThemaData.SelectThema); // unchanged by the drag
        var card = (RectTransform)w.Select.ThemaCards[1].transform;
        Assert.InRange(card.anchoredPosition.X, -2f, 2f); // snapped to the middle slot

        var normal = w.Select.ButtonsManager!.Buttons[1];
        // Pressing a difficulty stores the theme in the middle together with the level, which the
        // drag alone left unstored.
        normal.SelectThemaLevelButtonEvent();
        Assert.Equal((2, 1), (UserData.Inst.ThemaData.SelectThema, UserData.Inst.ThemaData.SelectThemaLevel));
        Assert.Equal(MapLevelSelectiingButton.StateSelected, normal.State);
        Assert.Same(w.Select.ButtonsManager.targets[2], normal.Target);
    }

    [Fact]
    public void Marking_the_cards_hides_the_middle_themes_highlight_and_shows_the_others()
    {
        var w = Open();
        var cards = w.Select!.ThemaCards;
        // Marker objects take the place of the highlights so that their active state can be read
        // directly.
        foreach (var c in cards) c.OnObject = new GameObject("On" + c.ThemaNum);
        SelectThema.SelectThemaNum = 2;
        w.Select.SelecCard_Init();
        // With SelectThemaNum at 2, the card whose ThemaNum is 1 is switched off: ThemaNum counts
        // from 0 and SelectThemaNum from 1.
        Assert.Equal(cards.Select(c => c.ThemaNum != 1), cards.Select(c => c.OnObject!.activeSelf));
        // OnObject is shown on cards that are not selected, so passing false turns it on.
        cards[1].SelectCard(false);
        Assert.True(cards[1].OnObject!.activeSelf);
    }

    [Fact]
    public void A_quest_row_shows_progress_then_a_claim_then_received_and_the_mark_follows()
    {
        var w = Open();
        var quests = UserData.Inst.QuestData;
        quests.Set_QuestList("Thema_1_Easy_Wave_Score", 2); // goal 3 on row 1
        w.Select!.CardList_Init();
        w.Quests!.OpenUI(1);
        var rows = w.Quests.CardList.Where(c => c.gameObject.activeSelf).ToArray();
        Assert.Equal(new[] { "#1", "#2", "#3", "#4" }, rows.Select(r => r.NumberText!.text));
        var row = rows[0];
        Assert.Equal(ThemaQuestCard.RowState.InProgress, row.State);
        Assert.Equal("2 / 3", row.GuageText!.text);
        Assert.Equal(2f / 3f, row.GuageImage!.fillAmount, 4);
        row.RewardButton!.onClick.Invoke(); // reacts, does nothing
        Assert.Equal(ThemaQuestCard.RowState.InProgress, row.State);

        quests.Set_QuestList("Thema_1_Easy_Wave_Score", 4);
        // New progress reaches the open rows through UIReset; the theme card's mark is refreshed
        // separately by CardList_Init.
        w.Quests.UIReset();
        Assert.Equal(ThemaQuestCard.RowState.Claimable, row.State);
        Assert.Equal("보상을 받으세요!", row.GuageText.text);
        Assert.True(row.ClearIcon!.activeSelf);
        w.Select.CardList_Init();
        Assert.Equal(1, w.Select.ThemaCards[0].ClaimableCount);
        Assert.True(w.Select.ThemaCards[0].MarkingControll!.activeSelf);

        var diamonds = UserData.Inst.diamond;
        row.RewardButton.onClick.Invoke();
        // The method is called directly because the button is hidden after the first claim; the
        // received record has to stop the second one.
        row.GetReward(); // a second claim grants nothing
        Assert.Equal(ThemaQuestCard.RowState.Received, row.State);
        Assert.Equal("보상 받음", row.GuageText.text);
        Assert.False(row.RewardButton.gameObject.activeSelf);
        Assert.True(UserData.Inst.ReceivedRewardData.isReceivedReward("ThemaQuest_1_1"));
        // Claims are also counted in a quest of the theme's own, which goes up by one for the two
        // calls.
        quests.Get_QuestData("Thema_1_Quest", out var claimed);
        Assert.Equal(1, claimed);
        // CardList_Init is not called again here, so the claim itself has to have updated the
        // card's count and mark.
        Assert.Equal(0, w.Select.ThemaCards[0].ClaimableCount);
        Assert.False(w.Select.ThemaCards[0].MarkingControll!.activeSelf);
        Assert.Equal(diamonds, UserData.Inst.diamond); // row 1 pays hearts, not diamonds

        // Progress drops below the goal of 3, yet the row stays received: the record of the reward
        // outranks the progress.
        quests.Set_QuestList("Thema_1_Easy_Wave_Score", 1);
        w.Quests.UIReset();
        Assert.Equal(ThemaQuestCard.RowState.Received, row.State); // received stays received
    }

    /// <summary>A quest row of theme 1 whose goal (1) the first Easy wave meets.</summary>
    private static Nerilune.Data.Excel_format.Attribute Row(string code, int count, string info)
    {
        // The sizes give three whole numbers and five texts, which the indices below fill
        // completely.
        var row = new Nerilune.Data.Excel_format.Attribute(3, 0, 5);
        row.int_value[0] = 1;
        row.int_value[1] = 1;
        row.int_value[2] = count;
        row.string_value[0] = "test";
        row.string_value[1] = "Thema_1_Easy_Wave_Score";
        row.string_value[2] = code;
        row.string_value[3] = info;
        // The received key includes the reward code, so these rows cannot count as claimed through
        // a shipped row's record.
        row.string_value[4] = "ThemaQuest_test_" + code;
        return row;
    }

    /// <summary>The first row of the open panel filled with <paramref name="data"/> and claimable.</summary>
    private ThemaQuestCard ClaimableRow(ThemaSelectWindow w, Nerilune.Data.Excel_format.Attribute data)
    {
        UserData.Inst.QuestData.Set_QuestList("Thema_1_Easy_Wave_Score", 1);
        w.Quests!.OpenUI(1);
        _bed.Host.Run(0.6f); // the panel's back-key entry lands
        var row = w.Quests.CardList[0];
        // The row is overwritten after the panel has opened, because opening fills the rows from
        // the theme's own quests.
        row.SetUI(1, data);
        Assert.Equal(ThemaQuestCard.RowState.Claimable, row.State);
        return row;
    }

    /// <summary>
    /// The info text is read according to the code: it is the box number for #SmallBox and the
    /// grade for #FoodRed, which makes the stored food key Red_4.
    /// </summary>
    [Theory]
    [InlineData("#Gold", 300, "_")]
    [InlineData("#Dia", 20, "_")]
    [InlineData("#SmallBox", 1, "3")]
    [InlineData("#FoodRed", 2, "4")]
    public void A_claimed_quest_grants_through_its_reward_widget_and_shows_a_copy_of_it_in_the_reward_popup(string code, int count, string info)
    {
        var w = Open();
        var row = ClaimableRow(w, Row(code, count, info));
        Assert.Equal("x" + count, row.Reward!.NumberText!.text); // the row shows its reward through the widget
        var user = UserData.Inst;
        // The counts are taken before the claim; a food not owned yet counts as 0.
        int dia = user.diamond, boxes = user.RandomBoxes.Count, food = user.Foods?.GetValueOrDefault("Red_4")?.number ?? 0;
        var gold = user.gold.Get_Gold_IntArray();
        var esc = EscButtonEvent.Inst();
        // A copy of the back-key entries lets the end of the test check that the same ones remain,
        // in the same order.
        var stack = esc.escEvents.ToArray();

        row.RewardButton!.onClick.Invoke();
        switch (code)
        {
            // Gold is checked for a change and the other rewards for their exact amount.
            case "#Gold": Assert.NotEqual(gold, user.gold.Get_Gold_IntArray()); break;
            case "#Dia": Assert.Equal(dia + count, user.diamond); break;
            case "#SmallBox": Assert.Equal((boxes + 1, 3, 0), (user.RandomBoxes.Count, user.RandomBoxes.Values.Last().RandomBoxNum, user.RandomBoxes.Values.Last().Grade)); break;
            case "#FoodRed": Assert.Equal(food + count, user.Foods!["Red_4"].number); break;
        }
        var popup = row.Opener!.getPopup()!;
        var copy = popup.GetComponentInChildren<Nerilune.Collection.Rewards.RewardUI>()!;
        // The popup has to hold its own widget with equal contents, so that closing it leaves the
        // row's widget in place.
        Assert.NotSame(row.Reward, copy);
        Assert.Equal(row.Reward.NumberText.text, copy.NumberText!.text);
        Assert.Same(row.Reward.IconImage!.sprite, copy.IconImage!.sprite);
        Assert.Equal(row.Reward.IconImage.color, copy.IconImage.color);

        _bed.Host.Run(0.6f);
        Assert.Equal(stack.Length + 1, esc.escEvents.Count); // the popup's OK is on the back key
        _bed.Host.PressBack();
        _bed.Host.Run(1f);
        Assert.False(popup.Exists());
        Assert.Equal(stack, esc.escEvents.ToArray()); // the quest panel's entry is on top again
        Assert.Equal(ThemaQuestListManager.StateOpen, w.Quests!.State);
    }

    [Fact]
    public void A_claimed_fish_quest_opens_the_box_result_card_with_the_fish_just_made()
    {
        var w = Open();
        // The info text holds the fish code and its level, so 3 after the slash appears as Lv3 on
        // the card.
        var row = ClaimableRow(w, Row("#Fish", 1, "Fish_Goby/3"));
        int fishes = UserData.Inst.FriendFishes.Count;
        row.GetReward();
        Assert.Equal(fishes + 1, UserData.Inst.FriendFishes.Count);
        var made = UserData.Inst.FriendFishes.Values.Last();
        var card = row.Opener!.getPopup()!.GetComponentInChildren<Nerilune.Collection.Boxes.Information_RandomBoxResult_Fishes>()!;
        Assert.Equal(made.FriendFish_Basic_Data.fishName, card.FishName_Text!.text);
        Assert.Equal("Lv3", card.Level_Text!.text);
    }

    [Fact]
    public void A_fish_quest_whose_fish_cannot_be_made_shows_its_reward_not_an_earlier_fish()
    {
        var w = Open();
        // The earlier draw leaves a fish behind that a careless popup could show. The text
        // "broken" names no fish, so the popup has to fall back to the plain reward widget.
        Nerilune.Collection.Boxes.OpenRandomBox.Inst().GetFishes("Fish_Anchovy", 1); // an earlier draw
        var row = ClaimableRow(w, Row("#Fish", 1, "broken"));
        row.GetReward();
        var popup = row.Opener!.getPopup()!;
        Assert.Null(popup.GetComponentInChildren<Nerilune.Collection.Boxes.Information_RandomBoxResult_Fishes>());
        Assert.NotNull(popup.GetComponentInChildren<Nerilune.Collection.Rewards.RewardUI>());
    }

    [Fact]
    public void In_english_a_quest_row_shows_its_claim_and_received_texts_in_english()
    {
        Nerilune.Data.LocalData.Inst.Set_LanguageNumber(LanguageChange.English);
        LanguageSpecificScriptsTable.LoadScript();
        var w = Open();
        var row = ClaimableRow(w, Row("#Dia", 5, "_"));
        Assert.Equal("Claim your reward!", row.GuageText!.text);
        row.GetReward();
        Assert.Equal("Received", row.GuageText.text);
    }

    [Fact]
    public void The_developer_quest_switch_does_nothing_in_the_shipped_game()
    {
        // On a fresh player the progress entry does not exist, so a lookup that still fails shows
        // that the switch wrote nothing.
        var w = Open();
        w.Quests!.Test_ClearQuest();
        Assert.False(UserData.Inst.QuestData.Get_QuestData("Thema_1_Easy_Wave_Score", out _));
    }

    [Fact]
    public void Closing_the_quest_panel_before_its_back_key_entry_lands_leaves_no_stale_entry()
    {
        var w = Open();
        var esc = EscButtonEvent.Inst();
        int before = esc.escEvents.Count;
        w.Quests!.OpenUI(1);
        Assert.True(w.Select!.ScrollLock);
        // 0.2 s is shorter than the delay before the back-key entry lands, so the panel closes
        // with that entry still pending.
        _bed.Host.Run(0.2f);
        w.Quests.Close();
        // The wait runs past the moment at which the entry would have landed; one that was not
        // cancelled would raise the count.
        _bed.Host.Run(1f);
        Assert.Equal(before, esc.escEvents.Count);
        Assert.False(w.Select.ScrollLock);

        // Opening again shows that the cancelled entry does not block a later one, which lands and
        // is removed by the back key.
        w.Quests.OpenUI(2);
        _bed.Host.Run(0.6f);
        Assert.Equal(before + 1, esc.escEvents.Count);
        _bed.Host.PressBack();
        _bed.Host.Steps(2);
        Assert.Equal(ThemaQuestListManager.StateClosed, w.Quests.State);
        Assert.Equal(before, esc.escEvents.Count);
    }
}
