using Nerilune.Boot;
using Nerilune.Platform;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Online.Shop;

/// <summary>The shop popup: its close is the back key's while it is open, and runs once.</summary>
public sealed class ShopUI : BackKeyWindow
{
    public Popup? Popup;

    private static readonly SceneState<PopupOpener?> _opener = new(GameBoot.HomeScene, "ShopUI.Opener");

    /// <summary>Opens the shop over the home (one at a time).</summary>
    public static void Open()
    {
        if (FindObjectOfType<ShopUI>() is { IsClosed: false }) return;
        if (!_opener.Value.Exists())
        {
            var go = new GameObject("ShopOpener");
            _opener.Value = go.AddComponent<PopupOpener>();
            _opener.Value.popupPrefab = ShopTemplates.Shop;
        }
        _opener.Value!.OpenPopup();
    }

    /// <summary>Closes an open shop (a package that brings a big fish closes it for the big-fish show).</summary>
    public static void CloseOpen() => FindObjectOfType<ShopUI>()?.Close();
}
