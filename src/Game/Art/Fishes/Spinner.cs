/*
 * Adds a small turn to the object's local rotation on each frame.
 */
using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Art.Fishes;

/// <summary>Turns its object steadily (propellers, sparkles).</summary>
public sealed class Spinner : Behaviour
{
    public Vector3 degreesPerSecond;

    protected override void Update()
    {
        var d = degreesPerSecond * Time.deltaTime;
        // The step is multiplied on the right, so it turns about the object's own axes: 540
        // degrees per second at 1/60 s adds 9 degrees.
        transform.localRotation = transform.localRotation * Quaternion.CreateFromYawPitchRoll(d.Y * Mathf.Deg2Rad, d.X * Mathf.Deg2Rad, d.Z * Mathf.Deg2Rad);
    }
}
