/*
 * Turns the skills of owned big fishes into bonus numbers for prices and income.
 * BighFishListManager.LoadData hands its rebuilt list to SetList, which resets the numbers and
 * feeds each skill to AddValue. CastleData reads them through the shared inst but keeps the prices
 * and tap gold it worked out, so its ResetData has to run before a change here shows there.
 */
using Nerilune.Platform;

namespace Nerilune.Data.User;

/// <summary>The game's bonus factors, set from the skills of the owned big fishes.</summary>
public sealed class BigFishSkill_Manager
{
    private static readonly RunState<BigFishSkill_Manager?> s_inst = new("BigFishSkill_Manager.inst");
    public static BigFishSkill_Manager inst => s_inst.Value ??= new BigFishSkill_Manager();

    public float Cal_FishHeart { get; set; }
    public float Cal_ClickHeart { get; set; }
    public float Cal_FishBoxPriceDown { get; set; }
    public float Cal_CastlePriceDown { get; set; }
    public float Cal_BigFishHeart { get; set; }
    public float Cal_Ad_AutoClick { get; set; }
    public float Cal_Ad_ReconnectMultipleHeart { get; set; }
    public int Cal_Ad_RandomBox { get; set; }
    public int FishBoxPriceDown_Level { get; set; }
    public int CastlePriceDown_Level { get; set; }

    // Start values from the outset, so nothing read before the first big-fish load is free or worthless.
    private BigFishSkill_Manager() => ValueInit();

    public void SetList(BigFish[] fishes)
    {
        // Without this reset, each reload would stack the same bonuses again.
        ValueInit();
        foreach (var f in fishes)
        {
            // An unowned fish has to be skipped here, because several skills add a fixed step
            // whatever the level.
            if (f.Level <= 0) continue;
            foreach (var skill in f.Data.Skills_string) AddValue(skill, f.Level);
        }
    }

    public void ValueInit()
    {
        // The price factors are set to 1 directly, since PriceDown(0) would give 1.02.
        Cal_FishHeart = Cal_ClickHeart = Cal_FishBoxPriceDown = Cal_CastlePriceDown = 1f;
        Cal_BigFishHeart = Cal_Ad_AutoClick = Cal_Ad_ReconnectMultipleHeart = 1f;
        Cal_Ad_RandomBox = 0;
        FishBoxPriceDown_Level = CastlePriceDown_Level = 0;
    }

    /// <summary>e^(−0.2 k) + 0.02, in single precision.</summary>
    private static float PriceDown(int k) => MathF.Exp(-0.2f * k) + 0.02f;

    public void AddValue(string key, int level)
    {
        switch (key)
        {
            case "FishHeart": Cal_FishHeart += level; break;
            case "ClickHeart": Cal_ClickHeart += level; break;
            // The step counts occurrences of the skill, not levels: the first gives about 0.839,
            // the second about 0.690, and the factor never drops below 0.02.
            case "FishBoxPriceDown": Cal_FishBoxPriceDown = PriceDown(++FishBoxPriceDown_Level); break;
            case "CastlePriceDown": Cal_CastlePriceDown = PriceDown(++CastlePriceDown_Level); break;
            case "BigFishHeart": Cal_BigFishHeart += 1; break;
            case "Ad_AutoClick": Cal_Ad_AutoClick += 1; break;
            case "Ad_ReconnectMultipleHeart": Cal_Ad_ReconnectMultipleHeart += 1; break;
            case "Ad_RandomBox": Cal_Ad_RandomBox += 1; break;
        }
    }
}
