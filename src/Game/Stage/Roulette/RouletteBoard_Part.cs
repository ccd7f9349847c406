/*
 * Holds one wheel slot's reward and draws it. RouletteBoardControll fills the slot through
 * SetPartData before a spin, then reads the stored type, number and ad flag back when the reward
 * is granted, so the picture and the grant come from the same call. The icon's sprite and tint
 * also dress the missile that flies to the counter.
 */
using System.Globalization;
using Nerilune.Collection.Boxes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Stage.Roulette;

/// <summary>One slot of the roulette wheel: its reward's icon and number in the grade's colour.</summary>
public sealed class RouletteBoard_Part : Behaviour
{
    public Image? Icon_Image;
    public Text? Number_Text;
    public string RewardType { get; private set; } = "";
    public int Number { get; private set; }
    public int Grade;
    public bool isAd { get; private set; }

    public void SetPartData(string rType, int value, int grade, bool isAd)
    {
        this.isAd = isAd;
        RewardType = rType;
        Number = value;
        Grade = grade;
        if (Number_Text.Exists()) Number_Text!.color = GradeSystem.GradeColor(grade);
        // Resets the tint but keeps the sprite, because the path is null. A type outside the four
        // cases below stops here and still shows the slot's previous picture and text.
        SetIcon(null, Color.White);
        string n = value.ToString(CultureInfo.InvariantCulture);
        switch (rType)
        {
            case "Box":
                // The picture is the selected theme's box; the number is the box kind, shown as a count.
                int theme = UserData.Inst.ThemaData.SelectThema;
                SetIcon("Textures/RandomBox/Randombox_" + theme.ToString(CultureInfo.InvariantCulture) + (isAd ? "_1" : "_0"), Color.White);
                SetText("X " + n);
                break;
            case "Gold":
                SetIcon("Textures/Icon/Coinsx3-Icon-Small", Color.Yellow);
                SetText(n);
                break;
            case "Heart":
                SetIcon("Textures/Icon/RewardHeart", Color.White);
                // The number is a percentage: 20 shows as "+ 20%", and the grant multiplies it by
                // 0.01 to add 0.2.
                SetText("+ " + n + "%");
                break;
            case "Diamond":
                SetIcon("Textures/Icon/RewardDiamond", Color.White);
                SetText(n);
                break;
        }
    }

    private void SetIcon(string? path, Color tint)
    {
        if (!Icon_Image.Exists()) return;
        if (path != null) Icon_Image!.sprite = BoxSprites.ForPath(path);
        Icon_Image!.color = tint;
    }

    private void SetText(string text)
    {
        if (Number_Text.Exists()) Number_Text!.text = text;
    }
}
