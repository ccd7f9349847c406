using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;

namespace Nerilune.Shell;

/// <summary>The shared busy popup ("please wait"), opened on the scene's layer for the shell's popups, above the tutorial.</summary>
public static class LoadingPopup
{
    public const string TemplatePath = "Prefabs/UI/UI_Loading";
    public const string HolderName = "LoadingPopup";

    private static readonly RunState<Lumeno.PopupOpener?> s_LoadingPopupObject = new("LoadingPopup.LoadingPopupObject");
    public static Lumeno.PopupOpener? LoadingPopupObject { get => s_LoadingPopupObject.Value; set => s_LoadingPopupObject.Value = value; }

    public static void OpenPopup()
    {
        Loading();
        LoadingPopupObject?.OpenPopup();
    }

    /// <summary>
    /// With no holder in the scene this still makes one, whose opener has no popup yet, so nothing
    /// closes.
    /// </summary>
    public static void Close()
    {
        Loading();
        LoadingPopupObject?.Close();
    }

    /// <summary>Finds the scene's busy-popup opener, or makes it under the object named "Canvas".</summary>
    public static void Loading()
    {
        var found = GameObject.Find(HolderName);
        if (found != null)
        {
            LoadingPopupObject = found.GetComponent<Lumeno.PopupOpener>();
            return;
        }
        LoadingPopupObject = null;
        // On the scene's shell layer, so the tutorial's bubbles never cover it; it goes with the scene.
        var holder = UIFactory.Create(HolderName, ReconsiderSystem.SceneLayer).gameObject;
        LoadingPopupObject = holder.AddComponent<Lumeno.PopupOpener>();
        LoadingPopupObject.ParentCanvasUse = true;
        LoadingPopupObject.popupPrefab = Resources.Load<Prefab>(TemplatePath);
    }
}
