using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>The 2D device of the running engine (<see cref="Engine.Graphics"/>).</summary>
public static class Graphics
{
    private static readonly NullGraphics NoEngine = new();
    public static IGraphics Device => Engine.CurrentOrNull?.Graphics ?? NoEngine;
}
