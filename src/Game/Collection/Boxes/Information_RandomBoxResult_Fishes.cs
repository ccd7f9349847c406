using System.Globalization;
using System.Numerics;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Collection.Boxes;

/// <summary>The small result card of a drawn fish (the theme-quest fish reward shows it in a popup): icon, name,
/// weight, gold per second and level.</summary>
public sealed class Information_RandomBoxResult_Fishes : Behaviour
{
    public Image? FishIcon;
    public Text? FishName_Text;
    public Text? Weight_Text;
    public Text? GoldPerSec_Text;
    public Text? Level_Text;

    public void SetInfo(FriendFish Data)
    {
        var basic = Data.FriendFish_Basic_Data;
        if (FishIcon.Exists()) FishIcon!.sprite = BoxSprites.ForPath("Textures/Fishes/" + basic.PrefabsName);
        if (FishName_Text.Exists()) FishName_Text!.text = basic.fishName;
        if (Weight_Text.Exists()) Weight_Text!.text = Data.Get_Weight().ToString(CultureInfo.InvariantCulture) + "Kg";
        if (GoldPerSec_Text.Exists()) GoldPerSec_Text!.text = Data.Get_GoldPerSec().ToString(CultureInfo.InvariantCulture);
        if (Level_Text.Exists()) Level_Text!.text = "Lv" + Data.level.ToString(CultureInfo.InvariantCulture);
        transform.localScale = Vector3.One;
    }
}
