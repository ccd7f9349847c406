using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>Turns a fish's radar pin about the world's vertical, so the swim target circles the spawn point.</summary>
public sealed class HomeFishPin : Behaviour
{
    /// <summary>Degrees per second; the sign picks the way round.</summary>
    public float DegreesPerSecond;

    protected override void Awake()
    {
        float speed = Rand.Range(10f, 20f);
        DegreesPerSecond = Rand.Range(0, 2) == 0 ? speed : -speed;
    }

    protected override void Update()
    {
        var t = transform;
        t.rotation = Quaternion.CreateFromAxisAngle(VectorMath.Up, DegreesPerSecond * Mathf.Deg2Rad * Time.deltaTime) * t.rotation;
    }
}
