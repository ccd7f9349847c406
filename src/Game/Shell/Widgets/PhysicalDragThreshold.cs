using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Widgets;

/// <summary>Sets the drag threshold as a distance on the screen, so a tap that wobbles a little stays a tap.</summary>
public sealed class PhysicalDragThreshold : Behaviour
{
    public const float inch = 2.54f;

    public float dragThresholdCM = 0.5f;
    public EventSystem? eventSystem;

    protected override void Start()
    {
        eventSystem ??= EventSystem.current;
        if (eventSystem != null) eventSystem.pixelDragThreshold = (int)(dragThresholdCM * Screen.dpi / inch);
    }
}
