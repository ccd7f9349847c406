using System.Collections;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Widgets;

namespace Nerilune.Home.Photo;

/// <summary>
/// Photo mode: the rest of the UI fades away, the camera looks closely at one fish (a fish of the castle or a big
/// fish), chosen by stepping or by a quick tap on it, and the capture button saves the view. The back key closes it
/// once its opening is over.
/// </summary>
public sealed class CameraCaptureSystem : Behaviour
{
    /// <summary>The big fishes' models, filled by their holder in the home; empty means no big fish to show.</summary>
    public static readonly Seam<Func<IPhotoBigFishes>> BigFishModels = new("CameraCaptureSystem.BigFishModels");

    public const float TapTime = 0.35f;
    public const float RayLength = 100f;
    public const float CloseTail = 1.5f;
    /// <summary>The canvas's opening show.</summary>
    public const float OpenTime = 0.4f;
    /// <summary>The back key waits out the opening show only: a longer wait reads as a dead key.</summary>
    public const float BackKeyDelay = OpenTime;
    public const string NoneFishKey = "Warning_NoneFish";
    public const float NoneFishToastTime = 2.5f;
    public const string FishTag = "Fish";
    public const string BigFishTag = "BigFish";
    /// <summary>How many transforms a tap on a big fish's part looks up for its model.</summary>
    public const int BigFishWalkLimit = 7;
    /// <summary>States of the kind switch and of the canvas's animator.</summary>
    public const int SwitchNeutral = 0, SwitchBigFishes = 1, SwitchHomeFishes = 2, CanvasOpen = 0, CanvasClosing = 1;

    public Camera? FishCamera;
    public CameraKeyControll? cameraKeyControll;
    public CameraHandler? Handler;
    public GameObject? CaptureCanvas;
    public AnimatorContoroll? Ani;
    public FishTracking? FishTracking;
    public Text? FishNameTextUI;
    public AnimatorContoroll? ChangeTypeButtonAni;
    public CanvasGroup[] CloseCanvas = Array.Empty<CanvasGroup>();
    public MainScene_FriendFish[] mainAI_FishesManager = Array.Empty<MainScene_FriendFish>();
    public int FishNum;
    public bool isFishTarget;
    public bool isOnCanvas;
    public float ClickTimeCheck;
    public bool ClickStay;

    private EscButtonEvent.EscEvent? _back;
    private Routine? _fade, _closing;

    private static IPhotoBigFishes? BigFishes => BigFishModels.Impl?.Invoke();
    private static bool NoBigFish => BigFishes is not { } b || b.NothingBigFish;

    /// <summary>The photo mode button.</summary>
    public void OnCanvas()
    {
        if (isOnCanvas) return;
        FishNum = 0;
        mainAI_FishesManager = UserData.Inst.MainScene_FriendFish.ToArray();

        bool noHome = mainAI_FishesManager.Length == 0, noBig = NoBigFish;
        if (noHome && noBig)
        {
            WarningSystem.On_Message(NoneFishKey, NoneFishToastTime);
            return;
        }
        if (_closing != null) { _closing.Stop(); _closing = null; }

        _back = CloseButton;
        EscButtonEvent.Inst().EscEventPush(_back, BackKeyDelay);
        Fade(hide: true);
        CaptureCanvas?.SetActive(true);
        // A photo still on show from last time is put away.
        CaptureCanvas?.GetComponentInChildren<Screenshot>(true)?.Close();
        Ani?.setStateAni(CanvasOpen);
        cameraKeyControll?.Set_TargetType(CameraKeyControll.KeyType.Omniscient);

        // Castle fishes first when there are any; the first look is two steps in (the third fish, counted round).
        isFishTarget = !noHome;
        SetSwitch();
        // With one kind only the switch has nowhere to go, and says so by looking inert.
        if (ChangeTypeButtonAni.Exists() && ChangeTypeButtonAni!.GetComponent<Button>() is { } sw) sw.interactable = !noHome && !noBig;
        NextTarget();
        NextTarget();

        if (Handler.Exists()) Handler!.ClikerLock = true;
        isOnCanvas = true;
    }

    /// <summary>Switches between castle fishes and big fishes; a kind with no fish is not switched to.</summary>
    public void ChangeTypeButton()
    {
        bool home = !isFishTarget;
        if (home ? mainAI_FishesManager.Length == 0 : NoBigFish) return;
        isFishTarget = home;
        SetSwitch();
        NextTarget();
    }

    public void NextTarget() => StepTarget(+1);
    public void BackTarget() => StepTarget(-1);

    private void StepTarget(int by)
    {
        if (isFishTarget)
        {
            int n = mainAI_FishesManager.Length;
            if (n == 0) return;
            FishNum = ((FishNum + by) % n + n) % n;
            LookAt(mainAI_FishesManager[FishNum]);
            return;
        }
        var big = BigFishes;
        var point = by > 0 ? big?.GetNextFish() : big?.GetBackFish();
        if (point == null) return;
        FishTracking?.LookFish(point);
        SetName(big!.TargetName);
        Frame(big.FieldOfView);
    }

    /// <summary>The close-up's field of view: its own for castle fishes, wider for a big fish.</summary>
    private void Frame(float? fieldOfView)
    {
        if (cameraKeyControll == null) return;
        cameraKeyControll.FieldOfView_target = fieldOfView ?? cameraKeyControll.FieldOfVew.ElementAtOrDefault((int)CameraKeyControll.KeyType.Omniscient);
    }

    private void LookAt(MainScene_FriendFish fish)
    {
        var point = (fish.Model as MainAI_FishState) is { } state && state.Exists() ? state.SwimmingTransform : null;
        FishTracking?.LookFish(point);
        SetName(fish.FishData.FriendFish_Basic_Data.GetName());
        Frame(null);
    }

    private void SetName(string name)
    {
        if (FishNameTextUI.Exists()) FishNameTextUI!.text = name;
    }

    private void SetSwitch() => ChangeTypeButtonAni?.setStateAni(isFishTarget ? SwitchHomeFishes : SwitchBigFishes);

    public void SelectFishTarget(string key)
    {
        int i = Array.FindIndex(mainAI_FishesManager, f => f.isTarget(key));
        if (i >= 0) FishNum = i;
        if (mainAI_FishesManager.Length > 0) LookAt(mainAI_FishesManager[Math.Min(FishNum, mainAI_FishesManager.Length - 1)]);
        isFishTarget = true;
        SetSwitch();
    }

    public void SelectBigFishTarget(string name)
    {
        var big = BigFishes;
        var point = big?.GetTarget(name);
        FishTracking?.LookFish(point);
        if (big != null) SetName(big.TargetName);
        if (big != null && point != null) Frame(big.FieldOfView);
        isFishTarget = false;
        SetSwitch();
    }

    /// <summary>Closes photo mode once: the camera goes back, and after a moment the rest of the UI returns.</summary>
    public void CloseButton()
    {
        if (!isOnCanvas) return;
        isOnCanvas = false;
        ClickStay = false;
        if (_back != null) EscButtonEvent.Current?.EscEventPop(_back);
        _back = null;
        Ani?.setStateAni(CanvasClosing);
        cameraKeyControll?.Set_TargetType(CameraKeyControll.KeyType.Normal);
        _closing = StartCoroutine(CloseAfterTail());
    }

    private IEnumerator CloseAfterTail()
    {
        yield return new WaitForSeconds(CloseTail);
        _closing = null;
        CaptureCanvas?.SetActive(false);
        Fade(hide: false);
        if (Handler.Exists()) Handler!.ClikerLock = false;
    }

    // ---- taps ----

    protected override void Update()
    {
        if (!isOnCanvas) return;
        TapWatch(Time.deltaTime, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.mousePosition);
    }

    /// <summary>One frame of the tap watcher: a press released within <see cref="TapTime"/> is a tap on the scene.</summary>
    internal void TapWatch(float dt, bool down, bool up, System.Numerics.Vector3 pointer)
    {
        if (down)
        {
            ClickStay = true;
            ClickTimeCheck = dt;
        }
        else if (ClickStay) ClickTimeCheck += dt;

        if (!up || !ClickStay) return;
        ClickStay = false;
        if (ClickTimeCheck >= TapTime) return;
        // Presses on photo mode's own buttons are theirs, not a tap on the fish behind them.
        if (EventSystem.IsPointerOverUI()) return;
        TapAt(pointer);
    }

    /// <summary>Selects the nearest fish under a screen point, if any.</summary>
    public void TapAt(System.Numerics.Vector3 screen)
    {
        if (!FishCamera.Exists()) return;
        var hits = Physics.RaycastAll(FishCamera!.ScreenPointToRay(screen), RayLength);
        Array.Sort(hits, (a, b) => a.distance.CompareTo(b.distance));
        foreach (var hit in hits)
        {
            var go = hit.collider.gameObject;
            if (go.tag == FishTag)
            {
                var state = go.GetComponentInParent<MainAI_FishState>();
                if (state?.FriendFish == null) continue;
                SelectFishTarget(state.FriendFish.Key);
                return;
            }
            if (go.tag == BigFishTag)
            {
                var big = BigFishes;
                Transform? t = hit.transform;
                for (int i = 0; i < BigFishWalkLimit && t != null; i++, t = t.parent)
                {
                    if (big == null || !big.IsModel(t)) continue;
                    SelectBigFishTarget(t.name);
                    return;
                }
                return;
            }
        }
    }

    // ---- the other UI ----

    private void Fade(bool hide)
    {
        _fade?.Stop();
        // Hidden buttons must not catch taps meant for photo mode.
        foreach (var g in CloseCanvas) if (g.Exists()) g.blocksRaycasts = !hide;
        _fade = StartCoroutine(hide ? Hiding() : Showing());
    }

    private IEnumerator Hiding()
    {
        float a = 1f - Time.deltaTime;
        while (true)
        {
            SetAlpha(a);
            if (a <= 0f) break;
            a -= Time.deltaTime;
            yield return null;
        }
        MainSceneUIManager.hideUI = true;
        _fade = null;
    }

    private IEnumerator Showing()
    {
        float a = Time.deltaTime;
        while (a < 1f)
        {
            SetAlpha(a);
            a += Time.deltaTime;
            yield return null;
        }
        SetAlpha(1f);
        MainSceneUIManager.hideUI = false;
        _fade = null;
    }

    private void SetAlpha(float a)
    {
        foreach (var g in CloseCanvas) if (g.Exists()) g.alpha = a;
    }
}
