using System.Collections;
using System.Globalization;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell.Widgets;

namespace Nerilune.Stage.Result;

/// <summary>One reward icon of the result: gold, diamonds, a box (a button until opened), a fish or a food stack.</summary>
public sealed class Gameover_GoodsIcon : Behaviour
{
    public const string GoldType = "gold", DiamondType = "Diamond", BoxType = "RandomBox", FoodType = "Food";
    public const float CountRate = 0.66f;

    public Image? IconImage;
    public Text? NumText;
    public int Num;
    public string? type;
    public GameObject? GradeIcon;
    public Text? GradeText;
    public FriendFish? ResultFish;
    public RandomBox? Box;
    public ButtonControl? Button;

    /// <summary>The icon's own show: a food counts up, a box asks to be clicked.</summary>
    public void PlayAnimation()
    {
        if (type == FoodType) StartCoroutine(CountUp());
        else if (type == BoxType && ResultFish == null && NumText.Exists()) NumText!.text = "CliCK!";
    }

    private IEnumerator CountUp()
    {
        float shown = 0f;
        while (shown < Num)
        {
            shown += Num * CountRate * Time.unscaledDeltaTime;
            if (NumText.Exists()) NumText!.text = ((int)MathF.Min(shown, Num)).ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
        if (NumText.Exists()) NumText!.text = Num.ToString(CultureInfo.InvariantCulture);
    }
}
