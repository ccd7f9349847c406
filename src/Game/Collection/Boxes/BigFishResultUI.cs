using System.Globalization;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Collection.Boxes;

/// <summary>The result canvas's big-fish card: name, level, gold per second with unit letters, and its description.</summary>
public sealed class BigFishResultUI : Behaviour
{
    public Text? NameText;
    public Text? InfoText;

    public void SetInfo(BigFish Data)
    {
        if (NameText.Exists()) NameText!.text = Data.Data.Name;
        if (InfoText.Exists()) InfoText!.text = Info(Data);
    }

    public static string Info(BigFish fish)
    {
        fish.UpdateGoldPerSec();
        return "Lv " + fish.Level.ToString(CultureInfo.InvariantCulture) + "\n"
               + LanguageSpecificScriptsTable.GetString("Gold/S") + " " + fish.GetGolds + "\n" + fish.Info;
    }
}
