using Nerilune.Platform;

namespace Nerilune.Home.Castle;

/// <summary>The tap card: hearts per tap on the water, with no level cap.</summary>
public sealed class ReinforceCastleCardUI_Clicker : ReinforceCastleCardUI
{
    /// <summary>The tap service, told the new tap gold after a level-up.</summary>
    public ClickerSystem? Clicker;

    protected override int BadgeSlot => 1;

    public override void ResetUI() => Show(Texts(Data));

    public static (string title, string price, string info) Texts(Data.User.CastleData c)
        => ("Lv" + N(c.ClickerLevel) + " " + Text("Aclick"), c.ClickerDevelopmentGold.ToString(),
            "<size=20>" + c.Clicker + Text("Heart") + "</size>\n<size=10>" + Text("Aclick_info") + " +10</size>");

    public override void CheckUseAbleButton() => SetInteractable(Data.Clicker_UseAbleLevelUp());

    public override void LevelUpGoldButton()
    {
        if (!Data.Clicker_LevelUp()) return;
        ResetUI();
        if (Clicker.Exists()) Clicker!.LoadClickerMoney();
    }

    protected override System.Collections.IEnumerator Pose(int stage) { yield break; }
}
