using System.Collections;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Shell;

namespace Nerilune.Home.Rebirth;

/// <summary>
/// The rebirth: every fish, all hearts and the tap and multiplier levels are given back for diamonds and a free
/// big-fish box. The castle level, diamonds, big fishes, boxes, foods, quests and achievements stay.
/// </summary>
public sealed class RefreshSystem
{
    /// <summary>The base of the rebirth threshold.</summary>
    public const int RefeshCounMax = 70;
    public const int MaxReward = 200;
    public const string NoBigFishKey = "MaxBigFish";
    public const string NewBigFishKey = "Rebirth_NewBigFish";

    private static readonly RunState<RefreshSystem?> _inst = new("RefreshSystem.Inst");
    public static RefreshSystem? Inst { get => _inst.Value; set => _inst.Value = value; }
    public static RefreshSystem inst() => Inst ??= new RefreshSystem();

    /// <summary>Opens the free big-fish box with its result (the box system fills it); without it the big fish is
    /// added through the data layer and named in a toast.</summary>
    public static readonly Seam<Action> BigFishOpen = new("RefreshSystem.BigFishOpen", optional: true);

    /// <summary>Called when a rebirth has finished (the home rebuilds its fishes unless a result screen will).</summary>
    public static readonly GameEvent Finished = new("RefreshSystem.Finished");

    /// <summary>The diamonds a rebirth gives: the levels past the threshold plus a tenth of the tap and multiplier
    /// levels, never below 0 nor above 200.</summary>
    public static int Reward(int count, int threshold, int clickerLevel, int multipleLevel)
    {
        long d = (long)count - threshold + clickerLevel / 10 + multipleLevel / 10;
        return (int)Math.Clamp(d, 0, MaxReward);
    }

    /// <summary>The rebirth routine (the caller runs it): in order, the box count and rebirth level, the fishes one per
    /// frame, the castle's tap and multiplier, then the free box, the diamonds and the hearts.</summary>
    public IEnumerator Reset(int DiaReward)
    {
        var user = UserData.Inst;
        var local = LocalData.Inst;
        local.Rest_GoldBoxBuyCount();
        user.RefreshLevelUp();
        var fishes = user.GetFriendFishArry();
        yield return null;

        foreach (var fish in fishes)
        {
            fish.Set_isHome(false);
            user.RemoveFish(fish.Key);
            yield return null;
        }

        var castle = user.CastleData;
        castle.SetMultipleData(1);
        castle.SetClickerData(1);
        local.Set_CastleData_MultipleLevel(1);
        local.Set_CastleData_ClickerLevel(1);
        local.ModifiedHomeFishData = true;
        yield return null;

        user.initRefreshCount();
        OpenFreeBox();
        user.AddDiamond(DiaReward);
        user.SetGold(new[] { 0 });
        local.Set_Gold(new Gold(0));
        if (CheckBoxesShop.activeInst && CheckBoxesShop.inst.Exists()) CheckBoxesShop.inst!.UpdateBoxPrice();
        Finished.Raise();
    }

    private static void OpenFreeBox()
    {
        var big = UserData.Inst.BighFish;
        // Every big fish at its maximum: nothing to add, so no box, no show and no result.
        if (big.AllBigFishOpen())
        {
            WarningSystem.On_Message(NoBigFishKey, 2.5f);
            return;
        }
        if (BigFishOpen.Impl is { } open) { open(); return; }
        big.RandomBoxOpen();
        if (big.Get_RecentlyBigFish() is { } fish)
            WarningSystem.On_Message_NoneKey(LanguageSpecificScriptsTable.GetString(NewBigFishKey).Replace("{v}", fish.Data.Name), 3f);
    }
}
