using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>A camera follow point that sits on the fish being looked at.</summary>
public sealed class FishTracking : Behaviour
{
    public Transform? Fish;

    public void LookFish(Transform? Target) => Fish = Target;

    protected override void Update()
    {
        if (Fish.Exists()) transform.position = Fish.position;
    }
}
