using System.Collections;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Widgets;

namespace Nerilune.Home.Castle;

/// <summary>
/// The quick menu that hosts the castle reinforcement. While it is open the home's HUD is hidden, the camera looks at
/// the castle and taps on the water earn nothing; the back key closes it.
/// </summary>
public sealed class QuickMenu_Manager : Behaviour
{
    public enum QuickUIType { ReinforceCastle = 0, FoodToFish = 1, RandomLevelUp = 2 }

    public const int StateOpen = 1, StateClose = 2, StateShow = 9, StateShowEnd = 10;
    /// <summary>The tab looks: at rest, and the chosen tab.</summary>
    public const int TabRest = 0, TabChosen = -1;
    public const float BackKeyDelay = 0.5f;
    /// <summary>How long the opening slide takes; the castle view begins when it ends.</summary>
    public const float OpenTime = 0.35f;

    public AnimatorContoroll? Ani;
    public ReinforceCastleUI? ReinforceCastleUI;
    public CameraKeyControll? CameraKeyControll;
    public CameraHandler? CameraHandler;
    public QuickUIType QuickType = QuickUIType.ReinforceCastle;
    public AnimatorContoroll?[] QuickButtons = new AnimatorContoroll?[3];
    public bool isLobyEntrance;
    /// <summary>The home HUD, hidden while the menu is open.</summary>
    public CanvasGroup? HudGroup;
    /// <summary>Shown only with the developer tools on.</summary>
    public GameObject? DeveloperButton;
    /// <summary>The objects of each tab's page, indexed by <see cref="QuickUIType"/>.</summary>
    public GameObject?[][] Pages = { Array.Empty<GameObject?>(), Array.Empty<GameObject?>(), Array.Empty<GameObject?>() };
    /// <summary>The sheet the pages sit on, and its height for each page.</summary>
    public RectTransform? Sheet;
    public float[] SheetHeights = Array.Empty<float>();
    /// <summary>The header's title and its text key for each page.</summary>
    public ChangeTextUI_ToSelectedLanguage? Title;
    public string[] TitleKeys = Array.Empty<string>();
    public Image? TitleIcon;
    public Sprite?[] TitleIcons = Array.Empty<Sprite?>();
    public Home.Quick.QuickFoodToFish? FoodToFish;
    /// <summary>Refreshes the random level-up page when it is shown.</summary>
    public Action? RandomPageShown;

    public bool IsOpen { get; private set; }

    private EscButtonEvent.EscEvent? _backHandler;
    private Routine? _opening;

    protected override void Awake()
    {
        Ani ??= GetComponent<AnimatorContoroll>();
        ReinforceCastleUI ??= GetComponent<ReinforceCastleUI>();
        CameraKeyControll ??= FindObjectOfType<CameraKeyControll>();
        CameraHandler ??= FindObjectOfType<CameraHandler>();
        _backHandler = CloseMenu;
        global::Nerilune.Home.Castle.ReinforceCastleUI.Register(this);
        if (DeveloperButton.Exists()) DeveloperButton!.SetActive(GameSettings.Current.DeveloperTools);
    }

    public void OpenMenu()
    {
        if (IsOpen) return;
        IsOpen = true;
        ShowPage();
        EscButtonEvent.Inst().EscEventPush(_backHandler!, BackKeyDelay);
        ReinforceCastleUI?.Init();
        ReinforceCastleUI?.ResetUI();
        Ani?.setStateAni(StateOpen);
        MainSceneUIManager.hideUI = true;
        SetHud(false);
        CameraHandler?.Set_PowerLock(true);
        _opening = StartCoroutine(CastleViewAfterOpening());
    }

    private IEnumerator CastleViewAfterOpening()
    {
        yield return new WaitForSeconds(OpenTime);
        _opening = null;
        // The feeding page has its own view, on its fish.
        if (IsOpen && QuickType != QuickUIType.FoodToFish) OnButton();
    }

    /// <summary>Closes the menu once: the back key and the close button both land here.</summary>
    public void CloseMenu()
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (_opening != null) { StopCoroutine(_opening); _opening = null; }
        FoodToFish?.Leave();
        Ani?.setStateAni(StateClose);
        CameraHandler?.Set_PowerLock(false);
        MainSceneUIManager.hideUI = false;
        SetHud(true);
        CameraKeyControll?.Set_TargetType(CameraKeyControll.KeyType.Normal);
        if (isLobyEntrance) isLobyEntrance = false;
        else global::Nerilune.Home.Castle.ReinforceCastleUI.FishInventoryOpener.Impl?.Invoke();
        // Only this menu's own handler, also while its delayed push is still pending.
        EscButtonEvent.Current?.EscEventPop(_backHandler!);
    }

    /// <summary>The design show's view: the castle in the middle of the screen while the sheet is away.</summary>
    public void ShowView()
    {
        if (CameraKeyControll.Exists()) CameraKeyControll!.AddPosition = System.Numerics.Vector3.Zero;
    }

    public void LobyEntrance() => isLobyEntrance = true;

    /// <summary>The castle view, and the tabs' looks: the chosen one marked, the other two at rest.</summary>
    public void OnButton()
    {
        CameraKeyControll?.Set_TargetType(CameraKeyControll.KeyType.ReinforceCastle);
        SetTabLooks();
    }

    private void SetTabLooks()
    {
        int q = (int)QuickType;
        var chosen = QuickButtons.Length > q ? QuickButtons[q] : null;
        chosen?.setStateAni(TabRest);
        chosen?.setStateAni(TabChosen);
        foreach (int other in new[] { (q + 1) % 3, (q + 2) % 3 })
            if (QuickButtons.Length > other) QuickButtons[other]?.setStateAni(TabRest);
    }

    /// <summary>A tab's press: shows its page. The castle and the random level-up look at the castle; the feeding page
    /// looks at the fish it offers.</summary>
    public void SelectTab(QuickUIType type)
    {
        // The first-run tutorial walks the castle page: its bubbles point at the cards, which must stay.
        if (!IsOpen || Tutorial.TutorialManager.IsRunning) return;
        var before = QuickType;
        QuickType = type;
        if (before == QuickUIType.FoodToFish && type != QuickUIType.FoodToFish) FoodToFish?.Leave();
        ShowPage();
        switch (type)
        {
            case QuickUIType.ReinforceCastle:
                ReinforceCastleUI?.ResetUI();
                OnButton();
                break;
            case QuickUIType.FoodToFish:
                FoodToFish?.Init();
                SetTabLooks();
                break;
            default:
                RandomPageShown?.Invoke();
                OnButton();
                break;
        }
    }

    /// <summary>Shows the objects of the current tab's page only, with its sheet height and title.</summary>
    private void ShowPage()
    {
        int q = (int)QuickType;
        for (int i = 0; i < Pages.Length; i++)
            foreach (var o in Pages[i])
                if (o.Exists()) o!.SetActive(i == q);
        if (Sheet.Exists() && SheetHeights.Length > q) Sheet!.sizeDelta = new System.Numerics.Vector2(Sheet.sizeDelta.X, SheetHeights[q]);
        if (Title.Exists() && TitleKeys.Length > q) { Title!.KeyName = TitleKeys[q]; Title.ResetText(); }
        if (TitleIcon.Exists() && TitleIcons.Length > q) TitleIcon!.sprite = TitleIcons[q];
        if (DeveloperButton.Exists()) DeveloperButton!.SetActive(GameSettings.Current.DeveloperTools && QuickType == QuickUIType.ReinforceCastle);
    }

    /// <summary>Developer only: 100 000 000 hearts and 10 000 diamonds. Does nothing unless the developer tools are on.</summary>
    public void ResetCastleData()
    {
        if (!GameSettings.Current.DeveloperTools) return;
        var user = UserData.Inst;
        user.AddGold(new Data.Gold(100000000));
        user.AddDiamond(10000);
        ReinforceCastleUI?.ResetUI();
    }

    private void SetHud(bool shown)
    {
        if (!HudGroup.Exists()) return;
        HudGroup!.alpha = shown ? 1f : 0f;
        HudGroup.blocksRaycasts = shown;
        HudGroup.interactable = shown;
    }
}
