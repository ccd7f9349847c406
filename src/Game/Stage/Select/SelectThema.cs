using System.Numerics;
using Nerilune.Boot;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Stage.Select;

/// <summary>
/// The theme select: cards on slots that the player drags sideways; the card in the middle zone names the middle
/// theme, whose difficulty buttons show below. Dragging changes only the middle theme; a difficulty press stores the
/// choice that the start button plays.
/// </summary>
public sealed class SelectThema : Behaviour
{
    public const int ThemesOpenAtStart = 4;

    private static readonly SceneState<int> _selectThemaNum = new(GameBoot.HomeScene, "SelectThema.SelectThemaNum", 1);
    private static readonly SceneState<bool> _isScroll = new(GameBoot.HomeScene, "SelectThema.isScroll");
    private static readonly SceneState<float> _move = new(GameBoot.HomeScene, "SelectThema.move");
    // The first opening per home load records the free themes; showing the panel again does not repeat it.
    private static readonly SceneState<bool> _prepared = new(GameBoot.HomeScene, "SelectThema.prepared");

    public static int SelectThemaNum { get => _selectThemaNum.Value; set => _selectThemaNum.Value = value; }
    public static bool isScroll { get => _isScroll.Value; set => _isScroll.Value = value; }
    public static float move { get => _move.Value; set => _move.Value = value; }

    public SelctThemaCard[] ThemaCards = Array.Empty<SelctThemaCard>();
    public CardTargetPosition[] Targets = Array.Empty<CardTargetPosition>();
    public MapLevelSelectiingButton_Manager? ButtonsManager;
    public RectTransform? ScrollEnableRect;
    public bool ScrollLock;
    private float _pressX;

    protected override void Start() => Prepare();

    /// <summary>The opening's set-up; runs once per home load.</summary>
    public void Prepare()
    {
        if (_prepared.Value) { CardList_Init(); RePostioning(); ButtonsManager?.OpenButton(); return; }
        _prepared.Value = true;
        var themes = UserData.Inst.ThemaData;
        SelectThemaNum = Math.Clamp(themes.SelectThema, 1, Math.Max(1, ThemaCards.Length));
        OpenStartThemes(themes);
        ButtonsManager?.init();
        CardList_Init();
        RePostioning();
        // The first showing starts with every card on its slot.
        foreach (var c in ThemaCards) c.SnapToTarget();
        ButtonsManager?.OpenButton();
    }

    /// <summary>Opens the themes every player may play from the start, as their first showing in the select does.</summary>
    public static void OpenStartThemes(ThemaData themes)
    {
        for (int t = 1; t <= ThemesOpenAtStart; t++) themes.ClearThema(t, 0, 0, true);
    }

    public void CardList_Init()
    {
        for (int i = 0; i < ThemaCards.Length; i++) ThemaCards[i].DataInit(i);
    }

    /// <summary>Sets every card's highlight by whether its theme is the middle one (nothing in the select calls it).</summary>
    public void SelecCard_Init()
    {
        foreach (var c in ThemaCards) c.SelectCard(c.ThemaNum + 1 == SelectThemaNum);
    }

    /// <summary>Card i to slot (slots / 2) + i − middle theme + 1, clamped to the ends.</summary>
    public void RePostioning()
    {
        for (int i = 0; i < ThemaCards.Length; i++)
            ThemaCards[i].FollowTarget = Targets.Length == 0 ? null : (RectTransform)Targets[SlotOf(i, SelectThemaNum, Targets.Length)].transform;
    }

    public static int SlotOf(int card, int middleTheme, int slots) => Math.Clamp(slots / 2 + card - middleTheme + 1, 0, slots - 1);

    protected override void Update()
    {
        if (ScrollLock || ScrollEnableRect == null) return;
        var p = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (Input.GetMouseButtonDown(0) && ScrollEnableRect.CanvasRect().Contains(p))
        {
            isScroll = true;
            _pressX = p.X;
            move = 0f;
            foreach (var c in ThemaCards) c.BeginDrag();
            ButtonsManager?.CloseButton();
        }
        else if (Input.GetMouseButtonUp(0) && isScroll)
        {
            isScroll = false;
            RePostioning();
            ButtonsManager?.OpenButton();
        }
        else if (isScroll) move = p.X - _pressX;
    }

    public void Close() => GamestartManager.PlayButtonThemaInfo();
}
