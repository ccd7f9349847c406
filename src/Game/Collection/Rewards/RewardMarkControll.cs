/*
 * Shows or hides a reward mark from the count that MarkingData holds for KeyCode. The overload
 * with a key stores it, so later calls without one refresh the same mark.
 */
using System.Globalization;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Collection.Rewards;

/// <summary>A reward-available mark with a count, driven by a reward-mark key.</summary>
public sealed class RewardMarkControll : Behaviour
{
    public Text? CountText;
    public GameObject[] RewardOnObjects = Array.Empty<GameObject>();
    public string KeyCode = "";

    public void Set_Marking(string Key)
    {
        KeyCode = Key ?? "";
        Set_Marking();
    }

    public void Set_Marking()
    {
        MarkingData.Inst.Get_MakingData(KeyCode, out int count);
        // A count of 0 hides the objects, while the text below is still written as "0".
        foreach (var o in RewardOnObjects)
            if (o.Exists()) o.SetActive(count > 0);
        if (CountText.Exists()) CountText!.text = count.ToString(CultureInfo.InvariantCulture);
    }
}
