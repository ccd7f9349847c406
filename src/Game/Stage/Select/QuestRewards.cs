using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Stage.Select;

/// <summary>
/// A theme quest's reward, granted by the collection's reward widget; <see cref="Granter"/> is where a popup showing
/// the reward may take the grant over.
/// </summary>
public static class QuestRewards
{
    public static readonly Seam<Action<string, int, string>> Granter = new("Stage.QuestReward");

    public static void Grant(string code, int count, string info)
    {
        if (Granter.Impl is { } grant) { grant(code, count, info); return; }
        // The reward widget grants every code (boxes, foods, fishes too); it is made for this one grant.
        var holder = new GameObject("QuestReward");
        var widget = holder.AddComponent<Collection.Rewards.RewardUI>();
        if (info == "_") widget.SetData(code, count);
        else widget.SetData(code, count, info);
        widget.Get_Reward(out _);
        EngineObject.Destroy(holder);
    }

    public static string Label(string code, int count, string info) => "x " + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>The reward's picture: hearts, diamonds or the box of its kind.</summary>
    public static Sprite? Icon(string code) => code switch
    {
        "#Gold" => HudArt.Icon("Coins"),
        "#Dia" => HudArt.Icon("Diamond"),
        "#SmallBox" => HudArt.Icon("Randombox_0"),
        "#MiddleBox" => HudArt.Icon("Randombox_1"),
        "#BigBox" => HudArt.Icon("Randombox_2"),
        _ => HudArt.Icon("GiftBox"),
    };
}
