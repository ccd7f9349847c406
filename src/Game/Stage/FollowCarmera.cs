using System.Numerics;
using Nerilune.Platform;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Data;

namespace Nerilune.Stage;

/// <summary>Eases the stage camera toward its target in the play plane; its distance from the plane stays.</summary>
public sealed class FollowCarmera : Behaviour
{
    public Transform? Target;
    public float speed = 3f;

    protected override void LateUpdate()
    {
        if (!Target.Exists()) return;
        var p = transform.position;
        var t = Target!.position;
        var to = new Vector3(t.X, t.Y, p.Z);
        transform.position = Platform.VectorMath.Lerp(p, to, Time.deltaTime * speed);
    }
}
