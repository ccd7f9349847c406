/*
 * Draws one difficulty of the middle theme and stores it as the player's choice when pressed. The
 * manager calls SetData with the theme and the button's index, then reads isSelect to pick each
 * button's Target slot, toward which Update eases. A press writes the choice to UserData and calls
 * the manager's OpenButton, which runs SetData on the whole group again, so the look follows the
 * stored choice.
 */
using System.Globalization;
using System.Numerics;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Stage.Select;

/// <summary>One difficulty button: open, selected (the stored choice) or locked until the difficulty before it is cleared.</summary>
public sealed class MapLevelSelectiingButton : Behaviour
{
    public const int StateOpen = 0, StateSelected = 2, StateLocked = 4;
    public const string SelectedLabel = "선택됨";

    public Button? Button;
    public Image? Body;
    public Text? LevelText, HowLockOffText, SelectedText;
    public bool isSelect;
    public int ThemaNum;
    public int Level;
    public RectTransform? Target;
    public MapLevelSelectiingButton_Manager? Manager;
    public int State { get; private set; }

    protected override void Awake() => Button?.onClick.AddListener(SelectThemaLevelButtonEvent);

    public void SelectThemaLevelButtonEvent()
    {
        UserData.Inst.ThemaData.Select_Thema(ThemaNum, Level);
        Manager?.OpenButton();
    }

    public const string SelectedKey = "ThemaLevel_Selected";
    public const string LockEasyKey = "ThemaLevel_Lock_Easy", LockNormalKey = "ThemaLevel_Lock_Normal";

    /// <summary>
    /// Names the clear that IsOpen asks for, so the two must change together. For theme 5, level 0
    /// names theme 4 on easy, level 1 theme 5 on easy and level 2 theme 5 on normal.
    /// </summary>
    public static string LockText(int theme, int level)
    {
        var text = level == 2
            ? LanguageSpecificScriptsTable.FixedText("테마{t} 보통 클리어하고 열기", LockNormalKey)
            : LanguageSpecificScriptsTable.FixedText("테마{t} 쉬움 클리어하고 열기", LockEasyKey);
        return text.Replace("{t}", (level == 0 ? theme - 1 : theme).ToString(CultureInfo.InvariantCulture));
    }

    public static bool IsOpen(int theme, int level)
    {
        var t = UserData.Inst.ThemaData;
        return level switch
        {
            2 => t.ClearCheck(theme, 1),
            1 => t.ClearCheck(theme, 0),
            0 => t.ClearCheck(theme - 1, 0),
            _ => false,
        };
    }

    public void SetData(int themaNum, int level)
    {
        ThemaNum = themaNum;
        Level = level;
        if (LevelText != null) LevelText.text = ThemaData.GetLevelToString(level);
        if (SelectedText != null) SelectedText.text = LanguageSpecificScriptsTable.FixedText(SelectedLabel, SelectedKey);
        if (HowLockOffText != null) HowLockOffText.text = LockText(themaNum, level);
        var choice = UserData.Inst.ThemaData;
        // The lock is tested first: a stored choice that is locked or has no waves shows as
        // locked, and isSelect becomes false.
        if (!IsOpen(themaNum, level) || !StageChoice.HasWaves(themaNum)) { SetState(StateLocked, false); isSelect = false; }
        else if (choice.SelectThema == themaNum && choice.SelectThemaLevel == level) { SetState(StateSelected, true); isSelect = true; }
        else { SetState(StateOpen, true); isSelect = false; }
    }

    /// <summary>
    /// Locked shows the lock text alone, open the level text alone, selected the level text with
    /// the selected label.
    /// </summary>
    private void SetState(int state, bool interactable)
    {
        State = state;
        if (Button != null) Button.interactable = interactable;
        if (Body != null) Body.color = state switch { StateSelected => UiStyle.Coral, StateOpen => UiStyle.Lagoon, _ => UiStyle.Slate.WithAlpha(0.8f) };
        SelectedText?.gameObject.SetActive(state == StateSelected);
        HowLockOffText?.gameObject.SetActive(state == StateLocked);
        LevelText?.gameObject.SetActive(state != StateLocked);
    }

    protected override void Update()
    {
        if (Target == null) return;
        var rt = (RectTransform)transform;
        // At 60 frames a second this covers a tenth of the remaining way per frame; the clamp
        // stops an overshoot once a frame lasts over a sixth of a second.
        rt.anchoredPosition = Vector2.Lerp(rt.anchoredPosition, Target.anchoredPosition, Mathf.Clamp01(Time.deltaTime * 6f));
    }
}
