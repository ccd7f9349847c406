using System.Globalization;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Collection;

/// <summary>The mermaid's stat texts in the party window; a value the stat list lacks shows empty.</summary>
public sealed class MermaidInventory_MermaidInformation : Behaviour
{
    public Text? HP_Text, AFF_Text, Speed_Text;
    /// <summary>The affection label, shown only with a value beside it.</summary>
    public GameObject? AFF_Label;

    public void LoadInitData()
    {
        var stats = UserData.Inst.Get_MermaidData().LoadAllData();
        if (HP_Text != null) HP_Text.text = stats.Length > 0 ? stats[0].ToString(CultureInfo.InvariantCulture) : "";
        if (AFF_Text != null) AFF_Text.text = stats.Length > 1 ? stats[1].ToString(CultureInfo.InvariantCulture) : "";
        AFF_Label?.SetActive(AFF_Text != null && AFF_Text.text.Length > 0);
    }
}
