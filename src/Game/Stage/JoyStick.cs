using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Data;

namespace Nerilune.Stage;

/// <summary>
/// The floating joystick: the finger's offset from the centre (screen pixels, y up) steers the fish, turns the
/// player's group and places the knob, clamped to the ring.
/// </summary>
public sealed class JoyStick : Behaviour
{
    public const float KnobRadius = 45f;

    public RectTransform? bgImg;
    public RectTransform? joystickImg;
    public Vector3 inputVector;
    public Click_Move_Event? Click_Move_Event;
    public Player_Move? Player;
    public Transform? GroupTransform;
    /// <summary>Degrees per radian of the group's turn (60, a little more than a true radian).</summary>
    public float value = 60f;
    /// <summary>The group's heading in the x-y plane, degrees (0 = +x, counter-clockwise).</summary>
    public float GroupHeading { get; private set; }

    public void JoystickMove()
    {
        var input = Click_Move_Event;
        if (input == null) return;
        var centre = input.GetScreenAtClick_position();
        var finger = input.GetScreenClick_position();
        PlaceOnScreen(bgImg, centre);
        inputVector = finger - centre;
        Player?.Moving_Target(inputVector);
        TurnGroup(inputVector);
        if ((finger - centre).Length() < KnobRadius) PlaceOnScreen(joystickImg, finger);
        else
        {
            inputVector = inputVector.Normalized() * KnobRadius;
            PlaceOnScreen(joystickImg, centre + inputVector);
        }
    }

    /// <summary>
    /// Turns the group toward the steering direction: −atan(y/x) × value for x &gt; 0, 180 − atan(y/x) × value for
    /// x &lt; 0, unchanged at x = 0. Kept as a heading in the play plane (the group's local +x leads).
    /// </summary>
    public void TurnGroup(Vector3 v)
    {
        if (v.X == 0f) return;
        float a = MathF.Atan(v.Y / v.X) * value;
        float euler = v.X > 0 ? -a : 180f - a;
        GroupHeading = -euler;
        if (GroupTransform != null) GroupTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, GroupHeading * MathF.PI / 180f);
    }

    /// <summary>Eases the knob back and glides (nothing in the stage calls it).</summary>
    public void GoBackCenter()
    {
        inputVector = Vector3.Lerp(inputVector, Vector3.Zero, Mathf.Clamp01(Time.deltaTime));
        if (joystickImg != null) joystickImg.anchoredPosition = Vector2.Lerp(joystickImg.anchoredPosition, Vector2.Zero, Mathf.Clamp01(Time.deltaTime * 3f));
        Player?.Inertia(inputVector);
    }

    private static void PlaceOnScreen(RectTransform? rt, Vector3 screen)
    {
        if (rt == null) return;
        // The joystick's layer fills the canvas from its bottom-left corner, so screen pixels are its local points.
        rt.anchoredPosition = new Vector2(screen.X, screen.Y);
    }
}
