/*
 * Fills one theme card from the theme sheet and the player's progress, and moves it in the
 * carousel. DataInit sets the open or locked look and refreshes the quest mark through
 * MarkingCheck and ShowMark. While SelectThema.isScroll is set, Update offsets the card from where
 * BeginDrag found it and may name its theme the middle one; otherwise it eases toward
 * FollowTarget, which SelectThema assigns. SelectThema and its cards share isScroll, move and
 * SelectThemaNum.
 */
using System.Globalization;
using System.Numerics;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;

namespace Nerilune.Stage.Select;

/// <summary>A theme card: title, picture and description, or a lock; and the count of its claimable quests.</summary>
public sealed class SelctThemaCard : Behaviour
{
    public const string LockedText = "???";

    /// <summary>
    /// Zero-based card index; the theme number used by the quests, the marks and SelectThemaNum is
    /// one higher.
    /// </summary>
    public int ThemaNum;
    public Text? TitleName, InfoText;
    public Image? CardImage;
    public GameObject? LockFilter;
    public Button? RewardButton;
    public GameObject? MarkingControll;
    public Text? MarkCount;
    public GameObject? OnObject;
    public RectTransform? FollowTarget;
    public float Ratio = 250f;
    public ThemaQuestListManager? QuestPanel;
    private Vector2 _dragStart;

    public bool IsOpen { get; private set; }
    public int ClaimableCount { get; private set; }

    public static string MarkKey(int theme) => "Marking_Thema" + theme.ToString(CultureInfo.InvariantCulture) + "_RewardCount";

    public void DataInit(int a)
    {
        ThemaNum = a;
        // Must come before ShowMark, which reads this count back from MarkingData. It is stored
        // for a locked theme too, where ShowMark hides it.
        ClaimableCount = MarkingCheck(a + 1);
        var titles = ExcelDataManager.Inst.getData("ThemaData").list;
        if (TitleName != null) TitleName.text = a < titles.Count ? titles[a].Text(0) : "";
        if (CardImage != null) CardImage.sprite = Resources.Load<Sprite>("Textures/ThemaIcon/Thema_" + (a + 1).ToString(CultureInfo.InvariantCulture));
        // Index a is also the number of the theme before this one: card 4 is theme 5, open once
        // theme 4 is cleared on level 0 and theme 5 has waves.
        IsOpen = UserData.Inst.ThemaData.ClearCheck(a, 0) && StageChoice.HasWaves(a + 1);
        if (IsOpen)
        {
            if (InfoText != null) InfoText.text = a < titles.Count ? titles[a].Text(1) : "";
            if (CardImage != null) CardImage.color = Color.White;
            LockFilter?.SetActive(false);
            if (RewardButton != null) { RewardButton.gameObject.SetActive(true); RewardButton.interactable = true; }
        }
        else
        {
            if (InfoText != null) InfoText.text = LockedText;
            if (CardImage != null) CardImage.color = Color.Black;
            LockFilter?.SetActive(true);
            if (RewardButton != null) { RewardButton.gameObject.SetActive(false); RewardButton.interactable = false; }
        }
        ShowMark();
    }

    private void ShowMark()
    {
        MarkingData.Inst.Get_MakingData(MarkKey(ThemaNum + 1), out var n);
        bool show = IsOpen && n > 0;
        MarkingControll?.SetActive(show);
        if (MarkCount != null) MarkCount.text = n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Counts the theme's quests met and not yet received, and stores it as the theme's mark.</summary>
    public static int MarkingCheck(int theme)
    {
        var user = UserData.Inst;
        int count = 0;
        foreach (var row in ExcelDataManager.Inst.getData("ThemaQuestList").list)
        {
            if (row.Int(0) != theme) continue;
            user.QuestData.Get_QuestData(row.Text(1), out var counter);
            // With a goal of 10, a counter of 12 counts until the reward code in Text(4) is
            // recorded as received.
            if (!user.ReceivedRewardData.isReceivedReward(row.Text(4)) && counter >= row.Int(1)) count++;
        }
        MarkingData.Inst.Set_MakingList(MarkKey(theme), count);
        return count;
    }

    public void OpenQuestUI() => QuestPanel?.OpenUI(ThemaNum + 1);

    /// <summary>Shows <see cref="OnObject"/> when <paramref name="isOn"/> is false and hides it when true.</summary>
    public void SelectCard(bool isOn) => OnObject?.SetActive(!isOn);

    /// <summary>
    /// Needs FollowTarget, so it runs after RePostioning; without it the cards would slide out from
    /// the centre on first showing.
    /// </summary>
    public void SnapToTarget()
    {
        if (FollowTarget != null) Rect.anchoredPosition = FollowTarget.anchoredPosition;
    }

    public void BeginDrag() => _dragStart = Rect.anchoredPosition;

    private RectTransform Rect => (RectTransform)transform;

    protected override void Update()
    {
        var rt = Rect;
        if (SelectThema.isScroll)
        {
            rt.anchoredPosition = _dragStart + new Vector2(SelectThema.move, 0f);
            // Neighbours 300 apart can both be within 250 of the centre; the one updated last then
            // names the theme. With no card in the zone the last name stays.
            if (MathF.Abs(rt.anchoredPosition.X) <= Ratio) SelectThema.SelectThemaNum = ThemaNum + 1;
        }
        else if (FollowTarget != null)
            rt.anchoredPosition = Vector2.Lerp(rt.anchoredPosition, FollowTarget.anchoredPosition, Mathf.Clamp01(Time.deltaTime * 6f));
        float x = MathF.Abs(rt.anchoredPosition.X);
        // Scale falls from 1.5 at the centre through 1.25 at x = 125 to 1 at 250, meeting the
        // outer branch without a jump. Ratio must be above zero.
        float s = x > Ratio ? 1f : 1.5f - 0.5f * x / Ratio;
        rt.localScale = new Vector3(s, s, s);
    }
}
