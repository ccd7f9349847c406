namespace Nerilune.Data.User;

/// <summary>One species: a row of sheet "Fishes".</summary>
public sealed class FriendFish_BasicData
{
    public string FishCode { get; }
    public string fishName { get; }
    /// <summary>"_" means none.</summary>
    public string nameModifier { get; }
    public int weight { get; }
    public int gold_per_second { get; }
    /// <summary>The name of its model and of its icon texture.</summary>
    public string PrefabsName { get; }

    public FriendFish_BasicData(Excel_format.Attribute row)
    {
        FishCode = row.Text(0);
        fishName = row.Text(1);
        nameModifier = row.Text(2);
        weight = row.Int(2);
        gold_per_second = row.Int(3);
        PrefabsName = row.Text(5);
    }

    public string GetName() => nameModifier == "_" ? fishName : nameModifier + " " + fishName;
}
