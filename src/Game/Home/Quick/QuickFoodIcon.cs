using System.Globalization;
using Nerilune.Collection.Boxes;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Home.Quick;

/// <summary>The feeding panel's food card: the food's picture, how many the player has and its grade in stars.</summary>
public sealed class QuickFoodIcon : Behaviour
{
    public const string IconPrefix = "Textures/Icon/Food_";

    public Image? Icon;
    public Text? NumText;
    /// <summary>Five stars; the first (grade) show.</summary>
    public GameObject?[] GradeStar = new GameObject?[5];

    public Food_Item? Food { get; private set; }

    public void LoadFoodData(Food_Item food)
    {
        Food = food;
        if (Icon != null)
        {
            Icon.sprite = BoxSprites.ForPath(IconPrefix + food.food_Type);
            Icon.color = Color.White;
        }
        ResetNum();
        for (int i = 0; i < GradeStar.Length; i++)
            if (GradeStar[i].Exists()) GradeStar[i]!.SetActive(i < food.Food_Grade);
    }

    /// <summary>Writes the count again, 0 when none is left.</summary>
    public void ResetNum()
    {
        if (NumText == null || Food == null) return;
        NumText.text = "x" + Math.Max(0, Food.number).ToString(CultureInfo.InvariantCulture);
    }
}
