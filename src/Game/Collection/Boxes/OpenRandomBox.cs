using System.Text.Json.Nodes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Collection.Boxes;

/// <summary>
/// Turns a box into a new owned fish: the weighted draw on the box sheet, the new fish's record, and the bookkeeping
/// every new fish gets (collection count, "new" mark, the new-fish achievement and the summon quest). It makes a fish
/// of a given species the same way without a draw. It never talks to the player and does not check the fish limit;
/// the callers that open boxes do.
/// </summary>
public sealed class OpenRandomBox
{
    public const string SheetName = "RandomBoxTabel";
    public const string NewFishAchievement = "ACHIEVE_NF";
    public const string SummonQuest = "DQUEST_CALLFISH";
    public const int IvMin = 80, IvMaxExclusive = 120;

    private static readonly RunState<OpenRandomBox?> _inst = new("OpenRandomBox.inst");
    private static readonly RunState<Excel_format?> _fishesExcel = new("OpenRandomBox.FishesExcel");

    public static OpenRandomBox? inst { get => _inst.Value; set => _inst.Value = value; }
    /// <summary>The "Fishes" sheet in the player's language, cached when the instance is made.</summary>
    public static Excel_format? FishesExcel { get => _fishesExcel.Value; set => _fishesExcel.Value = value; }

    /// <summary>The box sheet (always language 0), loaded and checked on the first draw.</summary>
    public Excel_format? Fishes_RandomBoxTable => _table?.Sheet;
    /// <summary>The "Fishes" sheet read by <see cref="Get_FishNum"/> (only codes and row order, which no language changes).</summary>
    public Excel_format? Fishes;
    /// <summary>The fish made by the last creation, until someone takes it.</summary>
    public FriendFish? RecentlyFish;

    private RandomBoxTable? _table;
    private bool _tableRefused;

    /// <summary>The random range the draw uses: a number in 0 ≤ r &lt; n (0 for n = 0). The engine's by default.</summary>
    public Func<int, int> DrawRange = n => n <= 0 ? 0 : Rand.Range(0, n);

    public static OpenRandomBox Inst()
    {
        if (inst != null) return inst;
        FishesExcel = ExcelDataManager.Inst.getData("Fishes");
        return inst = new OpenRandomBox();
    }

    /// <summary>The table, loaded on first use. A sheet that fails its check is refused for the run, with its reason logged once.</summary>
    public RandomBoxTable? Table
    {
        get
        {
            if (_table != null || _tableRefused) return _table;
            try
            {
                var sheet = ExcelDataManager.Inst.getData(SheetName, 0);
                _table = RandomBoxTable.Load(sheet, code => Get_FishNum(code) != int.MaxValue);
            }
            catch (GameDataException e)
            {
                _tableRefused = true;
                Log.Error("The box sheet was refused: " + e.Message + " No box can hatch a fish until it is mended.");
            }
            return _table;
        }
    }

    /// <summary>Draws a species code for a box of that kind (<paramref name="Theme"/>) and grade; null when nothing is hit.</summary>
    public string? GetItemFromRnadomTable(int Theme, int grade)
    {
        var table = Table;
        if (table == null) return null;
        return table.Draw(RandomBoxTable.Column(Theme, grade), DrawRange);
    }

    /// <summary>Draws a species for a box and makes the fish at that level; null (logged, nothing made) when the draw misses.</summary>
    public FriendFish? GetFishes(int theme, int Level, int grade)
    {
        var code = GetItemFromRnadomTable(theme, grade);
        if (code == null)
        {
            Log.Warning($"A box of kind {theme}, grade {grade} drew no fish; nothing was made.");
            return null;
        }
        return GetFishes(code, Level);
    }

    /// <summary>Makes a fish of a species at a level, with no draw; null (logged, nothing made or counted) for a code
    /// that is not a species, since its record could never be loaded.</summary>
    public FriendFish? GetFishes(string FishCode, int Level)
    {
        if (string.IsNullOrEmpty(FishCode) || Get_FishNum(FishCode) == int.MaxValue)
        {
            Log.Warning($"No fish was made: \"{FishCode}\" is not a species of the \"Fishes\" sheet.");
            return null;
        }
        var local = LocalData.Inst;
        var user = UserData.Inst;
        var key = local.Get_FishKey();
        int weight = Rand.Range(IvMin, IvMaxExclusive);
        int gold = Rand.Range(IvMin, IvMaxExclusive);
        var record = new JsonObject
        {
            ["Key"] = key,
            ["Code"] = FishCode,
            ["Experience"] = 0,
            ["Iv"] = new JsonObject { ["Weight"] = weight, ["Gold"] = gold },
            ["Level"] = Level,
        };
        user.Add_FriendFish(record);
        local.Set_Fish(key, Json.Copy(record));
        local.Set_CollectionList(Get_FishNum(FishCode));
        user.Achievement.AddVlaue(NewFishAchievement, 1);
        user.QuestData.Add_QuestList(SummonQuest, 1);
        local.Set_NewFishList(key);
        RecentlyFish = user.Get_FriendFish(key);
        return RecentlyFish;
    }

    /// <summary>The row of the first "Fishes" row with that code; the largest int when there is none.</summary>
    public int Get_FishNum(string Name)
    {
        Fishes ??= ExcelDataManager.Inst.getData("Fishes");
        var rows = Fishes.list;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].Text(0) == Name) return i;
        return int.MaxValue;
    }

    /// <summary>The fish just made, once: a second call returns none.</summary>
    public FriendFish? Get_RecentlyFish()
    {
        var f = RecentlyFish;
        RecentlyFish = null;
        return f;
    }

    public string Get_Skill_Home_Name(string fishCode)
        => FishesExcel?.list.FirstOrDefault(r => r.Text(0) == fishCode)?.Text(3) ?? "";
}
