/*
 * Draws straight to the graphics device whenever the engine renders, but only while the boot's
 * first scene is active, so loading another scene is enough to stop it.
 */
using Nerilune.Platform;
using Nerilune.Platform.Rendering;

namespace Nerilune.Boot;

/// <summary>Paints the first scene: an ocean-blue gradient with the game's name in the middle.</summary>
internal sealed class BootBackdrop : IEngineSystem
{
    public const string Title = "Nerilune";
    private const float TitleSize = 72f;
    private static readonly Color Surface = Color.FromBytes(38, 140, 196);
    private static readonly Color Deep = Color.FromBytes(8, 38, 92);

    public void OnRender(Engine e)
    {
        if (e.Scenes.Active.name != GameBoot.FirstScene) return;
        var g = Graphics.Device;
        var size = g.SurfaceSize;
        g.FillGradientV(new Rect(0, 0, size.X, size.Y), Surface, Deep);
        var text = g.MeasureText(Title, TitleSize);
        // Centres the text: 300 wide on an 800-wide surface, it starts at x = 250.
        g.DrawText(Title, (size - text) / 2f, TitleSize, Color.White);
    }
}
