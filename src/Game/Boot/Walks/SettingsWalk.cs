/*
 * Drives the settings window through a fixed chain of steps queued on the SmokeScript. Each step
 * waits for a condition, and its action, mostly a picture and a tap, brings about the state the
 * next condition waits for, so the steps depend on their order. Nothing is kept between steps:
 * window, sliders and stored values are read afresh in each one.
 */
using System.Numerics;
using Nerilune.Data;
using Nerilune.Home.Hud;
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Settings;

namespace Nerilune.Boot.Walks;

/// <summary>The settings over the home: both sliders moved, the language switched to English and back, the cloud
/// upload with its status, and the close that keeps the volumes.</summary>
public sealed class SettingsWalk : IScriptedWalk
{
    public string Name => "settings";
    public int Pictures => 7;
    public int? SeedHomeFishes => 6;

    /// <summary>
    /// Looked up on each use, so it turns null once the window is gone, which the "closed" step
    /// waits for.
    /// </summary>
    private static SettingUI? Ui => EngineObject.FindObjectOfType<SettingUI>();

    /// <summary>
    /// A missing window, a running reload or a scale below 0.999 all count as not ready.
    /// </summary>
    private static bool Settled(SettingUI? ui)
        => ui != null && !ui.IsReloading && ui.transform.localScale.X >= 0.999f;

    private static Vector2 Along(Slider slider, float at)
    {
        // Pending layout is applied first, so that the rectangle read next is current.
        Canvas.ForceUpdateCanvases();
        var r = ((RectTransform)slider.transform).CanvasRect();
        // With x 100, width 200 and at 0.35, the tap lands at x 170, halfway up the slider.
        return new Vector2(r.x + r.width * at, r.y + r.height / 2);
    }

    public void Build(SmokeScript s)
    {
        // A first run signs in as the guest by itself and goes on to the home.
        s.Add("home", () => s.Scene == GameBoot.HomeScene && !Loading.IsChanging && SmokeScript.HomeUiShown()
            && GameObject.Find(HomeMenuWindow.Settings + "Button") is { activeInHierarchy: true }, 0.6f,
            () => s.Tap(GameObject.Find(HomeMenuWindow.Settings + "Button")!), 40);
        s.Add("settings open", () => Settled(Ui), 0.4f, () =>
        {
            s.Picture("01-settings");
            s.Tap(Along(Ui!.BGM_Slider!, 0.35f));
        });
        // The tap aimed at 0.35, so a limit of 0.5 leaves room for inexact placement.
        s.Add("music moved", () => Ui!.BGM_Slider!.value < 0.5f, 0.2f, () => s.Tap(Along(Ui!.Effect_Slider!, 0.7f)));
        s.Add("effects moved", () => Ui!.Effect_Slider!.value < 0.9f, 0.3f, () =>
        {
            s.Picture("02-sliders");
            s.Tap(Ui!.Langauagetoggles[LanguageChange.English].gameObject);
        });
        s.Add("english", () => LocalData.Inst.Get_LanguageNumber() == LanguageChange.English && Settled(Ui), 0.3f, () =>
        {
            s.Picture("03-english");
            s.Tap(Ui!.Langauagetoggles[LanguageChange.Korean].gameObject);
        });
        s.Add("korean again", () => LocalData.Inst.Get_LanguageNumber() == LanguageChange.Korean && Settled(Ui), 0.3f, () =>
        {
            s.Picture("04-korean");
            s.Tap(GameObject.Find("CloudSaveButton")!);
        });
        // The match is exact and the delay zero, to catch this passing text.
        s.Add("uploading", () => Ui!.LoadingStatus!.text == CloudUpload.StartStatus + " 2", 0f,
            () => s.Picture("05-uploading"));
        s.Add("uploaded", () => Ui!.LoadingStatus!.text == CloudUpload.CompleteStatus, 0.1f, () => s.Picture("06-uploaded"));
        s.Add("upload over", () => !EscButtonEvent.Inst().Lock && !Ui!.LoadingPage!.activeSelf, 0.2f,
            () => s.Tap(GameObject.Find("CloseButton")!));
        s.Add("closed", () => Ui == null, 0.4f, () =>
        {
            var local = LocalData.Inst;
            // The sliders are gone by now, so the stored volumes are checked against the same
            // limits.
            if (!(local.Load_BGMVoluem() < 0.5f && local.Load_EffectVoluem() < 0.9f)) s.Fail("the volumes were not kept on close");
            s.Picture("07-closed");
            s.Finished = true;
            Application.Quit();
        }, 10);
    }
}
