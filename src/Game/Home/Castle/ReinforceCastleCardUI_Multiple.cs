/*
 * Sells multiplier levels and keeps the castle's multiplier look in step with them.
 * ReinforceCastleUI calls Init to pose the castle and ResetUI to fill in the texts. A purchase in
 * LevelUpGoldButton changes the data first, then redraws from it.
 */
using System.Collections;
using Nerilune.Platform;

namespace Nerilune.Home.Castle;

/// <summary>The multiplier card: hearts per second × the multiplier, held below the castle level until it is 100.</summary>
public sealed class ReinforceCastleCardUI_Multiple : ReinforceCastleCardUI
{
    /// <summary>The gold-per-second service, told to recompute after a level-up.</summary>
    public AutomaticGoldAcquisitionSystem? GoldSystem;

    protected override int BadgeSlot => 2;

    public override void Init()
    {
        if (Castle.Exists()) Castle!.SetMultiplierStage(Stage(Data.MultipleLevel));
        ParticlesOff();
    }

    public override void ResetUI() => Show(Texts(Data));

    public static (string title, string price, string info) Texts(Data.User.CastleData c)
    {
        // Below the castle-level limit the info shows the percentage, so a Multiple of 1.5 reads
        // 150%; at the limit a hint replaces it. The castle level card therefore calls ResetUI
        // here after its own level-up.
        var info = c.Multiple_UseAbleLevelUp_CastleLevel()
            ? "<size=20>" + N((int)(c.Multiple * 100f)) + "%</size>\n<size=10>" + Text("Amultiple_info") + " +10 %</size>"
            : Text("Amultiple_LevelHudle");
        return ("Lv" + N(c.MultipleLevel) + " " + Text("Amultiple"), c.MultipleDevelopmentGold.ToString(), info);
    }

    public override void CheckUseAbleButton()
        => SetInteractable(Data.Multiple_UseAbleLevelUp_Gold() && Data.Multiple_UseAbleLevelUp_CastleLevel());

    public override void LevelUpGoldButton()
    {
        if (!Data.Multiple_LevelUp()) return;
        ResetUI();
        PlayLevelUpParticle();
        int level = Data.MultipleLevel;
        // Level 20 starts a design show; 25 and 100 do not.
        if (level < 100 && level % 10 == 0) StartDesignShow(level);
        if (GoldSystem.Exists()) GoldSystem!.LoadGoldPerSec();
    }

    protected override IEnumerator Pose(int stage)
    {
        if (Castle.Exists()) Castle!.SetMultiplierStage(stage);
        yield break;
    }
}
