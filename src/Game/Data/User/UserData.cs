using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Nerilune.Platform;

namespace Nerilune.Data.User;

/// <summary>
/// The player's state in memory. Operations that change a saved value save it at once through
/// <see cref="LocalData"/>; the saved balances and collections arrive through <see cref="LocalData.Load_All"/>.
/// </summary>
public sealed class UserData
{
    private static readonly RunState<UserData?> s_inst = new("UserData.inst");
    private static UserData? inst { get => s_inst.Value; set => s_inst.Value = value; }
    public static UserData Inst => inst ?? new UserData();

    public int energy;
    public int levelExperience;
    /// <summary>The heart balance. Replaced on every save, so holders read it again after a change.</summary>
    public Gold gold = new(0);
    public int diamond;
    public int Ticket;
    public int TicketCountTime;
    public readonly int MaxTicket;
    public readonly int FullTime;

    /// <summary>Owned fishes by key, in the order they were added.</summary>
    public OrderedDictionary<string, FriendFish> FriendFishes = new(StringComparer.Ordinal);
    /// <summary>Unopened boxes by key, in the order they were added.</summary>
    public OrderedDictionary<string, RandomBox> RandomBoxes = new(StringComparer.Ordinal);
    /// <summary>Food stacks by food key; null until the first food.</summary>
    public OrderedDictionary<string, Food_Item>? Foods;
    public List<MainScene_FriendFish> MainScene_FriendFish = new();

    /// <summary>The mermaid record; a start record until the save's one is loaded.</summary>
    public MermaidData mermaidData { get => _mermaid ??= new MermaidData(null); set => _mermaid = value; }
    private MermaidData? _mermaid;

    /// <summary>The castle record; levels 1/1/1 until the save's one is loaded.</summary>
    public CastleData CastleData { get => _castle ??= new CastleData(1, 1, 1); set => _castle = value; }
    private CastleData? _castle;

    public BighFishListManager BighFish { get; }
    public QuestData QuestData { get; }
    public ReceivedRewardData ReceivedRewardData { get; }
    public AchievementManager Achievement { get; }
    public ThemaData ThemaData { get; }
    public int RefreshLevel = 1;
    public int RefreshCount;

    private UserData()
    {
        inst = this;
        MaxTicket = 5;
        FullTime = 420;
        QuestData = new QuestData();
        ReceivedRewardData = new ReceivedRewardData();
        BighFish = new BighFishListManager();
        Achievement = new AchievementManager();
        var local = LocalData.Inst;
        if (local.Get_ThemaData() == null) local.init_ThemaData();
        ThemaData = new ThemaData(local.Get_ThemaData() ?? new JsonObject());
    }

    // ---- gold ----

    public void AddGold(int[] groups)
    {
        gold.Add(groups);
        LocalData.Inst.Set_Gold(gold);
        DataHooks.GoldChanged.Raise(true);
    }

    public void AddGold(Gold amount)
    {
        gold.Add(amount);
        LocalData.Inst.Set_Gold(gold);
        DataHooks.GoldChanged.Raise(true);
    }

    /// <summary>Subtracts when enough (callers test first) and saves in any case.</summary>
    public void UseGold(Gold amount)
    {
        gold.Use(amount);
        LocalData.Inst.Set_Gold(gold);
        DataHooks.GoldChanged.Raise(false);
    }

    public void UseGold(int amount) => UseGold(new Gold(amount));

    public void SetGold(JsonArray groups) => gold = new Gold(groups);
    public void SetGold(int[] groups) => gold = new Gold(groups);

    // The amount held before the last change, refilled by the next one: the balance changes every second.
    private Gold? _spareGold;

    /// <summary>Holds a copy of <paramref name="source"/>'s groups in an amount object that is neither
    /// <paramref name="source"/> nor the one held now, so whoever keeps either sees it unchanged.</summary>
    public void SetGoldCopy(Gold source)
    {
        var next = _spareGold;
        if (next == null || ReferenceEquals(next, source) || ReferenceEquals(next, gold)) next = new Gold(0);
        next.Value.Clear();
        next.Value.AddRange(CollectionsMarshal.AsSpan(source.Value));
        _spareGold = gold;
        gold = next;
    }

    // ---- diamonds, experience, energy ----

    public void AddDiamond(int n) => LocalData.Inst.Set_Diamond(diamond + n);

    public void UseDiamond(int n)
    {
        if (diamond >= n) LocalData.Inst.Set_Diamond(diamond - n);
    }

    public void SetDiamond(int value) => diamond = value;
    public void Add_LevelExperience(int n) => LocalData.Inst.Set_LevelExperience(levelExperience + n);
    public void Set_Energy(int value) => energy = value;
    public void Set_LevelExperience(int value) => levelExperience = value;

    /// <summary>Applies the backend's player data (memory only).</summary>
    public void SetUserData(JsonObject? obj, JsonObject? other)
    {
        if (obj != null)
        {
            energy = obj.GetInt("Energy", energy);
            levelExperience = obj.GetInt("LevelExperience", levelExperience);
        }
        if (other != null)
        {
            var castle = new CastleData(other.GetInt("CastleLevel", 1), other.GetInt("MultipleLevel", 1), other.GetInt("ClickerLevel", 1));
            castle.SetSkinName(Json.ToText(other["SkinName"]) ?? "");
            CastleData = castle;
        }
    }

    // ---- tickets ----

    /// <summary>Runs the ticket timer; true when it gave a ticket. Nothing is saved here.</summary>
    public bool AddTicketCountTime(int seconds)
    {
        if (TicketCountTime < FullTime)
        {
            TicketCountTime += seconds;
            return false;
        }
        if (Ticket < MaxTicket)
        {
            Ticket++;
            TicketCountTime = 0;
            return true;
        }
        return false;
    }

    public bool isMaxTicket() => Ticket >= MaxTicket;
    public int RemainTicketCountTime() => FullTime - TicketCountTime;

    public void SaveTicketData()
    {
        LocalData.Inst.Set_Ticket(Ticket);
        LocalData.Inst.Set_TicketCountTime(TicketCountTime);
    }

    public void AddTicket(int n) => LocalData.Inst.Set_Ticket(Ticket + n);

    public bool UseTicket(int n)
    {
        if (Ticket < n) return false;
        LocalData.Inst.Set_Ticket(Ticket - n);
        return true;
    }

    // ---- fishes ----

    /// <summary>Adds the fish of a record unless its key is owned already; a record that cannot make a fish is skipped.</summary>
    public void Add_FriendFish(JsonObject record)
    {
        if (Json.ToText(record["Key"]) is { } key && FriendFishes.ContainsKey(key)) return;
        var fish = FriendFish.FromRecord(record);
        if (fish == null)
        {
            Log.Warning($"A fish record ({Json.ToText(record["Key"]) ?? "no key"}) has no key, no code or an unknown species and was skipped.");
            return;
        }
        FriendFishes.Add(fish.Key, fish);
        AddRefreshCount(fish.level);
    }

    public FriendFish? Get_FriendFish(string key) => FriendFishes.TryGetValue(key, out var f) ? f : null;
    public FriendFish[] GetFriendFishArry() => FriendFishes.Values.ToArray();
    public FriendFish[] GetFriendFishArry_Home() => FriendFishes.Values.Where(f => f.isHome).ToArray();

    /// <summary>The fishes not at home; clears their auto-fill mark.</summary>
    public FriendFish[] GetFriendFishArry_Nothing()
    {
        var list = FriendFishes.Values.Where(f => !f.isHome).ToArray();
        foreach (var f in list) f.isRiches = false;
        return list;
    }

    public FriendFish[] GetFriendFishArry_Nothing(FriendFish me)
        => GetFriendFishArry_Nothing().Where(f => f.Key != me.Key).ToArray();

    /// <summary>The owned fishes that the best-friend list holds, each once (empty when none).</summary>
    public FriendFish[] GetFriendFishArry_BestFriend()
    {
        var list = LocalData.Inst.Get_FriendsFishList();
        if (list == null) return Array.Empty<FriendFish>();
        var result = new List<FriendFish>();
        foreach (var kv in list)
            if (FriendFishes.TryGetValue(kv.Key, out var f) && !result.Contains(f)) result.Add(f);
        return result.ToArray();
    }

    public bool ContainFish(string key) => FriendFishes.ContainsKey(key);

    public void RemoveFish(string key)
    {
        if (FriendFishes.Remove(key)) LocalData.Inst.Remove_Fish(key);
        if (RandomBoxes.Remove(key)) LocalData.Inst.Remove_Fish(key);
    }

    public void FriendFishesClear() => FriendFishes.Clear();

    public void AddMainSceneFish(FriendFish fish, IHomeFishModel? model) => MainScene_FriendFish.Add(new MainScene_FriendFish(fish, model));
    public void MainSceneFishesClear() => MainScene_FriendFish.Clear();

    // ---- boxes ----

    public void Add_RandomBox(string key, int num, int Level, int grade)
    {
        if (!RandomBoxes.ContainsKey(key)) RandomBoxes.Add(key, new RandomBox(key, num, Level, grade));
    }

    public RandomBox[] Get_RandomBoxes() => RandomBoxes.Values.ToArray();
    public RandomBox? Get_RandomBox(string key) => RandomBoxes.TryGetValue(key, out var b) ? b : null;
    public RandomBox? Get_RandomBox(int grade) => RandomBoxes.Values.FirstOrDefault(b => b.Grade == grade);

    // ---- foods ----

    /// <summary>Adds the saved stacks; entries that are not a food key and a count are skipped.</summary>
    public void SetFoodData(JsonObject? saved)
    {
        if (saved == null) return;
        Foods ??= new(StringComparer.Ordinal);
        foreach (var kv in saved)
        {
            if (Json.ToInt(kv.Value) is int count && Food_Item.TryCreate(kv.Key, count) is { } item) Foods[kv.Key] = item;
            else Log.Warning($"Saved food \"{kv.Key}\" is unreadable and was skipped.");
        }
    }

    /// <summary>Adds n to a stack (made when absent) and saves it; returns a record of the key and n.</summary>
    public Food_Item AddFood(string key, int n)
    {
        Foods ??= new(StringComparer.Ordinal);
        if (Foods.TryGetValue(key, out var stack)) stack.number += n;
        else Foods.Add(key, stack = new Food_Item(key, n));
        LocalData.Inst.Set_Food(key, stack.number);
        return new Food_Item(key, n);
    }

    /// <summary>The stacks above 0, by grade, with no pending use; null when there is no food table or it is empty.</summary>
    public Food_Item[]? Get_Foods()
    {
        if (Foods == null || Foods.Count == 0) return null;
        var list = Foods.Values.Where(f => f.number > 0).OrderBy(f => f.Food_Grade).ToArray();
        foreach (var f in list) f.UseNumber = 0;
        return list;
    }

    public Food_Item? Get_Food(string key) => Foods != null && Foods.TryGetValue(key, out var f) ? f : null;

    // ---- mermaid ----

    public MermaidData Get_MermaidData()
    {
        mermaidData.LoadBFFishData();
        return mermaidData;
    }

    public void SetMermaidData(JsonObject? data)
    {
        if (data != null) mermaidData = new MermaidData(data);
    }

    // ---- rebirth ----

    public void initRefreshCount()
    {
        RefreshCount = FriendFishes.Values.Sum(f => f.level);
        Achievement.SetValue("ACHIEVE_NFLevel", RefreshCount);
    }

    public void AddRefreshCount(int n)
    {
        RefreshCount += n;
        Achievement.SetValue("ACHIEVE_NFLevel", RefreshCount);
    }

    public void RefreshLevelUp()
    {
        RefreshLevel++;
        LocalData.Inst.Set_ReFreshLevel(RefreshLevel);
    }

    /// <summary>The gauge value that allows a rebirth: base × (r² + 1), r = level × 0.25 rounded half to even.</summary>
    public int Get_RefeshMaxCount()
    {
        int r = Mathf.RoundToInt(RefreshLevel * 0.25f);
        return Home.Rebirth.RefreshSystem.RefeshCounMax * (r * r + 1);
    }

    public void SetRefreshLevel(int level) => RefreshLevel = level;
}
