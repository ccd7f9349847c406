using System.Globalization;

namespace Nerilune.Data;

public enum Food { Null = 0, Red = 1, Yellow = 2, Green = 3, Blue = 4 }

/// <summary>One food stack, keyed by colour name, "_" and grade (the red grade-2 stack is "Red_2").</summary>
public sealed class Food_Item
{
    public Food food_Type;
    public int Food_Grade;
    public int number;
    /// <summary>The count about to be used.</summary>
    public int UseNumber;

    public Food_Item(string key, int number)
    {
        if (!TryParseKey(key, out food_Type, out Food_Grade))
            throw new GameDataException($"\"{key}\" is not a food key (colour name, \"_\", grade).");
        this.number = number;
    }

    private Food_Item(Food type, int grade, int number) { food_Type = type; Food_Grade = grade; this.number = number; }

    /// <summary>The stack of a key, or null when the key is not colour name + "_" + grade.</summary>
    public static Food_Item? TryCreate(string key, int number)
        => TryParseKey(key, out var type, out var grade) ? new Food_Item(type, grade, number) : null;

    private static bool TryParseKey(string key, out Food type, out int grade)
    {
        type = Food.Null;
        grade = 0;
        var parts = key.Split('_');
        return parts.Length == 2
            && Enum.GetNames<Food>().Contains(parts[0]) && Enum.TryParse(parts[0], out type)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out grade);
    }

    public string GetKey() => food_Type + "_" + Food_Grade.ToString(CultureInfo.InvariantCulture);

    /// <summary>Spends the pending count and saves the stack.</summary>
    public void UseApply()
    {
        number -= UseNumber;
        UseNumber = 0;
        LocalData.Inst.Set_Food(GetKey(), number);
    }

    public void Addnumber(int n) => number += n;
    public void initUseNumber() => UseNumber = 0;

    public static int getExp(bool isFavoriteFood, int Grade) => Grade * Grade * (isFavoriteFood ? 3 : 1);
}
