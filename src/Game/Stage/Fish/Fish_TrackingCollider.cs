using Nerilune.Platform;

namespace Nerilune.Stage.Fish;

/// <summary>Lets a detached trigger object copy a fish's pose every frame.</summary>
public sealed class Fish_TrackingCollider : Behaviour
{
    public Transform? target;

    protected override void LateUpdate()
    {
        if (!target.Exists()) return;
        transform.position = target!.position;
        transform.rotation = target.rotation;
    }
}
