using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Home.Hud;

/// <summary>
/// Lets the HUD's panels slide off the screen while the home UI is hidden (a finger resting on the water, the quick
/// menu) and come back afterwards: the top bar and the ticket pill go up, the dock and the quick actions down, the
/// side column right.
/// </summary>
public static class HudHiding
{
    /// <summary>How far each panel moves to hide, in canvas units: enough to leave the 720 × 1280 canvas.</summary>
    public static readonly (string panel, Vector2 away)[] Panels =
    {
        ("TopBar", new Vector2(0, 320)), ("TicketPill", new Vector2(0, 320)),
        ("MenuDock", new Vector2(0, -360)), ("QuickActions", new Vector2(0, -520)),
        ("SideMenu", new Vector2(240, 0)),
    };

    public static void Place(HomeHud hud)
    {
        foreach (var (name, away) in Panels)
        {
            if (hud.transform.Find(name) is not RectTransform panel) continue;
            var hide = UIFactory.Create("HidePoint_" + name, panel.parent);
            hide.anchorMin = panel.anchorMin;
            hide.anchorMax = panel.anchorMax;
            hide.pivot = panel.pivot;
            hide.sizeDelta = panel.sizeDelta;
            hide.anchoredPosition = panel.anchoredPosition + away;
            var lockUi = panel.gameObject.AddComponent<CameraHandlerLockUI>();
            lockUi.HidePoint = hide;
        }
    }
}
