using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Stage.Result;

/// <summary>A character icon of the result: the mermaid or a best friend.</summary>
public sealed class GameOver_CharacterIcon : Behaviour
{
    public const float time = 1.5f;

    public Image? FishIcon;
    public Text? Level;
    public bool LevelUp;

    public void PlayAnimation() { }
}
