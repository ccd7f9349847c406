using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell.Widgets;

namespace Nerilune.Stage.Select;

/// <summary>The three difficulty buttons of the middle theme, eased onto five slots so the selected one sits in the middle.</summary>
public sealed class MapLevelSelectiingButton_Manager : Behaviour
{
    public const int GroupShown = 0, GroupHidden = 2;

    public MapLevelSelectiingButton[] Buttons = Array.Empty<MapLevelSelectiingButton>();
    public RectTransform?[] targets = new RectTransform?[5];
    /// <summary>The group's animator: state 0 shows the buttons, 2 fades them out.</summary>
    public AnimatorContoroll? Ain;
    /// <summary>Takes the hidden buttons out of reach while they fade.</summary>
    public CanvasGroup? Group;
    public int GroupState { get; private set; }

    public void init()
    {
        Buttons = GetComponentsInChildren<MapLevelSelectiingButton>(true);
        foreach (var b in Buttons) b.Manager = this;
    }

    public void OpenButton()
    {
        int selected = 0;
        for (int i = 0; i < Buttons.Length; i++)
        {
            Buttons[i].SetData(SelectThema.SelectThemaNum, i);
            if (Buttons[i].isSelect) selected = i;
        }
        for (int j = 0; j < Buttons.Length; j++)
        {
            int slot = SlotOf(selected, j);
            if (slot >= 0 && slot < targets.Length) Buttons[j].Target = targets[slot];
        }
        SetGroup(GroupShown);
        gameObject.SetActive(true);
    }

    /// <summary>Button j goes to slot 2 − selected + j.</summary>
    public static int SlotOf(int selected, int button) => 2 - selected + button;

    /// <summary>Hides the buttons while the cards are dragged.</summary>
    public void CloseButton() => SetGroup(GroupHidden);

    private void SetGroup(int state)
    {
        GroupState = state;
        Ain?.setStateAni(state);
        if (Group.Exists()) Group!.interactable = Group.blocksRaycasts = state == GroupShown;
    }
}
