using Nerilune.Data.User;

namespace Nerilune.Data;

/// <summary>The save's key names and its table of saved values, and the loads that read the table.</summary>
public sealed partial class LocalData
{
    // ---- key names ----
    public const string TutorialStep_string = "TutorialStep";
    public const string UserLoginType_string = "UserLoginType";
    public const string Nickname_string = "Nickname";
    public const string LanguageNumber_string = "Language";
    public const string UserBasic_Energy_string = "UserData_Energy";
    public const string UserBasic_levelExperience_string = "UserBasic_levelExperience";
    public const string UserBasic_Gold_string = "UserBasic_Gold";
    public const string UserBasic_Diamond_string = "UserBasic_Diamond";
    public const string UserBasic_Food_string = "UserBasic_Food";
    public const string UserBasic_Ticket_string = "UserBasic_Ticket";
    public const string UserBasic_TicketCountTime_string = "UserBasic_TicketCountTime";
    public const string UserBasic_CastleData_CastleLevel_string = "UserBasic_CastleData_CastleLevel";
    public const string UserBasic_CastleData_MultipleLevel_string = "UserBasic_CastleData_MultipleLevel";
    public const string UserBasic_CastleData_ClickerLevel_string = "UserBasic_CastleData_ClickerLevel";
    public const string UserBasic_CastleData_Skinname_string = "UserBasic_CastleData_Skinname";
    public const string CastleColor_string = "CastleColor";
    public const string FishBoxes_string = "FishBoxes";
    public const string FishList_string = "FishList";
    public const string FishIndex_string = "FishIndex";
    public const string FriendsFishList_string = "FriendsFishList";
    public const string BigFishList_string = "BigFishList";
    public const string NewFishList_string = "NewFishList";
    public const string MemaidData_stirng = "MemaidData";
    public const string SortKey_string = "SortKey_";
    public const string Thema_string = "Thema";
    public const string MainSceneOutTime_string = "MainSceneOutTime";
    public const string CollectionList_string = "CollectionList";
    public const string QuestList_string = "QuestList";
    public const string LastDailyQuest_string = "LastDailyQuest";
    public const string ReceivedRewardList_string = "ReceivedRewardList";
    public const string AchievementList_string = "AchievementList";
    public const string AchievementValue_string = "AchievementValue";
    public const string EventRewardList_string = "EventRewardList";
    public const string GoldBoxBuyCount_string = "GoldBoxBuyCount";
    public const string ReFreshLevel_string = "ReFreshLevel";
    public const string BGMVolume_string = "BGMVolume";
    public const string EffectVolume_string = "EffectVolume";
    public const string PushEnable_string = "PushEnable";
    public const string AdWhaleTimeCount_string = "AdWhaleTimeCount";
    public const string PurchaseList_string = "PurchaseList";

    // ---- the table of saved values ----

    /// <summary>How a value is kept in the store, and so how the cloud upload sends it: whole numbers as integers,
    /// everything else as its stored text.</summary>
    public enum SavedForm { Int, Float, Text, Json }

    /// <summary>
    /// One key of the save. <see cref="Default"/> is what a read of a missing key gives; <see cref="Field"/> names
    /// where the value goes (the model field it loads into, or the reader that takes it when used);
    /// <see cref="Upload"/> is the cloud upload batch that sends it (null: not sent). A key ending in "_" names a
    /// family of keys (one per inventory, one per chunk).
    /// </summary>
    public sealed record SavedKey(string Key, SavedForm Form, string Default, string Field, int? Upload)
    {
        /// <summary>Part of <see cref="Load_All"/>: puts the stored value into the model.</summary>
        public Action<LocalData>? Load { get; init; }
        /// <summary>Part of <see cref="NewUser"/>: stores a new player's value.</summary>
        public Action<LocalData>? Start { get; init; }
    }

    /// <summary>The cloud upload batch of the fish-chunk index; each chunk goes alone after it, then the fixed
    /// batches from <see cref="FirstFixedBatch"/> on.</summary>
    public const int ChunkIndexBatch = 0, ChunkBatch = 1, FirstFixedBatch = 2;

    /// <summary>
    /// Every key the game saves, in load order: <see cref="Load_All"/> runs the loads and <see cref="NewUser"/> the
    /// start values in this order, and the cloud upload sends each batch's keys in this order (integers after texts).
    /// </summary>
    public static readonly IReadOnlyList<SavedKey> SavedKeys = new SavedKey[]
    {
        new(TutorialStep_string, SavedForm.Int, "0", "Get_TutorialStep (the tutorial)", 10),
        new(UserLoginType_string, SavedForm.Text, "", "Get_UserLoginType (the login); its value names the token's key", 8),
        new(Nickname_string, SavedForm.Text, "", "Get_Nickname (the login)", 8),
        new(LanguageNumber_string, SavedForm.Int, "0", "Get_LanguageNumber (the texts)", 10),
        new(UserBasic_Energy_string, SavedForm.Int, "0", "UserData.energy", null)
            { Load = l => l.Load_Energy(), Start = l => l.Set_Energy(20) },
        new(UserBasic_levelExperience_string, SavedForm.Int, "0", "UserData.levelExperience", null)
            { Load = l => l.Load_LevelExperience(), Start = l => l.Set_LevelExperience(0) },
        new(UserBasic_Gold_string, SavedForm.Text, "1000", "UserData.gold", 5)
            { Load = l => l.Load_Gold(), Start = l => l.Set_Gold(new Gold(1000)) },
        new(UserBasic_Diamond_string, SavedForm.Int, "0", "UserData.diamond", 10)
            { Load = l => l.Load_Diamond(), Start = l => l.Set_Diamond(0) },
        // The castle record is made afresh and loads its three levels and skin together.
        new(UserBasic_CastleData_CastleLevel_string, SavedForm.Int, "1", "UserData.CastleData (castle level)", 10)
            { Load = l => l.Load_CastleData(), Start = l => l.Load_CastleData() },
        new(UserBasic_CastleData_MultipleLevel_string, SavedForm.Int, "1", "UserData.CastleData (multiplier level)", 11),
        new(UserBasic_CastleData_ClickerLevel_string, SavedForm.Int, "1", "UserData.CastleData (tap level)", 11),
        new(UserBasic_CastleData_Skinname_string, SavedForm.Text, "", "UserData.CastleData (skin)", 8)
            { Start = l => l.Set_CastleData_SkinName("") },
        new(CastleColor_string, SavedForm.Int, "0", "Load_CastleColor (the castle colour)", 11),
        new(FishBoxes_string, SavedForm.Json, "none", "UserData.FriendFishes and boxes (the chunk index)", ChunkIndexBatch)
            { Load = l => l.Load_AllFishes() },
        new(FishList_string, SavedForm.Json, "none", "UserData.FriendFishes and boxes (chunk \"FishList\" + index)", ChunkBatch),
        new(FishIndex_string, SavedForm.Int, "1", "Get_FishKey, Get_BoxKey (the last number handed out)", 11),
        new(UserBasic_Food_string, SavedForm.Json, "none", "UserData.Foods", null)
            { Load = l => User.SetFoodData(l.Get_Food()) },
        new(MemaidData_stirng, SavedForm.Json, "the start record", "UserData.mermaidData", null)
            { Load = l => l.Load_MermaidData(), Start = l => l.init_MermaidData() },
        new(UserBasic_Ticket_string, SavedForm.Int, "0", "UserData.Ticket", null) { Load = l => l.Load_Ticket() },
        new(UserBasic_TicketCountTime_string, SavedForm.Int, "0", "UserData.TicketCountTime", null)
            { Load = l => l.Load_TicketCountTime() },
        new(GoldBoxBuyCount_string, SavedForm.Int, "0", "Get_GoldBoxBuyCount (the box price)", 12),
        // The rebirth gauge is counted from the fishes once they are in.
        new(ReFreshLevel_string, SavedForm.Int, "1", "UserData.RefreshLevel, then UserData.RefreshCount", 12)
            { Load = l => { l.Load_ReFreshLevel(); User.initRefreshCount(); } },
        new(BGMVolume_string, SavedForm.Float, "1", "LocalData.BGMVolume", null) { Load = l => l.Load_BGMVoluem() },
        new(EffectVolume_string, SavedForm.Float, "1", "LocalData.EffectVolume", null) { Load = l => l.Load_EffectVoluem() },
        new(PushEnable_string, SavedForm.Int, "1", "Get_PushEnable (the reminder)", 12),
        new(AdWhaleTimeCount_string, SavedForm.Int, "0", "Get_AdWhaleTimeCount (the whale ad)", 12),
        new(SortKey_string, SavedForm.Text, SortKey_Defalut, "Get_SortKey (one key per inventory)", 9),
        new(MainSceneOutTime_string, SavedForm.Text, "", "the backend's logout time (never stored here)", 9),
        new(LastDailyQuest_string, SavedForm.Text, "", "Set_LastDailyQuestTime (the daily reset)", 9),
        new(ReceivedRewardList_string, SavedForm.Json, "[]", "Get_ReceivedRewardList (the quests)", 9),
        new(AchievementList_string, SavedForm.Json, "{}", "Get_AchievementList (the achievements)", 2),
        new(AchievementValue_string, SavedForm.Json, "{}", "Get_AchievementValue (the achievements)", 2),
        new(BigFishList_string, SavedForm.Json, "{}", "Get_BigFishList (the big fishes)", 3),
        new(CollectionList_string, SavedForm.Json, "{}", "Get_CollectionListArry (the book)", 4),
        new(QuestList_string, SavedForm.Json, "{}", "Get_QuestList (the daily quests)", 6),
        new(NewFishList_string, SavedForm.Json, "[]", "Load_NewFishList (the new-fish badge)", 7),
        new(FriendsFishList_string, SavedForm.Json, "none", "Get_FriendsFishList (the best friends)", null),
        new(Thema_string, SavedForm.Json, "none", "UserData.ThemaData", 12),
        new(EventRewardList_string, SavedForm.Json, "[]", "Get_EventRewardList (the launch gift)", null),
        new(PurchaseList_string, SavedForm.Json, "[]", "Get_PurchaseList (the one-time packages)", null),
    };

    // ---- login ----

    /// <summary>Loads the saved state into the player model (once, after login).</summary>
    public void Load_All()
    {
        foreach (var key in SavedKeys) key.Load?.Invoke(this);
    }

    /// <summary>A new player's start values.</summary>
    public void NewUser()
    {
        foreach (var key in SavedKeys) key.Start?.Invoke(this);
    }
}
