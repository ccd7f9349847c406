using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>A texture owned by the graphics device.</summary>
public interface ITexture : IDisposable
{
    int Width { get; }
    int Height { get; }
    /// <summary>Changes whenever the pixels change (a render target drawn into again); fixed pictures keep 0.</summary>
    int ContentVersion => 0;
}
