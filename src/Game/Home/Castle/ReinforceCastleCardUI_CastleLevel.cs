using System.Collections;
using System.Numerics;
using Nerilune.Art.Castle;
using Nerilune.Data;
using Nerilune.Platform;

namespace Nerilune.Home.Castle;

/// <summary>The castle level card: the home's weight capacity; every tenth level builds the castle's next look.</summary>
public sealed class ReinforceCastleCardUI_CastleLevel : ReinforceCastleCardUI
{
    public const float DomeGrowTime = 1.6f;

    /// <summary>The multiplier card, refreshed after a castle level-up (its limit is the castle level).</summary>
    public ReinforceCastleCardUI_Multiple? MultipleCard;

    protected override int BadgeSlot => 0;

    public static float DomeScale(int stage) => 0.6f + 0.1f * stage;

    public override void Init()
    {
        if (Castle.Exists()) Castle!.SetCastleStage(Stage(Data.Castlelevel));
        ParticlesOff();
    }

    public override void ResetUI() => Show(Texts(Data));

    /// <summary>The card's title, price and rich-text info for the castle as it stands.</summary>
    public static (string title, string price, string info) Texts(Data.User.CastleData c)
    {
        if (c.IsMaxLevel())
            return ("MaxLv " + Text("AVolume"), "-", "<size=15>" + N(c.capacity) + "kg</size>");
        return ("Lv" + N(c.Castlelevel) + " " + Text("AVolume"), new Gold(c.developmentGold).ToString(),
            "<size=15>" + N(c.capacity) + "kg</size><size=10> +10kg</size>");
    }

    public override void CheckUseAbleButton() => SetInteractable(Data.Castle_UseAbleLevelUp());

    public override void LevelUpGoldButton()
    {
        if (!Data.Castle_LevelUp()) return;
        ResetUI();
        if (MultipleCard.Exists()) MultipleCard!.ResetUI();
        PlayLevelUpParticle();
        int level = Data.Castlelevel;
        if (level % 10 == 0 && level != Data.MaxLevel) StartDesignShow(level);
    }

    /// <summary>The castle's next stage is built with the dome at its old size, which then swells to the new one.</summary>
    protected override IEnumerator Pose(int stage)
    {
        if (!Castle.Exists()) yield break;
        float from = Castle!.Dome.Exists() ? Castle.Dome!.localScale.X : DomeScale(stage);
        Castle.SetCastleStage(stage);
        float to = DomeScale(stage);
        for (float t = 0f; t < DomeGrowTime; t += Time.deltaTime)
        {
            if (!Castle.Exists() || !Castle.Dome.Exists()) yield break;
            float k = t / DomeGrowTime;
            float eased = 1f - (1f - k) * (1f - k);
            Castle.Dome!.localScale = new Vector3(from + (to - from) * eased);
            yield return null;
        }
        if (Castle.Exists() && Castle.Dome.Exists()) Castle.Dome!.localScale = new Vector3(to);
    }
}
