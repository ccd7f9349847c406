/*
 * Fills the party window's panel by replacing the base SetInfo outright, so the base's
 * release-button wiring and level-up price refresh do not run from here.
 */
using System.Globalization;
using Nerilune.Data.User;

namespace Nerilune.Collection;

/// <summary>The party window's fish panel: picture and name with level; no buttons.</summary>
public sealed class Information_Mermaid_Fish : Information_Fishes
{
    public override void SetInfo(FriendFish? Data)
    {
        SelectFriendFish = Data;
        FishInfoObject?.SetActive(Data != null);
        EmptyHint?.SetActive(Data == null);
        if (FishIcon != null)
        {
            FishIcon.enabled = Data != null;
            FishIcon.sprite = Data == null ? null : CollectionArt.Fish(Data.FriendFish_Basic_Data.PrefabsName);
        }
        if (FishName_Text != null)
            FishName_Text.text = Data == null ? "" : Data.FriendFish_Basic_Data.GetName() + " Lv" + Data.level.ToString(CultureInfo.InvariantCulture);
        // With no fish, the weight and gold texts keep their last values; the panel relies on
        // FishInfoObject having been switched off above.
        if (Data == null) return;
        if (Weight_Text != null) Weight_Text.text = WeightText(Data);
        if (GoldPerSec_Text != null) GoldPerSec_Text.text = Data.Get_GoldPerSec().ToString(CultureInfo.InvariantCulture);
    }
}
