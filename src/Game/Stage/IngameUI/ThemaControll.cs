using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;

namespace Nerilune.Stage.IngameUI;

/// <summary>Theme colours for the camera and the theme's name. No stage code drives it; the theme's own palette is
/// set when the scene is built.</summary>
public sealed class ThemaControll : Behaviour
{
    public Camera? MainCamera;
    public Color[] ThemaColor = new Color[3];
    public Text? ThemaNameText;

    public void SetThemaColor(int ThemaNumber)
    {
        if (MainCamera.Exists() && ThemaNumber >= 0 && ThemaNumber < ThemaColor.Length) MainCamera!.backgroundColor = ThemaColor[ThemaNumber];
        if (ThemaNameText.Exists()) ThemaNameText!.text = UserData.Inst.ThemaData.GetThemaName();
    }

    public void initThema() { }
}
