using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>
/// Base of everything that swims toward a target: the home fishes, the stage player and the stage fishes. Holds the
/// direction, the speed factors and the transform to follow; the movers override the step and the turn.
/// </summary>
public class Character_Move : Behaviour
{
    /// <summary>Distance (in the x-y plane) under which the base step only turns.</summary>
    public const float DeadZone = 0.25f;
    /// <summary>The base step's speed factor.</summary>
    public const float BaseStepFactor = 2.5f;
    /// <summary>Turning speed of the base turn (fraction of the way per second).</summary>
    public const float TurnRate = 5f;

    /// <summary>
    /// The pause factor of the scene that owns the movers: 0 until a scene gives one; the home gives 1 and the stage
    /// its own factor (0 while paused). Each scene sets it when it is built, so none reads another's.
    /// </summary>
    private static readonly RunState<Func<float>> s_PauseValue = new("Character_Move.PauseValue", static () => 0f);
    public static Func<float> PauseValue { get => s_PauseValue.Value; set => s_PauseValue.Value = value; }

    public Vector3 dir;
    public Character_Modeling? Character_Modeling;
    public float Speed = 1f;
    public float StateSpeed = 1f;
    public float variableSpeed = 1f;
    private Transform? _targetToFollow;

    public Transform? TargetToFollow { get => _targetToFollow; set => _targetToFollow = value; }

    public void SetTarget(Transform? target) => _targetToFollow = target;

    protected override void OnEnable()
    {
        // A pooled or re-enabled mover gets a new base speed.
        variableSpeed = 1f;
        Speed = Rand.Range(50, 130) * 0.01f;
    }

    /// <summary>One step toward the followed transform; nothing without one, or once it is gone.</summary>
    public void FollowingTarget()
    {
        var target = _targetToFollow;
        if (!target.Exists()) return;
        Moving_Target(target!.position);
    }

    /// <summary>Draws a new random speed factor, 0.10 to 0.99.</summary>
    public float SetVariableSpeed()
    {
        variableSpeed = Rand.Range(10, 100) * 0.01f;
        return variableSpeed;
    }

    /// <summary>One step in the x-y plane toward a point, scaled by the stage's pause factor; turns only when near.</summary>
    public virtual void Moving_Target(Vector3 target_position)
    {
        var d = target_position - transform.position;
        d.Z = 0f;
        bool near = d.Length() < DeadZone;
        dir = d.Normalized();
        Roate(dir);
        if (near) return;
        float step = Speed * StateSpeed * variableSpeed * BaseStepFactor * Time.deltaTime * PauseValue();
        transform.position += dir * step;
    }

    /// <summary>Eases the model toward the direction of motion (no pause factor).</summary>
    public virtual void Roate(Vector3 dir)
    {
        var model = Character_Modeling;
        if (!model.Exists()) return;
        var t = model!.transform;
        t.rotation = Quaternion.Lerp(t.rotation, VectorMath.LookRotation(dir), Mathf.Clamp01(Time.deltaTime * TurnRate));
    }
}
