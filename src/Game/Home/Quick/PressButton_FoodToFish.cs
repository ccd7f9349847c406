using Nerilune.Platform;

namespace Nerilune.Home.Quick;

/// <summary>The feeding panel's apply button: a press feeds the chosen food to the chosen fish.</summary>
public sealed class PressButton_FoodToFish : Behaviour
{
    public QuickFoodToFish? QuickFoodToFish;

    public void PressButton()
    {
        if (QuickFoodToFish.Exists()) QuickFoodToFish!.FoodToFishPlayButton();
    }
}
