using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>
/// The model of a mover (the object carrying the visible mesh). Eases the model toward the direction of motion, unless
/// locked so that the mover's own code turns it.
/// </summary>
public sealed class Character_Modeling : Behaviour
{
    public const float TurnRate = 10f;

    public bool VerticalRoatate;

    public void SetRotateType(bool set) => VerticalRoatate = set;

    /// <summary>Moving up pitches the model by up to 90°, moving sideways yaws it by up to 90°; halts while the stage pauses.</summary>
    public void _LookAtDir(Vector3 dir) => _LookAtDir(dir, Character_Move.PauseValue());

    /// <summary>The same turn under a given pause factor (the stage's own).</summary>
    public void _LookAtDir(Vector3 dir, float pauseValue)
    {
        if (VerticalRoatate) return;
        var target = VectorMath.Euler(dir.Y * -90f, dir.X * 90f, 0f);
        float t = Time.deltaTime * pauseValue * TurnRate;
        transform.rotation = Quaternion.Lerp(transform.rotation, target, Mathf.Clamp01(t));
    }
}
