using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Collection;

/// <summary>
/// One big fish's model in the home: its key, and a slow wide circle round the castle at its own height, so that the
/// big fishes drift far behind the small ones. The first transform below the model is the point the camera looks at.
/// </summary>
public sealed class BigFishGameObject : Behaviour
{
    public string Name = "";
    public float Radius = 15f;
    public float Height = 4f;
    /// <summary>Metres per second along the circle: large and slow.</summary>
    public float Speed = 0.9f;
    public float Phase;
    public Transform? LookPoint;
    /// <summary>The model's largest extent in metres (what a camera must fit to show it whole).</summary>
    public float Length = 3f;

    protected override void Update() => Step(Time.deltaTime);

    public void Step(float dt)
    {
        Phase += dt * Speed / MathF.Max(1f, Radius);
        var at = Position(Phase);
        var ahead = Position(Phase + 0.05f) - at;
        transform.localPosition = at;
        if (ahead.LengthSquared() > 0f) transform.localRotation = VectorMath.LookRotation(Vector3.Normalize(ahead));
    }

    /// <summary>Where on its circle the fish is at an angle; it bobs gently as it goes.</summary>
    public Vector3 Position(float angle) => new(MathF.Cos(angle) * Radius, Height + MathF.Sin(angle * 3f) * 0.4f, MathF.Sin(angle) * Radius);
}
