using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Art.Aquarium;

/// <summary>Rocks its object gently to and fro about its own up axis and a tilt (light shafts, hanging things).</summary>
public sealed class Sway : Behaviour
{
    public float amplitudeDegrees = 4f, period = 12f, phase;
    private Quaternion _rest;

    protected override void Start() => _rest = transform.localRotation;

    protected override void Update()
    {
        float t = Time.time * 2 * MathF.PI / MathF.Max(0.1f, period) + phase;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(t) * amplitudeDegrees * Mathf.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Cos(t * 0.7f) * amplitudeDegrees * 0.5f * Mathf.Deg2Rad);
        transform.localRotation = _rest * tilt;
    }
}
