using System.Collections;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Widgets;

namespace Nerilune.Collection.Boxes;

/// <summary>
/// The result of a hatch: the home's UI fades away and the new fish swims in front of the camera with its card (or
/// the new big fish with its card). Closing fades the home back, returns the camera, removes the display copy and
/// respawns the home fishes if the castle's set changed. While it shows, the back key closes it.
/// </summary>
public sealed class ResultCanvasControll : Behaviour
{
    public CanvasGroup[] CloseCanvas = Array.Empty<CanvasGroup>();
    public GameObject[] LcokObject = Array.Empty<GameObject>();
    public BigFishResultUI? BigFishResultUI;
    public FishResultUI? FishResultUI;
    public AnimatorContoroll? Ani;
    public Button? CloseButton;

    private EscButtonEvent.EscEvent? _handler;
    private bool _shown;
    private Routine? _fade;

    public bool IsShown => _shown;

    /// <summary>Resets the canvas before a result: the home UI hidden, the blockers on, both cards off.</summary>
    public void OnResult()
    {
        ShellSound.Load("Confirm");
        Ani?.setStateAni(0);
        _fade?.Stop();
        _fade = null;
        foreach (var g in CloseCanvas)
            if (g.Exists()) g.alpha = 0f;
        foreach (var o in LcokObject)
            if (o.Exists()) o.SetActive(true);
        if (FishResultUI.Exists()) FishResultUI!.gameObject.SetActive(false);
        if (BigFishResultUI.Exists()) BigFishResultUI!.gameObject.SetActive(false);
        if (!_shown)
        {
            _shown = true;
            _handler = Close;
            EscButtonEvent.Inst().EscEventPush(_handler);
            // The card's upper screen is the home camera's view of the new fish: live, even over an open popup (the
            // shop, the big-fish page) that froze the scene behind its picture.
            RenderingControll.Inst().HoldLive();
        }
    }

    public void FishResult(FriendFish Data)
    {
        if (!FishResultUI.Exists()) return;
        FishResultUI!.gameObject.SetActive(true);
        FishResultUI.SetInfo(Data);
        PlaceClose(FishResultUI.InHomeButton.Exists() && FishResultUI.InHomeButton!.gameObject.activeSelf);
    }

    private void PlaceClose(bool besideInHome)
    {
        if (CloseButton.Exists() && CloseButton!.transform is RectTransform rt)
            rt.anchoredPosition = besideInHome ? RandomBoxTemplates.CloseBesideInHome : RandomBoxTemplates.CloseAlone;
    }

    public void BigFishResult(BigFish Data)
    {
        if (!BigFishResultUI.Exists()) return;
        BigFishResultUI!.gameObject.SetActive(true);
        BigFishResultUI.SetInfo(Data);
        PlaceClose(false);
    }

    /// <summary>Closes the result (once per result).</summary>
    public void Close()
    {
        if (!_shown) return;
        _shown = false;
        RenderingControll.Inst().ReleaseLive();
        if (_handler != null) EscButtonEvent.Current?.EscEventPop(_handler);
        _handler = null;
        ShellSound.Play("Confirm");
        foreach (var o in LcokObject)
            if (o.Exists()) o.SetActive(false);
        Ani?.setStateAni(1);
        _fade = StartCoroutine(FadeIn());

        var context = FindObjectOfType<HomeSceneContext>();
        context?.CameraKeyControll?.Set_TargetType(CameraKeyControll.KeyType.Normal);
        context?.FishTracking?.LookFish(null);
        var manager = context?.FishesManager;
        if (manager.Exists())
        {
            // The display copy goes with its result; it never stays to swim among the castle's fishes.
            foreach (var copy in manager!.FakeFishes)
                if (copy.Exists()) Destroy(copy.gameObject);
            manager.FakeFishes.Clear();
            if (LocalData.Inst.ModifiedHomeFishData)
            {
                manager.SetFishes();
                LocalData.Inst.ModifiedHomeFishData = false;
            }
        }
        var bar = FindObjectOfType<UserDataUI>();
        if (bar.Exists()) bar!.LoadFishLevelGauge();
        BoxSeams.ReportTutorialButton("FishResultBack");
    }

    private IEnumerator FadeIn()
    {
        float count = 0f;
        while (count < 1f)
        {
            foreach (var g in CloseCanvas)
                if (g.Exists()) g.alpha = count;
            count += Time.deltaTime;
            yield return null;
        }
        foreach (var g in CloseCanvas)
            if (g.Exists()) g.alpha = 1f;
        yield return new WaitForSeconds(0.5f);
        _fade = null;
        gameObject.SetActive(false);
    }

    // Leaving the home while a result shows never leaves the back-key stack holding it.
    protected override void OnDestroy()
    {
        if (_handler != null) EscButtonEvent.Current?.EscEventPop(_handler);
        _handler = null;
    }
}
