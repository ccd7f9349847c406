using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>
/// The home fish's mover: steps in all three axes with no dead zone and no stage pause factor, and turns its own model.
/// </summary>
public sealed class MainFish_Move : Character_Move
{
    public Transform? Modeling;
    /// <summary>Set with the template; the home code does not read it.</summary>
    public Transform? RaderTarget;

    public override void Moving_Target(Vector3 target_position)
    {
        var pos = transform.position;
        dir = (target_position - pos).Normalized();
        Roate(dir);
        transform.position = pos + dir * Speed * StateSpeed * Time.deltaTime * variableSpeed;
    }

    public override void Roate(Vector3 dir)
    {
        var model = Modeling;
        if (!model.Exists()) return;
        model!.rotation = Quaternion.Lerp(model.rotation, VectorMath.LookRotation(dir), Mathf.Clamp01(Time.deltaTime * TurnRate));
    }
}
