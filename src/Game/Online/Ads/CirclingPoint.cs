using System.Numerics;
using Nerilune.Art.Aquarium;
using Nerilune.Art.Fishes;
using Nerilune.Home;
using Nerilune.Home.Hud;
using Nerilune.Online.Shop;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;
using Nerilune.Shell.Templates;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Online.Ads;

/// <summary>A point that circles a centre slowly, bobbing a little: something for the submarine to follow.</summary>
public sealed class CirclingPoint : Behaviour
{
    public Vector3 Centre;
    public float Radius = 2.6f;
    public float Speed = 0.35f;
    private float _angle;

    protected override void Update()
    {
        _angle += Speed * Time.deltaTime;
        transform.position = Centre + new Vector3(MathF.Cos(_angle) * Radius, 0.35f * MathF.Sin(_angle * 2f), MathF.Sin(_angle) * Radius * 0.5f);
    }
}
