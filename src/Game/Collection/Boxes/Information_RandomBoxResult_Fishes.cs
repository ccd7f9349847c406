using System.Globalization;
using System.Numerics;
using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Collection.Boxes;

/// <summary>The small result card of a drawn fish (the theme-quest fish reward shows it in a popup): the fish panel's
/// icon, name, weight, gold per second and level, without its buttons.</summary>
public sealed class Information_RandomBoxResult_Fishes : Information_Fishes
{
    public override void SetInfo(FriendFish? Data)
    {
        if (Data == null) return;
        var basic = Data.FriendFish_Basic_Data;
        if (FishIcon.Exists()) FishIcon!.sprite = BoxSprites.ForPath("Textures/Fishes/" + basic.PrefabsName);
        if (FishName_Text.Exists()) FishName_Text!.text = basic.fishName;
        if (Weight_Text.Exists()) Weight_Text!.text = WeightText(Data);
        if (GoldPerSec_Text.Exists()) GoldPerSec_Text!.text = Data.Get_GoldPerSec().ToString(CultureInfo.InvariantCulture);
        if (Level_Text.Exists()) Level_Text!.text = "Lv" + Data.level.ToString(CultureInfo.InvariantCulture);
        transform.localScale = Vector3.One;
    }
}
