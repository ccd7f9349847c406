using Nerilune.Boot;
using Nerilune.Platform;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Online.Shop;

/// <summary>The shop popup: its close is the back key's while it is open, and runs once.</summary>
public sealed class ShopUI : Behaviour
{
    public Popup? Popup;
    private bool _closed;

    private static readonly SceneState<PopupOpener?> _opener = new(GameBoot.HomeScene, "ShopUI.Opener");

    /// <summary>Opens the shop over the home (one at a time).</summary>
    public static void Open()
    {
        if (FindObjectOfType<ShopUI>() is { } open && !open._closed) return;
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

    protected override void OnEnable()
    {
        Popup ??= GetComponent<Popup>();
        EscButtonEvent.Inst().EscEventPush(Close);
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        EscButtonEvent.Inst().EscEventPop(Close);
        if (Popup.Exists()) Popup!.Close();
    }

    protected override void OnDestroy()
    {
        if (!_closed) EscButtonEvent.Current?.EscEventPop(Close);
    }
}
