/*
 * Keeps one opener for the busy popup and shows or hides the popup through it. OpenPopup and Close
 * both run Loading first, which looks the holder up by name, so the stored opener matches the
 * loaded scene before it is used.
 */
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;

namespace Nerilune.Shell;

/// <summary>The shared busy popup ("please wait"), opened under the scene's "Canvas".</summary>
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
        // Cleared before the canvas check, so that without a canvas the null-conditional calls in
        // OpenPopup and Close do nothing.
        LoadingPopupObject = null;
        var canvas = GameObject.Find("Canvas")?.GetComponent<Canvas>();
        if (canvas == null) { Log.Warning("The busy popup needs an object named Canvas; none is loaded."); return; }
        var holder = UIFactory.Create(HolderName, canvas.transform).gameObject;
        LoadingPopupObject = holder.AddComponent<Lumeno.PopupOpener>();
        LoadingPopupObject.popupPrefab = Resources.Load<Prefab>(TemplatePath);
    }
}
