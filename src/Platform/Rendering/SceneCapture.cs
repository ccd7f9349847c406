namespace Nerilune.Platform.Rendering;

/// <summary>Pictures of the 3D view without the UI, for popup backdrops, menus and photos.</summary>
public static class SceneCapture
{
    /// <summary>
    /// Renders the scene's first camera (or <paramref name="camera"/>) once into a new target of the given size. The
    /// visible frame is untouched; the caller reads the target and disposes it.
    /// </summary>
    public static IRenderTarget Capture(int width, int height, Camera? camera = null)
        => RenderSystem3D.Of(Engine.Current).Capture(width, height, camera);

    /// <summary>
    /// A blurred copy of a picture, made once by the current drawing device (<see cref="IGraphics.Blur"/>); the caller
    /// disposes it when it no longer shows.
    /// </summary>
    public static ITexture Blur(ITexture picture, int width, int height, float radius)
        => Engine.Current.Graphics.Blur(picture, width, height, radius);

    /// <summary>A quarter of the screen's width and height (integer division): the popup backdrop size.</summary>
    public static (int width, int height) QuarterScreen => (Screen.width / 4, Screen.height / 4);
}
