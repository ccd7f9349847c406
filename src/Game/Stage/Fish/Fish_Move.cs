using System.Numerics;
using Nerilune.Home;
using Nerilune.Platform;

namespace Nerilune.Stage.Fish;

/// <summary>
/// A stage fish's mover: one step toward its target each frame, at the player's pace in the formation, at its
/// leader's in a wild group, else at its own; the last unit eases in without the pause factor.
/// </summary>
public sealed class Fish_Move : Character_Move
{
    public Stage.Player_Move? Player;
    public Fish_Move? KingMove;
    public float SpeedDown = 1f;

    // The speed comes from the fish's row, not the base's random draw.
    protected override void OnEnable() { }

    public override void Moving_Target(Vector3 target_position)
    {
        float dt = Time.deltaTime;
        var p = Player;
        if (p != null && p.isInertia)
        {
            transform.position = VectorMath.Lerp(transform.position, target_position, 2f * dt);
            return;
        }
        var d = target_position - transform.position;
        d.Z = 0f;
        float len = d.Length();
        dir = len > 0f ? d / len : Vector3.Zero;
        if (len > 0f) Roate(dir);
        if (len < 1f)
        {
            float f = p != null ? p.Speed * p.FishAddBonusSpeed * p.StateSpeed * p.RushSpeed * 2f : 2f;
            transform.position = VectorMath.Lerp(transform.position, target_position, dt * f);
            return;
        }
        float s = p != null ? p.Speed * p.FishAddBonusSpeed * p.StateSpeed * p.RushSpeed
            : KingMove != null ? SpeedDown * KingMove.Speed * KingMove.StateSpeed
            : SpeedDown * Speed * StateSpeed;
        transform.position += dir * (s * BaseStepFactor * dt * InGameManager.PauseValue);
    }

    public void AddSpeedDown(float value) => SpeedDown += value;
}
