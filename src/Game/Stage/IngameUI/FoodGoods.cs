using System.Globalization;
using Nerilune.Data;

namespace Nerilune.Stage.IngameUI;

/// <summary>A food won in the stage: its kind and grade.</summary>
public sealed class FoodGoods
{
    public Food Name;
    public int Grade;

    public FoodGoods(Food name, int grade) { Name = name; Grade = grade; }

    /// <summary>The food's stack key, e.g. "Red_2".</summary>
    public string GetKey() => Name + "_" + Grade.ToString(CultureInfo.InvariantCulture);
}
