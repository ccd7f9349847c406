using System.Numerics;
using Nerilune.Platform;
using Nerilune.Shell;
using Nerilune.Boot;

namespace Nerilune.Boot.Walks;

/// <summary>The shell: logo, login, a scene change under the cover, the busy popup, a confirmation closed with the
/// back key, toasts, and the quit question answered yes.</summary>
public sealed class ShellWalk : IScriptedWalk
{
    public string Name => "shell";
    public int Pictures => 9;

    public void Build(SmokeScript s)
    {
        s.Add("logo", () => s.Scene == SceneNames.Logo, 0.6f, () => s.Picture("01-logo"));
        s.Add("login", () => s.Scene == SceneNames.Login, 0.8f, () => s.Picture("02-login"));
        s.Add("guest button", () => GameObject.Find("GuestButton") != null, 0f, () => s.Tap(GameObject.Find("GuestButton")!));
        s.Add("cover rising", () => Loading.IsChanging, 0.3f, () => s.Picture("03-cover-rising"));
        s.Add("covered", () => EngineObject.FindObjectOfType<Loading>()?.ani?.getState() == 1, 0.1f, () => s.Picture("04-covered"));
        // The first visit plays the intro flight with the UI faded out; popups open once the UI is back.
        s.Add("home", () => s.Scene == SceneNames.Home && !Loading.IsChanging && SmokeScript.HomeUiShown(), 0.4f, () =>
        {
            s.Picture("05-home");
            LoadingPopup.OpenPopup();
        });
        s.Add("busy popup", () => true, 0.6f, () =>
        {
            s.Picture("06-busy");
            LoadingPopup.Close();
        });
        s.Add("busy gone", () => EngineObject.FindObjectOfType<Nerilune.Shell.Lumeno.Popup>() == null, 0.2f, () =>
            ReconsiderSystem.OpenReconsider(LanguageSpecificScriptsTable.GetString("ReturnToNatureQ").Replace("{v}", "1.25A"), null));
        s.Add("confirmation", () => EscButtonEvent.Inst().escEvents.Count == 1, 0.6f, () =>
        {
            s.Picture("07-confirm");
            s.PressBack();
        });
        s.Add("confirmation closed", () => EscButtonEvent.Inst().escEvents.Count == 0 && !s.PressingBack, 0.1f, () => { });
        s.Add("confirmation gone", () => EngineObject.FindObjectOfType<Nerilune.Shell.Lumeno.Popup>() == null, 0.3f, () =>
        {
            WarningSystem.On_Message("NeedMoreMoney", 3f);
            WarningSystem.On_Message("Inventory_OverHomeFishes", 3.5f);
        });
        s.Add("toasts", () => true, 0.5f, () => s.Picture("08-toasts"));
        // Any tap dismisses the toasts: one on the open water, clear of the home's buttons.
        s.Add("toasts tapped", () => true, 0.5f, () => s.Tap(new Vector2(Platform.Screen.width / 2f, Platform.Screen.height / 2f)));
        s.Add("toasts gone", () => EngineObject.FindObjectOfType<WarniningUI>() == null, 0.2f, s.PressBack);
        s.Add("quit question", () => EngineObject.FindObjectOfType<ReconsiderPopup>() != null, 0.6f, () =>
        {
            s.Picture("09-quit");
            s.Tap(EngineObject.FindObjectOfType<ReconsiderPopup>()!.YesButton!.gameObject);
        });
        s.Add("quit", () => s.Engine.App.QuitRequested, 0f, () => s.Finished = true);
    }

}
