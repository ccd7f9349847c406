using System.Globalization;
using System.Text.Json.Nodes;

namespace Nerilune.Data.User;

/// <summary>
/// One owned fish, built from its record {"Key","Code","Experience","Iv":{"Weight","Gold"},"Level","isHome"}.
/// </summary>
public sealed class FriendFish
{
    public string Key { get; }
    public string Code { get; }
    public FriendFish_BasicData FriendFish_Basic_Data { get; private set; }
    public int level;
    public int ivWeight;
    public int ivGold;
    public bool isHome;
    /// <summary>Experience gathered into the current level from food, saved as the record's "Experience" (0 in a
    /// record that was never fed).</summary>
    public int Experience;
    /// <summary>Memory-only mark of the castle auto-fill.</summary>
    public bool isRiches;
    /// <summary>Memory-only selection mark of the inventories.</summary>
    public bool isSelected;
    public int RandomBoxNum { get; set; }
    public int RandomBoxExp { get; set; }

    /// <summary>Builds a fish from its record; the species must be in sheet "Fishes".</summary>
    public FriendFish(JsonObject record)
        : this(record, SpeciesOf(record) ?? throw new GameDataException($"Fish species \"{Json.ToText(record["Code"])}\" is not in sheet Fishes.")) { }

    private FriendFish(JsonObject record, FriendFish_BasicData species)
    {
        Key = Json.ToText(record["Key"]) ?? "";
        Code = Json.ToText(record["Code"]) ?? "";
        FriendFish_Basic_Data = species;
        // Levels start at 1; a lower stored level would make negative income.
        level = Math.Max(1, Json.ToInt(record["Level"]) ?? 1);
        var iv = record["Iv"] as JsonObject;
        ivWeight = Json.ToInt(iv?["Weight"]) ?? 0;
        ivGold = Json.ToInt(iv?["Gold"]) ?? 0;
        isHome = Json.ToText(record["isHome"]) == "True";
        Experience = Math.Max(0, Json.ToInt(record["Experience"]) ?? 0);
    }

    /// <summary>The fish of a record, or null when it has no key, no code or an unknown species.</summary>
    public static FriendFish? FromRecord(JsonObject record)
    {
        if (Json.ToText(record["Key"]) is not { Length: > 0 } || Json.ToText(record["Code"]) is not { Length: > 0 }) return null;
        var species = SpeciesOf(record);
        return species == null ? null : new FriendFish(record, species);
    }

    private static FriendFish_BasicData? SpeciesOf(JsonObject record)
        => Json.ToText(record["Code"]) is { } code ? FriendFish_BasicData_Manager.Inst.Get_Data(code) : null;

    public string GetKey() => Key;

    /// <summary>int((ivGold × 0.01 + (level − 1) × 0.5) × species gold per second), in single precision.</summary>
    public int Get_GoldPerSec()
    {
        float factor = ivGold * 0.01f + (level - 1) * 0.5f;
        float gps = factor * FriendFish_Basic_Data.gold_per_second;
        return (int)gps;
    }

    /// <summary>Species weight × ivWeight × 0.01, rounded to one decimal with halves to even.</summary>
    public float Get_Weight()
    {
        float w = FriendFish_Basic_Data.weight * ivWeight * 0.01f;
        return (float)Math.Round((double)w, 1, MidpointRounding.ToEven);
    }

    /// <summary>The level-up price: the chart amount of the current level × 50.</summary>
    public Gold LevelUPGold()
    {
        var g = new Gold(FishLevel.GetNowExp(level));
        g.Multiple(50);
        return g;
    }

    /// <summary>The sell value: the chart amount of level − 1 × 100.</summary>
    public Gold GetPrice()
    {
        var g = new Gold(FishLevel.GetNowExp(level - 1));
        g.Multiple(100);
        return g;
    }

    public bool LevelUp()
    {
        var user = UserData.Inst;
        var price = LevelUPGold();
        if (!user.gold.CompareTo(price)) return false;
        user.AddRefreshCount(1);
        user.UseGold(price);
        SetLevel(level + 1);
        user.QuestData.Add_QuestList("DQUEST_FLEVELUP", 1);
        return true;
    }

    public int SetLevel(int newLevel)
    {
        level = newLevel;
        LocalData.Inst.Fix_Fishdata("Level", this);
        return level;
    }

    /// <summary>Sets the experience into the current level and saves it in the record.</summary>
    public void SetExperience(int experience)
    {
        Experience = Math.Max(0, experience);
        LocalData.Inst.Fix_Fishdata("Experience", this);
    }

    /// <summary>The share of the current level still to go: 1 for a fish never fed, near 0 close to the next level.</summary>
    public float RemainExpRatio() => 1f - FishLevel.Ratio(level, Experience);

    public void Set_isHome(bool home)
    {
        isHome = home;
        LocalData.Inst.Fix_Fishdata("isHome", this);
    }

    /// <summary>The sort test for a key "Field_Direction": "Up" negates the field's "this ≥ other".</summary>
    public bool CompareTo(FriendFish other, string sortKey)
    {
        int u = sortKey.IndexOf('_');
        var field = u < 0 ? sortKey : sortKey[..u];
        var direction = u < 0 ? "" : sortKey[(u + 1)..];
        bool atLeast = field switch
        {
            "Level" => level >= other.level,
            "Weight" => Get_Weight() >= other.Get_Weight(),
            "Gold" => Get_GoldPerSec() >= other.Get_GoldPerSec(),
            "Name" => string.CompareOrdinal(FriendFish_Basic_Data.fishName, other.FriendFish_Basic_Data.fishName) >= 0,
            "GoodToCastle" => (float)Get_GoldPerSec() / Get_Weight() >= (float)other.Get_GoldPerSec() / other.Get_Weight(),
            "RemainExpRatio" => RemainExpRatio() >= other.RemainExpRatio(),
            _ => true,
        };
        return direction == "Up" ? !atLeast : atLeast;
    }

    /// <summary>A tile's stat line: "Lv3", "20.2Kg", "+15G", the species name, or "".</summary>
    public string GetState(string field) => field switch
    {
        "Level" => "Lv" + level.ToString(CultureInfo.InvariantCulture),
        "Weight" => Get_Weight().ToString(CultureInfo.InvariantCulture) + "Kg",
        "Gold" => "+" + Get_GoldPerSec().ToString(CultureInfo.InvariantCulture) + "G",
        "Name" => FriendFish_Basic_Data.fishName,
        _ => "",
    };

    /// <summary>Takes the species record again (after a language change).</summary>
    public void Reset_FriendFish_Basic_Data()
    {
        if (FriendFish_BasicData_Manager.Inst.Get_Data(Code) is { } species) FriendFish_Basic_Data = species;
    }
}
