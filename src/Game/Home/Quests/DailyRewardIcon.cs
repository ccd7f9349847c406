using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Home.Quests;

/// <summary>One of the two daily bonuses ("MidReward" at three claims, "LastReward" at six): plain, claimable or claimed.</summary>
public sealed class DailyRewardIcon : Behaviour
{
    public const string MidRewardKey = "MidReward";
    public const string LastRewardKey = "LastReward";

    public string RewardKey = MidRewardKey;
    public Image? CircleTile;
    public GameObject? ActiveObject;
    public Button? Button;
    public infoPopup? infoPopup;
    public QuestData? Manager;

    /// <summary>Not yet reached: a white circle; a click explains the bonus.</summary>
    public void Basic() => Look(false, Color.White, InfoOpen);

    /// <summary>Already claimed: the claimed colour; a click explains the bonus.</summary>
    public void AlreadyGetReward(Color color) => Look(false, color, InfoOpen);

    /// <summary>Claimable: highlighted; a click claims it.</summary>
    public void GetReward(Color color) => Look(true, color, GetReward);

    private void Look(bool active, Color color, Action click)
    {
        if (Button.Exists())
        {
            Button!.onClick.RemoveAllListeners();
            Button.onClick.AddListener(click);
        }
        if (ActiveObject.Exists()) ActiveObject!.SetActive(active);
        if (CircleTile.Exists()) CircleTile!.color = color;
    }

    public void InfoOpen()
    {
        if (infoPopup.Exists()) infoPopup!.OpenPopup();
    }

    /// <summary>Hands out the bonus once; its counter becomes -1 and it takes the claimed look.</summary>
    public void GetReward()
    {
        var data = Manager ?? UserData.Inst.QuestData;
        if (DailyQuestTile.Counter(data, RewardKey) < 0) return;
        if (RewardKey == MidRewardKey) QuestRewards.GrantBonusBoxes();
        else if (RewardKey == LastRewardKey) QuestRewards.GrantDiamonds(QuestRewards.LastBonusDiamonds);
        else return;
        data.Set_QuestList(RewardKey, -1);
        AlreadyGetReward(CircleTile.Exists() ? CircleTile!.color : Color.White);
    }
}
