using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Stage.Select;

/// <summary>
/// A theme quest's reward. The reward widget of the collection grants and shows every code through
/// <see cref="Grant"/>; hearts and diamonds are credited here while it is not there, other codes are logged.
/// </summary>
public static class QuestRewards
{
    public static readonly Seam<Action<string, int, string>> Granter = new("Stage.QuestReward");

    public static void Grant(string code, int count, string info)
    {
        if (Granter.Impl is { } grant) { grant(code, count, info); return; }
        switch (code)
        {
            case "#Gold": UserData.Inst.AddGold(new Gold(count)); break;
            case "#Dia": UserData.Inst.AddDiamond(count); break;
            default: Log.Warning($"Quest reward {code} {count} ({info}) waits for the reward widget."); break;
        }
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
