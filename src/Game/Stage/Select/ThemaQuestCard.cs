using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;
using Nerilune.Collection.Boxes;
using Nerilune.Collection.Rewards;

namespace Nerilune.Stage.Select;

/// <summary>
/// One quest row: progress toward the goal, then a claim button, then received for good. Its reward widget shows and
/// grants the reward; a claim opens a popup with it (the fish just made, or a copy of the widget).
/// </summary>
public sealed class ThemaQuestCard : Behaviour
{
    public enum RowState { InProgress, Claimable, Received }
    /// <summary>Text keys: "보상 받음" and "보상을 받으세요!" in Korean.</summary>
    public const string ReceivedKey = "Stage_QuestReceived";
    public const string ClaimKey = "Stage_QuestClaim";

    public Text? NumberText, InfoText, GuageText;
    public Image? GuageImage;
    public RewardUI? Reward;
    /// <summary>The row's popup opener; its template is the reward popup <see cref="RewardPopup"/>.</summary>
    public PopupOpener? Opener;
    public Prefab? RewardPopup;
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
            if (GuageText != null) GuageText.text = LanguageSpecificScriptsTable.GetString(ReceivedKey);
            RewardButton?.gameObject.SetActive(false);
        }
        else if (fill >= 1f)
        {
            State = RowState.Claimable;
            ClearIcon?.SetActive(true);
            ChangeColor(ClearColor);
            if (GuageText != null) GuageText.text = LanguageSpecificScriptsTable.GetString(ClaimKey);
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
        if (Reward.Exists())
        {
            if (row.Text(3) == "_") Reward!.SetData(row.Text(2), row.Int(2));
            else Reward!.SetData(row.Text(2), row.Int(2), row.Text(3));
        }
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
        if (user.ReceivedRewardData.isReceivedReward(ReceivedRewardCode) || !Reward.Exists()) return;
        // Reading the fish just made forgets it, so an earlier draw is forgotten first: a fish reward that made
        // nothing shows the reward itself, never an earlier fish.
        OpenRandomBox.Inst().Get_RecentlyFish();
        var code = Reward!.Get_Reward(out _);
        var made = code == "#Fish" ? OpenRandomBox.Inst().Get_RecentlyFish() : null;
        if (made != null) ShowFish(made);
        else ShowReward();
        user.ReceivedRewardData.Set_ReceivedRewardList(ReceivedRewardCode);
        user.QuestData.Add_QuestList("Thema_" + ThemaNum.ToString(CultureInfo.InvariantCulture) + "_Quest", 1);
        Panel?.UIReset();
        if (FindObjectOfType<SelectThema>() is { } select) select.CardList_Init();
    }

    private void ShowFish(FriendFish fish)
    {
        var popup = Open(Resources.Load<Prefab>(RandomBoxQustionUI.ResultTemplatePath));
        popup?.GetComponentInChildren<Information_RandomBoxResult_Fishes>()?.SetInfo(fish);
    }

    private void ShowReward()
    {
        var popup = Open(RewardPopup);
        popup?.GetComponentInChildren<RewardUI>()?.CopyUI(Reward!);
    }

    private GameObject? Open(Prefab? template)
    {
        if (Opener == null || template == null) return null;
        Opener.popupPrefab = template;
        return Opener.OpenPopup();
    }
}
