/*
 * Each frame scans the touches and, if one of them counts, moves the side menu's animator from its
 * open state to its closing state.
 */
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell.Widgets;

namespace Nerilune.Home;

/// <summary>Closes the open side menu when a finger touches the aquarium (anywhere but the UI).</summary>
public sealed class SideMenuControll : Behaviour
{
    public const int OpenState = 1, ClosingState = 2;

    public AnimatorContoroll? AnimatorContoroll;
    public bool closeUI;

    protected override void Awake() => AnimatorContoroll ??= GetComponent<AnimatorContoroll>();

    protected override void Update()
    {
        closeUI = false;
        int n = Input.touchCount;
        for (int i = 0; i < n; i++)
        {
            if (i == 0 && EventSystem.IsPointerOverUI()) continue;
            if (Input.GetTouch(i).phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary) closeUI = true;
        }
        // A menu in another state is left alone, so touching the aquarium can't send an already
        // closed one into the closing state.
        if (closeUI && AnimatorContoroll != null && AnimatorContoroll.getState() == OpenState)
            AnimatorContoroll.setStateAni(ClosingState);
    }
}
