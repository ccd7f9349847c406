/*
 * Keeps these lists, the box counter and the theme record in the save itself, with no field here
 * holding a second copy. A method that changes one entry reads the whole stored value, edits it
 * and writes it back under the same key, so an earlier read can be out of date after a change.
 * Readers of best friends and of the theme give null when nothing is stored, so their callers must
 * test for it. Changes to the new-fish list also raise a hook, and the box price is worked out
 * from the stored count on each call.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Nerilune.Data.User;

namespace Nerilune.Data;

/// <summary>The lists and counters (new fishes, best friends, big fishes, collection, quests, achievements, rewards, purchases, box price) and the theme record.</summary>
public sealed partial class LocalData
{
    // ---- lists and counters ----

    public JsonArray Load_NewFishList() => GetArray(NewFishList_string);

    /// <summary>
    /// Appends without looking for the key first, so adding a key twice lists it twice. The hook is
    /// raised after the save and carries a detached copy, so a listener that edits it leaves the
    /// list written here alone.
    /// </summary>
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
        // Membership is the presence of the key; the "_" value carries nothing. Removal returns
        // false even when it succeeds, because the result is the flag passed in.
        var list = GetObject(FriendsFishList_string) ?? new JsonObject();
        if (isFriends)
        {
            // Tested before the limit, so a fish already among five friends still gives true; a
            // sixth fish gives false and nothing is saved.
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

    /// <summary>
    /// Replaces the stored level even when the new one is lower.
    /// </summary>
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
        // A missing or unreadable count is taken as 0, so the first catch stores 1.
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

    /// <summary>
    /// Stores the value as given and does not add it to the old one, so the caller passes the new
    /// total.
    /// </summary>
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

    /// <summary>
    /// Does not check for duplicates: the same key appended twice is stored twice.
    /// </summary>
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
        // The cast makes the square a float product; as int it would overflow from a count of
        // 46341.
        price.Multiple((float)count * count);
        price.Add(1000);
        // Comes last so that the factor covers the base 1000 too: a count of 3 gives 9000, then
        // 10000, then 10000 times the factor.
        price.Multiple(BigFishSkill_Manager.inst.Cal_FishBoxPriceDown);
        return price;
    }

    // ---- theme record ----

    /// <summary>The saved theme object, or null when none is saved.</summary>
    public JsonObject? Get_ThemaData() => GetObject(Thema_string);
    public void Set_ThemaData(JsonObject data) => SetJson(Thema_string, data);

    /// <summary>
    /// Replaces the whole record, so saved scores are lost if one already exists.
    /// </summary>
    public void init_ThemaData()
        => Set_ThemaData(new JsonObject { ["SelectThema"] = 1, ["SelectThemaLevel"] = 0, ["SaveThemasScore"] = new JsonObject() });

    /// <summary>
    /// Changes the selection and keeps the saved scores; without a record it starts one with an
    /// empty score table.
    /// </summary>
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
        // Built from nothing, so a score absent from the argument disappears from the save.
        var table = new JsonObject();
        foreach (var kv in scores) table[kv.Key] = new JsonArray(kv.Value.ThemaNumber, kv.Value.Level, kv.Value.MaxWave, kv.Value.Clear);
        data["SaveThemasScore"] = table;
        Set_ThemaData(data);
    }
}
