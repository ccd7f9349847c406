using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;

namespace Nerilune.Stage.IngameUI;

/// <summary>Theme colours for the camera and its fog, and the theme's name. No stage code drives it; the theme's own
/// palette is set when the scene is built.</summary>
public sealed class ThemaControll : Behaviour
{
    public const float FogStart = -10f, FogEnd = 450f;

    public Camera? MainCamera;
    public Color[] ThemaColor = new Color[3];
    public Text? ThemaNameText;

    /// <summary>The camera's background and a linear fog from −10 to 450 in theme <paramref name="ThemaNumber"/>'s colour.</summary>
    public void SetThemaColor(int ThemaNumber)
    {
        if (ThemaNumber >= 0 && ThemaNumber < ThemaColor.Length)
        {
            var colour = ThemaColor[ThemaNumber];
            if (MainCamera.Exists()) MainCamera!.backgroundColor = colour;
            var fog = SceneRenderSettings.Of(gameObject.scene ?? SceneManager.GetActiveScene());
            fog.fog = true;
            fog.fogMode = FogMode.Linear;
            fog.fogColor = colour;
            fog.fogStartDistance = FogStart;
            fog.fogEndDistance = FogEnd;
        }
        if (ThemaNameText.Exists()) ThemaNameText!.text = UserData.Inst.ThemaData.GetThemaName();
    }

    public void initThema() { }
}
