using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Stage.Select;

/// <summary>One quest row: progress toward the goal, then a claim button, then received for good.</summary>
public sealed class ThemaQuestCard : Behaviour
{
    public enum RowState { InProgress, Claimable, Received }
    public const string ReceivedText = "보상 받음";
    public const string ClaimText = "보상을 받으세요!";
    public const string ReceivedKey = "ThemaQuest_Received", ClaimKey = "ThemaQuest_Claim";

    public Text? NumberText, InfoText, GuageText, RewardText;
    public Image? GuageImage, RewardIcon;
    public GameObject? ClearIcon;
    public Button? RewardButton;
    public Image[] ChangeColorOb = Array.Empty<Image>();
    public Color Basic = UiStyle.Cream, ClearColor = UiStyle.Pearl, Received = UiStyle.CreamEdge;
    public int ThemaNum;
    public string? ReceivedRewardCode;
    public Excel_format.Attribute? nowData;
    public int numbering;
    public ThemaQuestListManager? Panel;
    public RowState State { get; private set; }

    public void SetUI(int Numbering, Excel_format.Attribute row)
    {
        nowData = row;
        numbering = Numbering;
        ThemaNum = row.Int(0);
        if (NumberText != null) NumberText.text = "#" + Numbering.ToString(CultureInfo.InvariantCulture);
        if (InfoText != null) InfoText.text = row.Text(0);
        RewardButton?.onClick.RemoveAllListeners();
        var user = UserData.Inst;
        user.QuestData.Get_QuestData(row.Text(1), out var counter);
        int goal = row.Int(1);
        // A float division, and a goal of 0 (refused at load) can never divide by zero here.
        float fill = goal > 0 ? counter / (float)goal : 0f;
        if (GuageText != null) GuageText.text = counter.ToString(CultureInfo.InvariantCulture) + " / " + goal.ToString(CultureInfo.InvariantCulture);
        if (GuageImage != null) GuageImage.fillAmount = fill;
        if (user.ReceivedRewardData.isReceivedReward(row.Text(4)))
        {
            State = RowState.Received;
            ChangeColor(Received);
            ClearIcon?.SetActive(false);
            if (GuageText != null) GuageText.text = LanguageSpecificScriptsTable.FixedText(ReceivedText, ReceivedKey);
            RewardButton?.gameObject.SetActive(false);
        }
        else if (fill >= 1f)
        {
            State = RowState.Claimable;
            ClearIcon?.SetActive(true);
            ChangeColor(ClearColor);
            if (GuageText != null) GuageText.text = LanguageSpecificScriptsTable.FixedText(ClaimText, ClaimKey);
            RewardButton?.gameObject.SetActive(true);
            RewardButton?.onClick.AddListener(GetReward);
            ReceivedRewardCode = row.Text(4);
        }
        else
        {
            State = RowState.InProgress;
            ClearIcon?.SetActive(false);
            ChangeColor(Basic);
            RewardButton?.gameObject.SetActive(true);
        }
        if (RewardText != null) RewardText.text = RewardLabel(row.Text(2), row.Int(2), row.Text(3));
        if (RewardIcon != null) RewardIcon.sprite = QuestRewards.Icon(row.Text(2));
    }

    public void UIReset()
    {
        if (nowData != null) SetUI(numbering, nowData);
    }

    public void ChangeColor(Color c)
    {
        foreach (var img in ChangeColorOb) if (img != null) img.color = c;
    }

    /// <summary>Grants the reward once, records it, counts one more claimed quest of the theme, refreshes.</summary>
    public void GetReward()
    {
        if (State != RowState.Claimable || nowData == null || ReceivedRewardCode == null) return;
        var user = UserData.Inst;
        if (user.ReceivedRewardData.isReceivedReward(ReceivedRewardCode)) return;
        QuestRewards.Grant(nowData.Text(2), nowData.Int(2), nowData.Text(3));
        user.ReceivedRewardData.Set_ReceivedRewardList(ReceivedRewardCode);
        user.QuestData.Add_QuestList("Thema_" + ThemaNum.ToString(CultureInfo.InvariantCulture) + "_Quest", 1);
        Panel?.UIReset();
        if (FindObjectOfType<SelectThema>() is { } select) select.CardList_Init();
    }

    public static string RewardLabel(string code, int count, string info) => QuestRewards.Label(code, count, info);
}
