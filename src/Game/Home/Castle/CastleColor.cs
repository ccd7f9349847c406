using System.Numerics;
using Nerilune.Art.Castle;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;

namespace Nerilune.Home.Castle;

/// <summary>
/// The home's colour schemes: each recolours the castle (by its material's texture offset), the floor fog, the scene
/// fog and the camera background at once. The saved scheme is applied when the home is built.
/// </summary>
public sealed class CastleColor : Behaviour
{
    /// <summary>One scheme as the picker applies it.</summary>
    public readonly record struct Colors(Color CameraBackGroundColor, Color FogColor, Color FloorFogColors, Vector2 castleColors);

    public const int SchemeCount = 5;

    public int NowColorNum;
    public Material? material;
    public Camera? Camera;
    public Colors[] colors = CastleSchemes.All.Select(s => new Colors(s.Background, s.Fog, s.FloorFog, s.TextureOffset)).ToArray();

    private static readonly RunState<bool> _testCheck = new("CastleColor.TestCheck");

    /// <summary>
    /// Developer test switch: while set the current scheme is applied again at every physics step and the saved one is
    /// not applied at creation. It holds only with the developer tools on.
    /// </summary>
    public static bool TestCheck
    {
        get => _testCheck.Value && GameSettings.Current.DeveloperTools;
        set => _testCheck.Value = value;
    }

    /// <summary>The saved scheme; an index that is not a scheme (a hand-edited save) reads as the first.</summary>
    public static int SavedScheme()
    {
        int saved = LocalData.Inst.Load_CastleColor();
        return saved is >= 0 and < SchemeCount ? saved : 0;
    }

    protected override void Awake()
    {
        Camera ??= Camera.main;
        if (!TestCheck) SelectColor(SavedScheme());
    }

    public void SelectColor(int num)
    {
        if (num < 0 || num >= colors.Length) num = 0;
        NowColorNum = num;
        var c = colors[num];
        if (material != null)
        {
            material.mainTextureOffset = c.castleColors;
            material.SetColor(Material.FogColor, c.FloorFogColors);
        }
        // The home's own fog, also while the home is still being built (before it is the active scene).
        if (gameObject.scene is { } scene) SceneRenderSettings.Of(scene).fogColor = c.FogColor;
        else RenderSettings.fogColor = c.FogColor;
        if (Camera.Exists()) Camera!.backgroundColor = c.CameraBackGroundColor;
    }

    protected override void FixedUpdate()
    {
        if (TestCheck) SelectColor(NowColorNum);
    }

    /// <summary>The swatch of a scheme: its fog a little lighter, opaque.</summary>
    public Color Swatch(int num)
    {
        var f = colors[Math.Clamp(num, 0, colors.Length - 1)].FogColor;
        return new Color(Math.Min(1f, f.r + 0.1f), Math.Min(1f, f.g + 0.1f), Math.Min(1f, f.b + 0.1f), 1f);
    }
}
