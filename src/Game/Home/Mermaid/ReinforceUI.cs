/*
 * Opens a popup through its opener, keeps the icon manager found on it, and resets that manager's
 * list when called again too.
 */
using Nerilune.Platform;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Home.Mermaid;

/// <summary>The mermaid window's opener: opens the window (once) and fills it afresh.</summary>
public sealed class ReinforceUI : Behaviour
{
    public ReinforceIcons_Manager? ReinforceIcons_Manager;
    public PopupOpener? Opener;

    public void OpenWindow()
    {
        if (!ReinforceIcons_Manager.Exists() && Opener.Exists() && Opener!.getPopup() == null)
            ReinforceIcons_Manager = Opener.OpenPopup()?.GetComponent<ReinforceIcons_Manager>();
        // A manager with no Popup component also passes; only a closing popup is skipped.
        if (ReinforceIcons_Manager.Exists() && ReinforceIcons_Manager!.GetComponent<Popup>() is not { IsClosing: true })
            ReinforceIcons_Manager.ResetIconList();
    }
}
