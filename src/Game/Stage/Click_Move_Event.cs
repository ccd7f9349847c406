using System.Collections;
using System.Numerics;
using Nerilune.Platform;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Data;

namespace Nerilune.Stage;

/// <summary>
/// The stage's steering input: on a desktop the first press of the stage puts the joystick's centre under the mouse
/// and the held button moves the finger; touches do the same on a phone. Idles while the stage is paused.
/// </summary>
public sealed class Click_Move_Event : Behaviour
{
    /// <summary>Where the centre starts, in pixels of the layout the stage was drawn for (bottom right).</summary>
    public static readonly Vector2 StartCentreLayout = new(1743, 196);
    public static readonly Vector2 StartLayoutSize = new(1920, 1080);

    public bool MouseUse = true;
    public Vector3 AtClick_position;
    public Vector3 Click_position;
    public JoyStick? JoyStick;
    public bool AtClick;

    protected override void Start() => StartCoroutine(InputLoop());

    public Vector3 GetScreenAtClick_position() => AtClick_position;
    public Vector3 GetScreenClick_position() => Click_position;
    public bool GetJoystickAreaIn(float Radius) => (Click_position - AtClick_position).Length() < Radius;

    private IEnumerator InputLoop()
    {
        AtClick_position = new Vector3(Screen.FromLayout(StartCentreLayout, StartLayoutSize), 0f);
        var running = new WaitUntil(static () => InGameManager.PauseValue > 0f);
        yield return running;
        while (true)
        {
            ReadInput();
            JoyStick?.JoystickMove();
            yield return null;
            if (InGameManager.PauseValue <= 0f) yield return running;
        }
    }

    /// <summary>One frame's reading of the devices.</summary>
    public void ReadInput()
    {
        if (!MouseUse)
        {
            if (Input.touchCount == 1)
            {
                var t = Input.GetTouch(0);
                if (t.phase == TouchPhase.Began) AtClick_position = new Vector3(t.position, 0f);
                else if (t.phase == TouchPhase.Moved) Click_position = new Vector3(t.position, 0f);
            }
            else if (Input.touchCount > 1)
            {
                var t = Input.GetTouch(0);
                if (t.phase == TouchPhase.Moved) Click_position = new Vector3(t.position, 0f);
            }
            return;
        }
        if (!Input.GetMouseButton(0)) return;
        // The play plane lies beyond the original ray's reach here; every press counts as a hit on the sea.
        Click_position = Input.mousePosition;
        if (!Input.GetKey(KeyCode.Space) && !AtClick)
        {
            AtClick = true;
            AtClick_position = Input.mousePosition;
        }
    }
}
