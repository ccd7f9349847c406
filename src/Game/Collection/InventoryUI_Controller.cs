using System.Collections;
using Nerilune.Data;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Widgets;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Collection;

/// <summary>
/// Opens and closes a full-screen fish window over the home: a still picture of the scene under a dark tint, the
/// opening show (which refreshes the pages), the back key taking the close only after 0.6 s, and the heavy 3D scene
/// switched off after 0.5 s. Closing puts the scene back, respawns the home fishes if the castle changed, and pops
/// only this window's own back-key handler (or cancels its pending push).
/// </summary>
public sealed class InventoryUI_Controller : Behaviour
{
    public const float BackKeyDelay = 0.6f;
    public const float SceneOffDelay = 0.5f;
    public const int OpenState = 1, CloseState = 3;

    public InventoryManager? inventory;
    public AnimatorContoroll? Ani;
    public Image? BackImage;
    public Image? BackTint;
    public Color backgroundColor = new(10f / 255f, 10f / 255f, 10f / 255f, 0.6f);
    public Routine? RenderingControllCo;
    /// <summary>What the opening show refreshes for a window without pages (the fish and party windows).</summary>
    public Action? Refresh;
    public bool IsOpen { get; private set; }
    /// <summary>The scene's heavy objects were switched off by this opening.</summary>
    public bool SceneOff { get; private set; }

    public void OpenUI()
    {
        if (IsOpen) return;
        IsOpen = true;
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        if (BackTint != null) BackTint.color = backgroundColor;
        if (BackImage != null)
        {
            // Each opening takes a new picture of the scene; the last one goes now, not with the run.
            _backPicture?.Dispose();
            BackImage.sprite = ScreenShot.Inst().ClickScreenShot();
            _backPicture = BackImage.sprite.texture;
        }
        if (Ani?.ani != null) Ani.ani.enabled = true;
        Ani?.setStateAni(OpenState);
        if (Ani?.ani == null) WindowSetting();
        EscButtonEvent.Inst().EscEventPush(Close, BackKeyDelay);
        RenderingControllCo = StartCoroutine(SceneOffLater());
    }

    private Camera? _stoppedCamera;
    private ITexture? _backPicture;

    protected override void OnDestroy()
    {
        _backPicture?.Dispose();
        _backPicture = null;
    }

    private IEnumerator SceneOffLater()
    {
        yield return new WaitForSeconds(SceneOffDelay);
        SceneOff = true;
        RenderingControll.Inst().Off_EnableOb();
        // The window and its still picture cover the whole screen: the 3D view need not be drawn under them.
        if (Camera.main is { enabled: true } cam)
        {
            RenderingControll.Inst().StopCamera(cam);
            _stoppedCamera = cam;
        }
    }

    private void RestartCamera()
    {
        if (_stoppedCamera != null) RenderingControll.Inst().RestartCamera(_stoppedCamera);
        _stoppedCamera = null;
    }

    /// <summary>Called by the opening show: the pages take the current data.</summary>
    public void WindowSetting()
    {
        inventory?.WindowOpen_idle();
        Refresh?.Invoke();
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (RenderingControllCo != null) StopCoroutine(RenderingControllCo);
        RenderingControllCo = null;
        SceneOff = false;
        RestartCamera();
        RenderingControll.Inst().On_GameObjectsMax();
        ResetHomeFishes();
        Ani?.setStateAni(CloseState);
        if (Ani?.ani == null) gameObject.SetActive(false);
        EscButtonEvent.Inst().EscEventPop(Close);
        if (inventory != null) InventorySeams.TutorialClick.Impl?.Invoke("FishInventoryClose");
    }

    /// <summary>Respawns the home fishes when the castle's set changed; refreshes the castle panel and the gauge.</summary>
    public static void ResetHomeFishes()
    {
        var local = LocalData.Inst;
        if (local.ModifiedHomeFishData)
        {
            var manager = HomeSceneContext.Find()?.FishesManager ?? FindObjectOfType<MainAI_FishesManager>();
            manager?.SetFishes();
            HomeSceneContext.Find()?.LoadGoldPerSec?.Invoke();
            local.ModifiedHomeFishData = false;
        }
        InventorySeams.ReinitCastleReinforce.Impl?.Invoke();
        FindObjectOfType<UserDataUI>()?.LoadFishLevelGauge();
    }
}
