using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>The 3D device of the running engine (<see cref="Engine.Graphics3D"/>).</summary>
public static class Graphics3D
{
    private static readonly NullGraphics3D NoEngine = new();
    public static IGraphics3D Device => Engine.CurrentOrNull?.Graphics3D ?? NoEngine;
}
