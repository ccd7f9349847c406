using System.Collections;
using Nerilune.Collection;
using Nerilune.Collection.Boxes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;
using Nerilune.Shell.Sound;
using Nerilune.Shell.Widgets;

namespace Nerilune.Home.Tutorial;

/// <summary>
/// A new player's first home visit: one fixed script of speech bubbles that teaches tapping, the heart gauge, the
/// castle's power-up, buying and opening a first box, putting the fish into the castle and the castle menu, then
/// offers the launch gift. It waits for taps, for the names of pressed buttons that the windows report, and for
/// conditions. The stored step becomes <see cref="Finished"/> only at the very end, so a tutorial cut short starts
/// again from its first row at the next visit, with everything earned meanwhile kept.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    /// <summary>What the stored step becomes at the end.</summary>
    public const int Finished = 1000;
    /// <summary>A stored step below this has not finished the tutorial.</summary>
    public const int RunningBelow = 100;
    public const int BubbleCount = 19;
    public const float TapDelay = 1f;
    public const float StartDelay = 6f;
    public const float PowerUpTime = 6.5f;
    public const float FinishedLinger = 2f;
    public const float GaugePerTap = 0.1f;
    public const float GaugeDecayPerSecond = 0.1f;
    public const float GaugeFull = 0.99f;
    public const string BubbleSound = "UI_BubbleText2";
    public const string PowerUpSound = "PowerUp";

    // The home buttons' reported names.
    public const string RandomBoxButton = "RandomBox";
    public const string BuyRandomBoxButton = "BuyRandomBox";
    public const string OpenRandomBoxButton = "OpenRandomBox";
    public const string OpenRandomBox2Button = "OpenRandomBox2";
    public const string FishResultBackButton = "FishResultBack";
    public const string SeeMoreButton = "SeeMoreButton";
    public const string FishInventoryCloseButton = "FishInventoryClose";
    public const string OpenCastleButton = "OpenCastle";

    private static readonly SceneState<TutorialManager?> s_inst = new(SceneNames.Home, "TutorialManager.inst");

    /// <summary>The stored step read at start.</summary>
    public int step;
    /// <summary>Home objects hidden while the tutorial runs; 0 comes back at row 9, 5 and 1 at row 15, all at row 25.</summary>
    public GameObject?[] NoneUseObjects = Array.Empty<GameObject?>();
    /// <summary>The bubbles, one shown at a time.</summary>
    public GameObject?[] StepObjects = new GameObject?[BubbleCount];
    public Image? HeartGauge;
    /// <summary>Shown while the heart gauge is played (rows 6 and 7).</summary>
    public GameObject? HeartGaugePanel;
    public AnimatorContoroll? HeartGaugeIconAnimationController;
    public AnimatorContoroll? ReinforceAnimation;
    /// <summary>The box result's fish card; row 15 waits for it to show.</summary>
    public GameObject? FishResultUI;
    /// <summary>The name of the button reported last.</summary>
    public string ClickNowButton = "";
    /// <summary>The HUD whose menu buttons are among <see cref="NoneUseObjects"/>.</summary>
    public HomeHud? Hud;
    public HomeSceneContext? Context;

    /// <summary>The row of the script that runs now (1..26), 0 before it starts.</summary>
    public int Row { get; private set; }
    /// <summary>The bubble shown now, or −1.</summary>
    public int ShownBubble { get; private set; } = -1;
    public bool Running { get; private set; }
    /// <summary>The fish that row 19 waits to see at home.</summary>
    public FriendFish? FirstFish { get; private set; }

    /// <summary>The running home's tutorial, if any.</summary>
    public static TutorialManager? Inst => s_inst.Value.Exists() ? s_inst.Value : null;
    /// <summary>True while a tutorial script runs in the home.</summary>
    public static bool IsRunning => Inst is { Running: true };
    /// <summary>The one test of a stored step: the tutorial is behind the player.</summary>
    public static bool IsFinished(int storedStep) => storedStep >= RunningBelow;

    /// <summary>A watched button was pressed; nothing when no tutorial runs (a finished player's home).</summary>
    public static void Report(string buttonName)
    {
        if (Inst is { Running: true } t) t.ClickButton(buttonName);
    }

    protected override void Awake() => s_inst.Value = this;

    protected override void OnDestroy()
    {
        if (s_inst.Value == this) s_inst.Value = null;
    }

    protected override void Start()
    {
        ShellSound.Load(PowerUpSound);
        ShellSound.Load(BubbleSound);
        step = LocalData.Inst.Get_TutorialStep();
        if (step < RunningBelow)
        {
            BoxSeams.TutorialRunning.Fill(() => Running, gameObject);
            BoxSeams.TutorialClickButton.Fill(ClickButton, gameObject);
            InventorySeams.TutorialClick.Fill(ClickButton, gameObject);
            Running = true;
            StartCoroutine(TutorialRoutine());
        }
        else Destroy(gameObject, FinishedLinger);
    }

    public void ClickButton(string buttonName)
    {
        Log.Info(buttonName);
        ClickNowButton = buttonName;
    }

    /// <summary>Waits <paramref name="DelayTime"/> seconds, then for a new press of the pointer.</summary>
    public IEnumerator ClickCheck(float DelayTime)
    {
        yield return new WaitForSeconds(DelayTime);
        yield return new WaitUntil(static () => TutorialTap());
    }

    /// <summary>A new press meant for the tutorial: one on a question or the busy popup over it is that popup's.</summary>
    public static bool TutorialTap() => Input.GetMouseButtonDown(0) && !ReconsiderSystem.AnyOpen;

    /// <summary>Forgets any earlier report, then waits until <paramref name="buttonName"/> is reported.</summary>
    public IEnumerator ClickButtonCheck(string buttonName)
    {
        ClickNowButton = "";
        yield return new WaitUntil(() => ClickNowButton == buttonName);
    }

    /// <summary>The heart gauge: +0.1 a press, −0.1 a second, done once it passes 0.99.</summary>
    public IEnumerator HeartGaugeClickEvent()
    {
        HeartGaugeIconAnimationController?.setStateAni(0);
        float gauge = SetGauge(0f);
        while (true)
        {
            if (TutorialTap())
            {
                PulseGaugeIcon();
                gauge = SetGauge(gauge + GaugePerTap);
            }
            gauge = SetGauge(gauge - GaugeDecayPerSecond * Time.deltaTime);
            if (gauge > GaugeFull)
            {
                SetGauge(1f);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The gauge's fill, held to 0..1 as the image holds it.</summary>
    public float Gauge => HeartGauge.Exists() ? HeartGauge!.fillAmount : _gauge;
    private float _gauge;

    private float SetGauge(float value)
    {
        _gauge = Math.Clamp(value, 0f, 1f);
        if (HeartGauge.Exists()) HeartGauge!.fillAmount = _gauge;
        return _gauge;
    }

    private void PulseGaugeIcon()
    {
        var icon = HeartGaugeIconAnimationController;
        if (icon == null) return;
        icon.setStateAni(0);
        icon.setStateAni(1);
        // Setting the same state again would not restart the pulse: play it from its start.
        icon.ani?.Play(TutorialBuilder.GaugePulseState);
    }

    private IEnumerator TutorialRoutine()
    {
        Row = 1;
        // Counted from the end of the scene change, so the first bubble comes as the intro flight hands over.
        yield return new WaitUntil(IntroMovie_Manager.LoadComplete);
        yield return new WaitForFrames(3);

        Row = 2;
        CameraHandler.Inst()?.Set_PowerLock(true);
        ReinforceAnimation?.setStateAni(-1);
        foreach (var o in NoneUseObjects) Show(o, false);
        yield return new WaitForSeconds(StartDelay);

        Row = 3;
        Bubble(0, sound: true);
        yield return ClickCheck(TapDelay);
        Row = 4;
        Bubble(1, sound: true);
        yield return ClickCheck(TapDelay);
        Row = 5;
        Bubble(2, sound: true);
        yield return ClickCheck(TapDelay);

        Row = 6;
        Bubble(3, sound: true);
        HeartGaugePanel?.SetActive(true);
        yield return HeartGaugeClickEvent();
        Row = 7;
        Bubble(4, sound: true);
        yield return new WaitForSeconds(1f);

        Row = 8;
        HideBubble();
        HeartGaugePanel?.SetActive(false);
        SoundManager.Inst()?.BGMSoundManager.Silence(PowerUpTime);
        ShellSound.Play(PowerUpSound);
        if (ReinforceAnimation?.ani != null) ReinforceAnimation.ani.speed = 1f;
        ReinforceAnimation?.setStateAni(0);
        yield return new WaitForSeconds(PowerUpTime);

        Row = 9;
        Show(NoneUse(0), true);
        StartGoldSystem();
        Bubble(5, sound: false);
        yield return ClickCheck(TapDelay);
        Row = 10;
        Bubble(6, sound: true);
        yield return ClickCheck(TapDelay);

        // A tutorial played again after a first try may find the player with no box and too few hearts for one:
        // the box rows would wait for a box that can never come, so they are left out.
        if (CanGetABox())
        {
            Row = 11;
            Bubble(7, sound: true);
            yield return ClickButtonCheck(RandomBoxButton);

            Row = 12;
            yield return new WaitUntil(static () => RandomBoxPopupUI.Current != null);
            var shop = RandomBoxPopupUI.Current!;
            shop.TutorialInit();
            Bubble(8, sound: false);
            // A refused purchase is reported too; with no box to open the row waits for the next press.
            do yield return ClickButtonCheck(BuyRandomBoxButton);
            while (FirstTile(shop) == null && shop.Exists());

            Row = 13;
            Bubble(9, sound: false);
            yield return null; // the purchase's own refresh of the tiles comes first
            FirstTile(shop)?.OpenButton?.onClick.AddListener(() => ClickButton(OpenRandomBoxButton));
            yield return ClickButtonCheck(OpenRandomBoxButton);

            Row = 14;
            EscButtonEvent.Inst().Lock = true;
            var question = FindObjectOfType<RandomBoxQustionUI>();
            if (question?.No != null) question.No.gameObject.SetActive(false);
            Bubble(10, sound: false);
            question?.Yes?.onClick.AddListener(() => ClickButton(OpenRandomBox2Button));
            yield return ClickButtonCheck(OpenRandomBox2Button);

            Row = 15;
            HideBubble();
            Show(NoneUse(5), true);
            Show(NoneUse(1), true);
            yield return new WaitUntil(() => ResultCard() is { activeInHierarchy: true });

            Row = 16;
            Bubble(11, sound: false);
            if (FishResultUI!.GetComponent<FishResultUI>()?.InHomeButton is { } inHome) inHome.gameObject.SetActive(false);
            // The close then stands alone, in the middle.
            if (RandomBox_Manager.inst?.ResultCanvasControll?.CloseButton?.transform is RectTransform close) close.anchoredPosition = RandomBoxTemplates.CloseAlone;
            yield return ClickButtonCheck(FishResultBackButton);

            // The opening closed the shop under its result; one still open (a draw that found no fish) is closed
            // here, as the tutorial's shop has no close of its own. The back key is given back.
            if (shop.Exists() && shop.GetComponent<Popup>() is { } shopPopup) shopPopup.Close();
            EscButtonEvent.Inst().Lock = false;
        }
        else
        {
            Show(NoneUse(5), true);
            Show(NoneUse(1), true);
        }

        FirstFish = UserData.Inst.GetFriendFishArry().FirstOrDefault();
        // Nothing to put into the castle (or it would not fit): the castle page has nothing to teach.
        if (FirstFish != null && (FirstFish.isHome || Collection.Boxes.FishResultUI.Fits(FirstFish)))
        {
            Row = 17;
            Bubble(12, sound: false);
            yield return ClickButtonCheck(SeeMoreButton);

            Row = 18;
            HideBubble();
            yield return new WaitForFrames(6);

            Row = 19;
            CollectionInstaller.Windows?.Castle.Tutorial();
            FirstFish = UserData.Inst.GetFriendFishArry().FirstOrDefault();
            Bubble(13, sound: false);
            var fish = FirstFish;
            if (fish != null) yield return new WaitUntil(() => fish.isHome);

            Row = 20;
            Bubble(14, sound: false);
            yield return ClickButtonCheck(FishInventoryCloseButton);
        }

        Row = 21;
        Bubble(15, sound: false);
        yield return ClickButtonCheck(OpenCastleButton);
        Row = 22;
        Bubble(16, sound: false);
        yield return ClickCheck(TapDelay);
        Row = 23;
        Bubble(17, sound: true);
        yield return ClickCheck(TapDelay);
        Row = 24;
        Bubble(18, sound: true);
        yield return ClickCheck(TapDelay);

        Row = 25;
        HideBubble();
        foreach (var o in NoneUseObjects) Show(o, true);
        StartGoldSystem();
        // The camera lock of row 2 is the castle menu's from row 21 on; with the menu closed nobody would lift it.
        if (FindObjectOfType<Castle.QuickMenu_Manager>() is not { IsOpen: true }) CameraHandler.Inst()?.Set_PowerLock(false);
        LocalData.Inst.Set_TutorialStep(Finished);
        step = Finished;
        yield return new WaitForSeconds(1f);

        Row = 26;
        Running = false;
        HomeHooks.CheckLaunchGift.Impl?.Invoke();
    }

    /// <summary>The box result's fish card, looked up once the boxes have woken.</summary>
    private GameObject? ResultCard()
    {
        if (!FishResultUI.Exists()) FishResultUI = RandomBox_Manager.inst?.ResultCanvasControll?.FishResultUI?.gameObject;
        return FishResultUI.Exists() ? FishResultUI : null;
    }

    private GameObject? NoneUse(int i) => i < NoneUseObjects.Length ? NoneUseObjects[i] : null;

    /// <summary>Shows or hides a home object; the HUD's menu buttons are held back through the HUD, which lays them out.</summary>
    private void Show(GameObject? o, bool on)
    {
        if (!o.Exists()) return;
        if (Hud.Exists() && Hud!.HoldBack(o!, !on)) return;
        o!.SetActive(on);
    }

    private void Bubble(int n, bool sound)
    {
        HideBubble();
        if (sound) ShellSound.Play(BubbleSound);
        if (n < StepObjects.Length && StepObjects[n].Exists()) StepObjects[n]!.SetActive(true);
        ShownBubble = n;
    }

    private void HideBubble()
    {
        if (ShownBubble >= 0 && ShownBubble < StepObjects.Length && StepObjects[ShownBubble].Exists()) StepObjects[ShownBubble]!.SetActive(false);
        ShownBubble = -1;
    }

    private void StartGoldSystem()
    {
        var context = Context.Exists() ? Context : HomeSceneContext.Find();
        if (context?.StartGoldSystem != null) context.StartGoldSystem();
        else FindObjectOfType<AutomaticGoldAcquisitionSystem>()?.StartSystem();
    }

    private static bool CanGetABox()
        => UserData.Inst.Get_RandomBoxes().Any() || UserData.Inst.gold.CompareTo(LocalData.Inst.Get_BoxPrice());

    private static RandomBoxUI_Tile? FirstTile(RandomBoxPopupUI shop)
        => shop.Exists() ? shop.ShownTiles.FirstOrDefault() : null;
}
