using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Home.Quick;

/// <summary>
/// The feeding panel's fish card: the fish's picture, name and level with two bars, where it stands now and where the
/// chosen food takes it. A food that completes the level shows the level it reaches in yellow, with the new level's
/// share only.
/// </summary>
public sealed class QuickFishIcon : Behaviour
{
    public static readonly Color LevelColor = UiStyle.Ink;
    public static readonly Color CompletedColor = new(1f, 0.8f, 0.1f, 1f);

    public Image? FishIcon;
    public Text? NameText, LevelText;
    /// <summary>The share of the level the fish holds now.</summary>
    public Image? LvBar;
    /// <summary>The share it holds after the food.</summary>
    public Image? ExpLvBar;

    public FriendFish? Fish { get; private set; }
    public Food_Item? Food { get; private set; }
    public int AfterLevel { get; private set; }
    public int AfterExperience { get; private set; }
    public float BeforeRatio { get; private set; }
    public float AfterRatio { get; private set; }
    /// <summary>The food completes the fish's level.</summary>
    public bool Completes => Fish != null && AfterLevel > Fish.level;

    /// <summary>The experience a food gives. No species names a favourite food, so none counts as one.</summary>
    public static int FoodExp(Food_Item food) => Food_Item.getExp(false, food.Food_Grade);

    public void LoadFishData(FriendFish fish, Food_Item? food)
    {
        Fish = fish;
        Food = food;
        int gain = food != null ? FoodExp(food) : 0;
        AfterLevel = FishLevel.Advance(fish.level, fish.Experience, gain, out int now);
        AfterExperience = now;
        BeforeRatio = FishLevel.Ratio(fish.level, fish.Experience);
        AfterRatio = FishLevel.Ratio(AfterLevel, AfterExperience);

        var species = fish.FriendFish_Basic_Data;
        if (NameText != null) NameText.text = species.GetName();
        if (FishIcon != null)
        {
            FishIcon.sprite = QuickLevelUp.FishSprite(species.PrefabsName);
            FishIcon.color = Color.White;
        }
        if (LevelText != null)
        {
            LevelText.text = "Lv" + (Completes ? AfterLevel : fish.level).ToString(CultureInfo.InvariantCulture);
            LevelText.color = Completes ? CompletedColor : LevelColor;
        }
        if (LvBar != null) LvBar.fillAmount = Completes ? 0f : BeforeRatio;
        if (ExpLvBar != null) ExpLvBar.fillAmount = AfterRatio;
    }

    /// <summary>
    /// Feeds one unit of the food to the fish: the stack loses one, the fish takes the level the preview showed and
    /// keeps what is left over toward the next. True when its level rose. Nothing without a fish or a unit to give.
    /// </summary>
    public bool FoodToFish()
    {
        var fish = Fish;
        var food = Food;
        if (fish == null || food == null || food.number <= 0) return false;
        int level = AfterLevel, left = AfterExperience;
        food.UseNumber = 1;
        food.UseApply();
        bool up = level != fish.level;
        if (up) fish.SetLevel(level);
        fish.SetExperience(left);
        LoadFishData(fish, food);
        return up;
    }
}
