using System.Globalization;
using Nerilune.Data.User;

namespace Nerilune.Collection;

/// <summary>The castle page's fish panel: the level goes with the name; with no fish only the picture stays.</summary>
public sealed class Information_Castle_Fish : Information_Fishes
{
    public override void SetInfo(FriendFish? Data)
    {
        var level = Level_Text;
        Level_Text = null;
        base.SetInfo(Data);
        Level_Text = level;
        if (Data == null)
        {
            LevelUpButton?.SetActive(false);
            FishInfoObject?.SetActive(false);
            if (FishIcon != null) FishIcon.enabled = FishIcon.sprite != null;
            return;
        }
        if (!isLevelUpButtonLock) LevelUpButton?.SetActive(true);
        if (FishName_Text != null) FishName_Text.text = Data.FriendFish_Basic_Data.GetName() + " Lv" + Data.level.ToString(CultureInfo.InvariantCulture);
    }
}
