/*
 * Gives a water tile its two theme materials once, as it wakes.
 */
using System.Globalization;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;

namespace Nerilune.Stage.Background;

/// <summary>One tile of the endless water: a front and a back layer in the selected theme's materials.</summary>
public sealed class WaterBackGroundController : Behaviour
{
    public const string FrontPrefix = "Material/ThemeBackGround/ThemeBackGround_front_";
    public const string BackPrefix = "Material/ThemeBackGround/ThemeBackGround_Back_";

    public MeshRenderer? Front, Back;

    protected override void Awake()
    {
        // The order of the renderers decides the layers: the first found is the front, the second
        // the back. Inactive children count too.
        var renderers = GetComponentsInChildren<MeshRenderer>(true);
        Front = renderers.Length > 0 ? renderers[0] : null;
        Back = renderers.Length > 1 ? renderers[1] : null;
        var t = StageChoice.Theme.ToString(CultureInfo.InvariantCulture);
        // A material that fails to load leaves the renderer with the one it has. The shared
        // material is set, so tiles of one theme use the same asset.
        if (Front != null && Resources.Load<Material>(FrontPrefix + t) is { } front) Front.sharedMaterial = front;
        if (Back != null && Resources.Load<Material>(BackPrefix + t) is { } back) Back.sharedMaterial = back;
    }
}
