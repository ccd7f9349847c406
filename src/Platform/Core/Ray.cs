using System.Globalization;
using System.Numerics;

namespace Nerilune.Platform;

/// <summary>A half line: an origin and a unit direction (a zero direction stays zero).</summary>
public struct Ray
{
    public Vector3 origin;
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; _direction = direction.Normalized(); }

    public Vector3 direction { readonly get => _direction; set => _direction = value.Normalized(); }
    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"Ray(origin {origin}, dir {_direction})");
}
