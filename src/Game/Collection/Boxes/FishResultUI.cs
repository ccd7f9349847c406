using System.Globalization;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Collection.Boxes;

/// <summary>The result canvas's fish card: name, level, gold per second and weight, and "put it in the castle" while it fits.</summary>
public sealed class FishResultUI : Behaviour
{
    public Text? NameText;
    public Text? InfoText;
    public Button? InHomeButton;
    /// <summary>The display copy of the fish that the camera follows.</summary>
    public Transform? Target;

    public void SetInfo(FriendFish Data)
    {
        if (NameText.Exists()) NameText!.text = Data.FriendFish_Basic_Data.GetName();
        if (InfoText.Exists()) InfoText!.text = Info(Data);
        if (InHomeButton.Exists())
        {
            bool fits = Fits(Data);
            InHomeButton!.gameObject.SetActive(fits);
            InHomeButton.onClick.RemoveAllListeners();
            if (fits)
            {
                InHomeButton.onClick.AddListener(() => InHomeButton.gameObject.SetActive(false));
                InHomeButton.onClick.AddListener(() => Data.Set_isHome(true));
                InHomeButton.onClick.AddListener(() => ShellSound.Play("UI_BubbleText"));
                ShellSound.Load("UI_BubbleText");
            }
        }
        var context = FindObjectOfType<HomeSceneContext>();
        var manager = context?.FishesManager;
        Target = manager.Exists() ? manager!.SetFakeFriendFish(Data) : null;
        if (context != null && Target != null)
        {
            context.CameraKeyControll?.Set_TargetType(CameraKeyControll.KeyType.Omniscient);
            context.FishTracking?.LookFish(Target);
        }
    }

    /// <summary>"Lv 3\nHearts/s 15\nWeight 20.2".</summary>
    public static string Info(FriendFish fish)
        => "Lv " + fish.level.ToString(CultureInfo.InvariantCulture) + "\n"
           + LanguageSpecificScriptsTable.GetString("Gold/S") + " " + fish.Get_GoldPerSec().ToString(CultureInfo.InvariantCulture) + "\n"
           + LanguageSpecificScriptsTable.GetString("WIT") + " " + fish.Get_Weight().ToString(CultureInfo.InvariantCulture);

    /// <summary>The fish fits when its weight and the castle's fishes together stay within the capacity (a capacity of 0
    /// takes none).</summary>
    public static bool Fits(FriendFish fish)
    {
        var castle = UserData.Inst.CastleData;
        return fish.Get_Weight() + castle.Get_TotalWeight() <= castle.capacity;
    }
}
