using System.Numerics;

namespace Nerilune.Platform.Rendering;

/// <summary>An off-screen target that can be drawn into and then used as a texture or read back.</summary>
public interface IRenderTarget : ITexture
{
    ITexture Texture { get; }
    /// <summary>RGBA8 pixels, top row first.</summary>
    byte[] ReadPixels();
}
