using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>A texture owned by the graphics device.</summary>
public interface ITexture : IDisposable
{
    int Width { get; }
    int Height { get; }
}
