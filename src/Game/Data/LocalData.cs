using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json.Nodes;
using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Data;

/// <summary>
/// Everything the game remembers on the device: every key name, each value in its stored form, and the load of the
/// saved state into <see cref="UserData"/>. Writes go to the encrypted store at once; the engine puts them on disk
/// by the end of the frame.
/// </summary>
public sealed class LocalData
{
    private static readonly RunState<LocalData?> s_inst = new("LocalData.inst");
    private static LocalData? inst { get => s_inst.Value; set => s_inst.Value = value; }
    public static LocalData Inst => inst ??= new LocalData();

    /// <summary>The scene the loading scene opens next.</summary>
    private static readonly RunState<string> s_nextSceneName = new("LocalData.nextSceneName", "");
    public static string nextSceneName { get => s_nextSceneName.Value; set => s_nextSceneName.Value = value; }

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

    public const string FishKeyPrefix = "LocalFish_";
    public const string BoxKeyPrefix = "RandomBox_";

    /// <summary>A chunk takes another entry while it holds this many or fewer (so at most 20).</summary>
    public const int Maxcount = 19;
    /// <summary>Cap of the time away, in minutes.</summary>
    public const int MaxTime = 180;
    public const string SortKey_Defalut = "HP_Up";

    private int LanguageNumber;
    private bool GetLanguageNumberCheck;
    public float BGMVolume = 1f;
    public float EffectVolume = 1f;

    /// <summary>The fish-and-box chunks in memory; position i is stored under "FishList" + i. Read on first use.</summary>
    public List<JsonObject> FishList => _fishList ??= Get_FishList();
    private List<JsonObject>? _fishList;

    /// <summary>Set when a fish's at-home flag is saved; the inventory clears it.</summary>
    public bool ModifiedHomeFishData;

    /// <summary>Milliseconds away as last reported by the server, already within 0..10 800 000.</summary>
    public long OfflineTime { get; private set; }

    private LocalData() { }

    private static UserData User => UserData.Inst;

    // ---- typed store access ----

    private static JsonObject? GetObject(string name) => Json.ParseObject(SecurePrefs.GetString(name));
    private static JsonArray GetArray(string name) => Json.ParseArray(SecurePrefs.GetString(name)) ?? new JsonArray();
    private static void SetJson(string name, JsonNode node) => SecurePrefs.SetString(name, Json.Write(node));

    // ---- account and settings ----

    public int Get_TutorialStep() => SecurePrefs.GetInt(TutorialStep_string, 0);
    public void Set_TutorialStep(int step) => SecurePrefs.SetInt(TutorialStep_string, step);

    /// <summary>Saves the login type (as type + "_key") and the token under that key.</summary>
    public void Set_UserToken(string type, string token)
    {
        var key = type + "_key";
        SecurePrefs.SetString(UserLoginType_string, key);
        SecurePrefs.SetString(key, token);
    }

    public string Get_UserLoginType() => SecurePrefs.GetString(UserLoginType_string, "");

    public string Get_UserToken()
    {
        var key = Get_UserLoginType();
        return key.Length == 0 ? "" : SecurePrefs.GetString(key, "");
    }

    public string Get_Nickname() => SecurePrefs.GetString(Nickname_string, "");
    public void Set_Nickname(string name) => SecurePrefs.SetString(Nickname_string, name);

    /// <summary>The language index (0 Korean, 1 English), read once and cached; a value out of range reads as Korean.</summary>
    public int Get_LanguageNumber()
    {
        if (!GetLanguageNumberCheck)
        {
            LanguageNumber = ValidLanguage(SecurePrefs.GetInt(LanguageNumber_string, 0));
            GetLanguageNumberCheck = true;
        }
        return LanguageNumber;
    }

    private static int ValidLanguage(int n) => n is 0 or 1 ? n : 0;

    public void Set_LanguageNumber(int number)
    {
        SecurePrefs.SetInt(LanguageNumber_string, number);
        LanguageNumber = ValidLanguage(number);
        GetLanguageNumberCheck = true;
    }

    /// <summary>The stored music volume; one outside 0..1 (or not a number) reads as the default, full volume.</summary>
    public float Load_BGMVoluem() => BGMVolume = ValidVolume(SecurePrefs.GetFloat(BGMVolume_string, 1f));
    public void Set_BGMVolume(float volume) { BGMVolume = volume; SecurePrefs.SetFloat(BGMVolume_string, volume); }
    public float Load_EffectVoluem() => EffectVolume = ValidVolume(SecurePrefs.GetFloat(EffectVolume_string, 1f));

    private static float ValidVolume(float v) => v is >= 0f and <= 1f ? v : 1f;
    public void Set_EffectVolume(float volume) { EffectVolume = volume; SecurePrefs.SetFloat(EffectVolume_string, volume); }

    public bool Get_PushEnable() => SecurePrefs.GetInt(PushEnable_string, 1) == 1;

    /// <summary>Turns push on when it is off and off otherwise; returns whether it is now on.</summary>
    public bool Change_PushEnable()
    {
        int next = SecurePrefs.GetInt(PushEnable_string, 1) <= 0 ? 1 : 0;
        SecurePrefs.SetInt(PushEnable_string, next);
        return next == 1;
    }

    public int Get_AdWhaleTimeCount() => SecurePrefs.GetInt(AdWhaleTimeCount_string, 0);
    public void Set_AdWhaleTimeCount(int count) => SecurePrefs.SetInt(AdWhaleTimeCount_string, count);

    public string Get_SortKey(string inventory) => SecurePrefs.GetString(SortKey_string + inventory, SortKey_Defalut);
    public void Set_SortKey(string inventory, string key) => SecurePrefs.SetString(SortKey_string + inventory, key);

    // ---- player values ----

    public void Set_Energy(int value) { SecurePrefs.SetInt(UserBasic_Energy_string, value); User.energy = value; }
    public void Load_Energy() => User.energy = SecurePrefs.GetInt(UserBasic_Energy_string, 0);

    public void Set_LevelExperience(int value) { SecurePrefs.SetInt(UserBasic_levelExperience_string, value); User.levelExperience = value; }
    public void Load_LevelExperience() => User.levelExperience = SecurePrefs.GetInt(UserBasic_levelExperience_string, 0);

    /// <summary>Saves the balance and gives the player model a copy of the groups, in an amount object other than
    /// the one given and the one it held.</summary>
    public void Set_Gold(Gold gold)
    {
        // Formatted on the stack and copied into the model's spare amount: the balance is saved every second.
        var groups = CollectionsMarshal.AsSpan(gold.Value);
        int size = groups.Length * 16 + 4;
        Span<char> text = size <= 1024 ? stackalloc char[size] : new char[size];
        SecurePrefs.SetString(UserBasic_Gold_string, text[..WriteGroups(groups, text)]);
        User.SetGoldCopy(gold);
    }

    public void Load_Gold() => User.SetGold(Get_Gold());

    /// <summary>The saved balance; 1 000 when absent or unreadable.</summary>
    public int[] Get_Gold()
    {
        var text = SecurePrefs.GetString(UserBasic_Gold_string);
        if (Json.ParseArray(text) is { } a && NumberFormat.TryReadGroups(a, out var groups)) return groups;
        if (text.Length > 0) Log.Warning($"Saved {UserBasic_Gold_string} is not an amount; the balance starts at 1 000.");
        return new[] { 0, 1 };
    }

    /// <summary>The indented JSON array of the groups, as the JSON writer lays it out, into
    /// <paramref name="buffer"/> (16 characters a group and 4 more); returns its length.</summary>
    internal static int WriteGroups(ReadOnlySpan<int> groups, Span<char> buffer)
    {
        if (groups.Length == 0) { "[]".CopyTo(buffer); return 2; }
        int n = 0;
        buffer[n++] = '[';
        for (int i = 0; i < groups.Length; i++)
        {
            if (i > 0) buffer[n++] = ',';
            buffer[n++] = '\n'; buffer[n++] = ' '; buffer[n++] = ' ';
            groups[i].TryFormat(buffer[n..], out int written, default, CultureInfo.InvariantCulture);
            n += written;
        }
        buffer[n++] = '\n'; buffer[n++] = ']';
        return n;
    }

    public void Set_Diamond(int value) { SecurePrefs.SetInt(UserBasic_Diamond_string, value); User.diamond = value; }
    /// <summary>A hand-edited count past what the model holds (negative, or beyond an int) reads clamped, with a warning.</summary>
    public void Load_Diamond() => User.diamond = SecurePrefs.GetClampedInt(UserBasic_Diamond_string, 0, int.MaxValue, 0);

    public void Set_Ticket(int value) { SecurePrefs.SetInt(UserBasic_Ticket_string, value); User.Ticket = value; }
    public void Load_Ticket() => User.Ticket = SecurePrefs.GetInt(UserBasic_Ticket_string, 0);

    public void Set_TicketCountTime(int value) { SecurePrefs.SetInt(UserBasic_TicketCountTime_string, value); User.TicketCountTime = value; }
    public void Load_TicketCountTime() => User.TicketCountTime = SecurePrefs.GetInt(UserBasic_TicketCountTime_string, 0);

    /// <summary>The food stacks (food key → count), or null when none is saved.</summary>
    public JsonObject? Get_Food() => GetObject(UserBasic_Food_string);

    public void Set_Food(string key, int count)
    {
        var foods = Get_Food() ?? new JsonObject();
        foods[key] = count;
        SetJson(UserBasic_Food_string, foods);
    }

    public int Get_ReFreshLevel() => SecurePrefs.GetInt(ReFreshLevel_string, 1);
    public void Set_ReFreshLevel(int level) => SecurePrefs.SetInt(ReFreshLevel_string, level);
    public void Load_ReFreshLevel() => User.RefreshLevel = Get_ReFreshLevel();

    // ---- castle ----

    public void Set_CastleData_CastleLevel(int level) => SecurePrefs.SetInt(UserBasic_CastleData_CastleLevel_string, level);
    public void Set_CastleData_MultipleLevel(int level) => SecurePrefs.SetInt(UserBasic_CastleData_MultipleLevel_string, level);
    public void Set_CastleData_ClickerLevel(int level) => SecurePrefs.SetInt(UserBasic_CastleData_ClickerLevel_string, level);

    public void Set_CastleData_SkinName(string name)
    {
        SecurePrefs.SetString(UserBasic_CastleData_Skinname_string, name);
        User.CastleData?.SetSkinName(name);
    }

    public void Load_CastleData_CastleLevel() => User.CastleData?.SetCastleData(SecurePrefs.GetInt(UserBasic_CastleData_CastleLevel_string, 1));
    public void Load_CastleData_MultipleLevel() => User.CastleData?.SetMultipleData(SecurePrefs.GetInt(UserBasic_CastleData_MultipleLevel_string, 1));
    public void Load_CastleData_ClickerLevel() => User.CastleData?.SetClickerData(SecurePrefs.GetInt(UserBasic_CastleData_ClickerLevel_string, 1));
    public void Load_CastleData_SkinName() => User.CastleData?.SetSkinName(SecurePrefs.GetString(UserBasic_CastleData_Skinname_string, ""));

    public int Load_CastleColor() => SecurePrefs.GetInt(CastleColor_string, 0);
    public void Set_CastleColor(int index) => SecurePrefs.SetInt(CastleColor_string, index);

    /// <summary>Gives the player model a new castle record at 1/1/1, then loads the saved levels and skin into it.</summary>
    public void Load_CastleData()
    {
        User.CastleData = new CastleData(1, 1, 1);
        Load_CastleData_CastleLevel();
        Load_CastleData_MultipleLevel();
        Load_CastleData_ClickerLevel();
        Load_CastleData_SkinName();
    }

    // ---- login ----

    /// <summary>Loads the saved state into the player model (once, after login).</summary>
    public void Load_All()
    {
        Load_Energy();
        Load_LevelExperience();
        Load_Gold();
        Load_Diamond();
        Load_CastleData();
        Load_AllFishes();
        User.SetFoodData(Get_Food());
        Load_MermaidData();
        Load_Ticket();
        Load_TicketCountTime();
        Load_ReFreshLevel();
        User.initRefreshCount();
        Load_BGMVoluem();
        Load_EffectVoluem();
    }

    /// <summary>A new player's start values.</summary>
    public void NewUser()
    {
        Set_Energy(20);
        Set_LevelExperience(0);
        Set_Gold(new Gold(1000));
        Set_Diamond(0);
        Load_CastleData();
        Set_CastleData_SkinName("");
        init_MermaidData();
    }

    // ---- mermaid ----

    public void init_MermaidData()
    {
        var stats = new JsonObject();
        foreach (var key in MermaidData.StatKeys) stats[key] = 1;
        SetJson(MemaidData_stirng, new JsonObject { ["Mermaid"] = stats });
    }

    /// <summary>The saved mermaid object, or null when none is saved.</summary>
    public JsonObject? Get_MermaidData() => GetObject(MemaidData_stirng);

    public int Get_MermaidData(string key) => (Get_MermaidData()?["Mermaid"] as JsonObject)?.GetInt(key, 0) ?? 0;

    public void Set_MermaidData(JsonObject data)
    {
        SetJson(MemaidData_stirng, data);
        User.SetMermaidData(data);
    }

    public void Set_MermaidData(string key, int value)
    {
        var data = Get_MermaidData() ?? new JsonObject();
        if (data["Mermaid"] is not JsonObject stats) data["Mermaid"] = stats = new JsonObject();
        stats[key] = value;
        Set_MermaidData(data);
    }

    /// <summary>Hands the saved mermaid to the player model, writing the start record first when none is usable.</summary>
    public void Load_MermaidData()
    {
        if (Get_MermaidData()?["Mermaid"] is not JsonObject) init_MermaidData();
        User.SetMermaidData(Get_MermaidData());
    }

    // ---- fishes and boxes ----

    public string Get_FishKey() => FishKeyPrefix + NextIndex();
    public string Get_BoxKey() => BoxKeyPrefix + NextIndex();

    private int NextIndex()
    {
        int n = SecurePrefs.GetInt(FishIndex_string, 1) + 1;
        // A counter that was lost or damaged must not hand out a number that a stored fish or box still carries.
        while (KeyInUse(n)) n++;
        SecurePrefs.SetInt(FishIndex_string, n);
        return n;
    }

    private bool KeyInUse(int n)
    {
        var text = n.ToString(CultureInfo.InvariantCulture);
        foreach (var c in FishList)
            if (c.ContainsKey(FishKeyPrefix + text) || c.ContainsKey(BoxKeyPrefix + text)) return true;
        return false;
    }

    /// <summary>Reads every chunk that "FishBoxes" lists, in order, and any chunk beyond them whose index entry was lost.</summary>
    public List<JsonObject> Get_FishList()
    {
        var list = new List<JsonObject>();
        var listed = new HashSet<string>(StringComparer.Ordinal);
        if (GetObject(FishBoxes_string) is { } boxes)
            foreach (var kv in boxes)
            {
                listed.Add(kv.Key);
                list.Add(ReadChunk(kv.Key));
            }
        for (int i = list.Count; ; i++)
        {
            var key = FishList_string + i.ToString(CultureInfo.InvariantCulture);
            if (listed.Contains(key) || !SecurePrefs.HasKey(key)) break;
            list.Add(ReadChunk(key));
        }
        return list;
    }

    /// <summary>A stored chunk, or an empty one when its text is not a JSON object. The unreadable text is kept under
    /// another name first: the chunk's key is written again as soon as a fish moves, and its fishes would be gone.</summary>
    private static JsonObject ReadChunk(string key)
    {
        var text = SecurePrefs.GetString(key);
        if (Json.ParseObject(text) is { } chunk) return chunk;
        if (text.Length > 0)
        {
            var aside = SecurePrefs.KeepAside(key);
            Log.Warning($"Saved fish list {key} is not readable; its fishes and boxes are skipped, the text is kept as {aside}.");
        }
        return new JsonObject();
    }

    public JsonObject? Get_FishBoxes() => GetObject(FishBoxes_string);

    /// <summary>Stores a fish record as text under its key.</summary>
    public void Set_Fish(string key, JsonObject record) => StoreEntry(key, JsonValue.Create(Json.Write(record)));

    /// <summary>Stores a new box and hands it to the player model; returns its key.</summary>
    public string Set_RandomBox(int num, int Level, int grade)
    {
        var key = Get_BoxKey();
        StoreEntry(key, JsonValue.Create(Level * 1000 + num * 10 + grade));
        User.Add_RandomBox(key, num, Level, grade);
        return key;
    }

    private void StoreEntry(string key, JsonNode value)
    {
        var chunks = FishList;
        int p = chunks.FindIndex(c => c.ContainsKey(key));
        if (p < 0)
        {
            p = chunks.FindIndex(c => c.Count <= Maxcount);
            if (p < 0) { chunks.Add(new JsonObject()); p = chunks.Count - 1; }
        }
        chunks[p][key] = value;
        SaveChunk(p);
        Update_FishBoxes();
    }

    /// <summary>
    /// Takes a fish or box out of storage. The chunk after the one that lost the entry gives up its first entry; when
    /// that empties it, it is dropped and the chunks behind it are saved under their new positions.
    /// </summary>
    public void Remove_Fish(string key)
    {
        var chunks = FishList;
        int p = chunks.FindIndex(c => c.ContainsKey(key));
        if (p < 0) return;
        chunks[p].Remove(key);
        if (p + 1 < chunks.Count)
        {
            var next = chunks[p + 1];
            if (next.Count > 0)
            {
                var first = next.First();
                next.Remove(first.Key);
                chunks[p][first.Key] = first.Value;
            }
            if (next.Count == 0)
            {
                chunks.RemoveAt(p + 1);
                for (int i = p + 1; i < chunks.Count; i++) SaveChunk(i);
                SecurePrefs.DeleteKey(ChunkKey(chunks.Count));
            }
            else SaveChunk(p + 1);
        }
        SaveChunk(p);
        Update_FishBoxes();
    }

    private static string ChunkKey(int i) => FishList_string + i.ToString(CultureInfo.InvariantCulture);
    private void SaveChunk(int i) => SetJson(ChunkKey(i), FishList[i]);

    /// <summary>Rewrites "FishBoxes": chunk key → entry count, for every chunk in list order.</summary>
    public void Update_FishBoxes()
    {
        var index = new JsonObject();
        for (int i = 0; i < FishList.Count; i++) index[ChunkKey(i)] = FishList[i].Count;
        SetJson(FishBoxes_string, index);
    }

    /// <summary>The stored record of a fish key, or a new empty object when no chunk holds one.</summary>
    public JsonObject Get_Fish(string key) => FindRecord(key) ?? new JsonObject();

    private JsonObject? FindRecord(string key)
    {
        foreach (var c in FishList)
            if (c.TryGetPropertyValue(key, out var v)) return Json.ParseObject(Json.ToText(v));
        return null;
    }

    /// <summary>Rewrites one field ("isHome", "Level" or "Experience") of a fish's stored record; a fish with no record is left alone.</summary>
    public void Fix_Fishdata(string field, FriendFish fish)
    {
        var record = FindRecord(fish.Key);
        if (record == null)
        {
            Log.Warning($"Fish {fish.Key} has no stored record; its {field} was not saved.");
            return;
        }
        if (field == "isHome")
        {
            record["isHome"] = fish.isHome ? "True" : "False";
            ModifiedHomeFishData = true;
        }
        else if (field == "Level") record["Level"] = fish.level;
        else if (field == "Experience") record["Experience"] = fish.Experience;
        Set_Fish(fish.Key, record);
    }

    /// <summary>Reads every chunk and hands its fishes and boxes, in stored order, to the player model.</summary>
    public void Load_AllFishes()
    {
        _fishList = Get_FishList();
        User.FriendFishesClear();
        foreach (var chunk in _fishList)
            foreach (var kv in chunk)
            {
                if (IsBoxKey(kv.Key))
                {
                    if (DecodeBox(kv.Value, out var kind, out var level, out var grade)) User.Add_RandomBox(kv.Key, kind, level, grade);
                    else Log.Warning($"Saved box {kv.Key} is unreadable and was skipped.");
                }
                else if (Json.ParseObject(Json.ToText(kv.Value)) is { } record) User.Add_FriendFish(record);
                else Log.Warning($"Saved fish {kv.Key} is unreadable and was skipped.");
            }
    }

    private static bool IsBoxKey(string key)
    {
        int u = key.IndexOf('_');
        return (u < 0 ? key : key[..u]) == "RandomBox";
    }

    private static bool DecodeBox(JsonNode? value, out int kind, out int level, out int grade)
    {
        kind = level = grade = 0;
        if (Json.ToInt(value) is not int v || v < 0) return false;
        kind = v % 1000 / 10;
        level = v / 1000;
        grade = v % 10;
        return kind >= 1;
    }

    /// <summary>Decodes a stored box: its kind, level and grade (0, 0, 0 when absent).</summary>
    public int Load_RandomBoxNum(string key, out int Level, out int grade)
    {
        foreach (var c in FishList)
            if (c.TryGetPropertyValue(key, out var v) && DecodeBox(v, out var kind, out Level, out grade)) return kind;
        Level = grade = 0;
        return 0;
    }

    // ---- lists and counters ----

    public JsonArray Load_NewFishList() => GetArray(NewFishList_string);

    public void Set_NewFishList(string key)
    {
        var list = Load_NewFishList();
        list.Add(key);
        SetJson(NewFishList_string, list);
        DataHooks.NewFishListChanged.Raise(Json.Copy(list));
    }

    public void AllClearNewFishList()
    {
        SetJson(NewFishList_string, new JsonArray());
        DataHooks.NewFishListChanged.Raise(new JsonArray());
    }

    /// <summary>The best-friend fish keys, or null when none.</summary>
    public JsonObject? Get_FriendsFishList() => GetObject(FriendsFishList_string) is { Count: > 0 } list ? list : null;

    /// <summary>Adds (at most 5) or removes a best friend; returns the flag, or false when refused.</summary>
    public bool Set_FriendsFishList(bool isFriends, FriendFish fish)
    {
        var list = GetObject(FriendsFishList_string) ?? new JsonObject();
        if (isFriends)
        {
            if (list.ContainsKey(fish.Key)) return true;
            if (list.Count >= 5) return false;
            list[fish.Key] = "_";
        }
        else
        {
            if (list.Count == 0) return false;
            list.Remove(fish.Key);
        }
        SetJson(FriendsFishList_string, list);
        return isFriends;
    }

    public JsonObject Get_BigFishList() => GetObject(BigFishList_string) ?? new JsonObject();

    public void Set_BigFish(string key, int level)
    {
        var list = Get_BigFishList();
        list[key] = level;
        SetJson(BigFishList_string, list);
    }

    /// <summary>One more of a species (its "Fishes" row); the largest int means "no species" and is ignored.</summary>
    public void Set_CollectionList(int num)
    {
        if (num == int.MaxValue) return;
        var list = GetObject(CollectionList_string) ?? new JsonObject();
        var key = num.ToString(CultureInfo.InvariantCulture);
        list[key] = (Json.ToInt(list[key]) ?? 0) + 1;
        SetJson(CollectionList_string, list);
    }

    /// <summary>Times obtained per "Fishes" row; saved rows beyond the sheet are ignored.</summary>
    public int[] Get_CollectionListArry()
    {
        var counts = new int[ExcelDataManager.Inst.getData("Fishes").list.Count];
        if (GetObject(CollectionList_string) is { } list)
            foreach (var kv in list)
                if (int.TryParse(kv.Key, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i < counts.Length)
                    counts[i] = Json.ToInt(kv.Value) ?? 0;
        return counts;
    }

    public JsonObject Get_QuestList() => GetObject(QuestList_string) ?? new JsonObject();
    public void Set_QuestList(JsonObject list) => SetJson(QuestList_string, list);

    public JsonArray Get_ReceivedRewardList() => GetArray(ReceivedRewardList_string);
    public void Set_ReceivedRewardList(JsonArray list) => SetJson(ReceivedRewardList_string, list);

    public JsonObject Get_AchievementList() => GetObject(AchievementList_string) ?? new JsonObject();

    public void Fix_AchievementList(string key, int level)
    {
        var list = Get_AchievementList();
        list[key] = level;
        SetJson(AchievementList_string, list);
    }

    public JsonObject Get_AchievementValue() => GetObject(AchievementValue_string) ?? new JsonObject();
    public void Set_AchievementValue(JsonObject values) => SetJson(AchievementValue_string, values);

    public void Fix_AchievementValue(string key, int value)
    {
        var values = Get_AchievementValue();
        values[key] = value;
        Set_AchievementValue(values);
    }

    public JsonArray Get_EventRewardList() => GetArray(EventRewardList_string);
    public void Set_EventRewardList(string key) => Append(EventRewardList_string, key);

    public JsonArray Get_PurchaseList() => GetArray(PurchaseList_string);
    public void Set_PurchaseList(string key) => Append(PurchaseList_string, key);

    private static void Append(string name, string key)
    {
        var list = GetArray(name);
        list.Add(key);
        SetJson(name, list);
    }

    public int Get_GoldBoxBuyCount() => SecurePrefs.GetInt(GoldBoxBuyCount_string, 0);
    public void Buy_GoldBoxBuyCount() => SecurePrefs.SetInt(GoldBoxBuyCount_string, Get_GoldBoxBuyCount() + 1);
    public void Rest_GoldBoxBuyCount() => SecurePrefs.SetInt(GoldBoxBuyCount_string, 0);

    public Gold Get_BoxPrice() => Get_BoxPrice(Get_GoldBoxBuyCount());

    /// <summary>1 000 × (count² + 1), times the big fishes' box price factor.</summary>
    public Gold Get_BoxPrice(int count)
    {
        var price = new Gold(1000);
        price.Multiple((float)count * count);
        price.Add(1000);
        price.Multiple(BigFishSkill_Manager.inst.Cal_FishBoxPriceDown);
        return price;
    }

    // ---- theme record ----

    /// <summary>The saved theme object, or null when none is saved.</summary>
    public JsonObject? Get_ThemaData() => GetObject(Thema_string);
    public void Set_ThemaData(JsonObject data) => SetJson(Thema_string, data);

    public void init_ThemaData()
        => Set_ThemaData(new JsonObject { ["SelectThema"] = 1, ["SelectThemaLevel"] = 0, ["SaveThemasScore"] = new JsonObject() });

    public void Select_ThemaData(int theme, int level)
    {
        var data = Get_ThemaData() ?? new JsonObject { ["SaveThemasScore"] = new JsonObject() };
        data["SelectThema"] = theme;
        data["SelectThemaLevel"] = level;
        Set_ThemaData(data);
    }

    /// <summary>Rewrites "SaveThemasScore" as key → [ThemaNumber, Level, MaxWave, Clear].</summary>
    public void Fix_ThemaData_SaveThemasScore(IReadOnlyDictionary<string, Thema> scores)
    {
        var data = Get_ThemaData() ?? new JsonObject { ["SelectThema"] = 1, ["SelectThemaLevel"] = 0 };
        var table = new JsonObject();
        foreach (var kv in scores) table[kv.Key] = new JsonArray(kv.Value.ThemaNumber, kv.Value.Level, kv.Value.MaxWave, kv.Value.Clear);
        data["SaveThemasScore"] = table;
        Set_ThemaData(data);
    }

    // ---- time away and daily reset ----

    /// <summary>Asks the backend to record the logout time; nothing is stored locally.</summary>
    public void Set_MainSceneOutTime() => DataHooks.WriteLogoutTime.Impl?.Invoke();

    private const long MaxAwayMilliseconds = MaxTime * 60 * 1000L;

    /// <summary>Keeps the server's time away, clamped to 0..10 800 s.</summary>
    public void Set_OfflineTime(long milliseconds) => OfflineTime = Math.Clamp(milliseconds, 0, MaxAwayMilliseconds);

    /// <summary>The server's time away as text; anything that is not a whole number counts as none.</summary>
    public void Set_OfflineTime(string milliseconds)
        => Set_OfflineTime(long.TryParse(milliseconds?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ms) ? ms : 0);

    /// <summary>Seconds away, at most 10 800.</summary>
    public int Get_MainSceneOutTime() => Math.Min((int)(OfflineTime * 0.001f), MaxTime * 60);

    /// <summary>The daily reset: once per local calendar day, empties the quest counters.</summary>
    public void Set_LastDailyQuestTime()
    {
        var now = Clock.Now;
        var text = SecurePrefs.GetString(LastDailyQuest_string, "");
        if (text.Length == 0) { SaveDailyQuestTime(now); return; }
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var saved) && saved.Date >= now.Date) return;
        SaveDailyQuestTime(now);
        User.QuestData.ClearQuest();
    }

    private static void SaveDailyQuestTime(DateTime now)
        => SecurePrefs.SetString(LastDailyQuest_string, DateTime.SpecifyKind(now, DateTimeKind.Unspecified).ToString("o", CultureInfo.InvariantCulture));
}
