using System.Globalization;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Collection.Boxes;

/// <summary>An owned-box tile of the shop: one per grade the player owns, with the count and an open button.</summary>
public sealed class RandomBoxUI_Tile : Behaviour
{
    public const int FishLimit = 200;

    public GameObject? OnObject;
    public Text? Count;
    public Text? Info;
    public Image? Icon;
    public Button? OpenButton;
    public int Grade;
    public GameObject? BuyEffect;

    public void SetData(int Grade, int Num)
    {
        SetActiveObject(true);
        this.Grade = Grade;
        if (Icon.Exists()) Icon!.sprite = BoxSprites.Box(Grade);
        if (Info.Exists()) Info!.text = LanguageSpecificScriptsTable.GetString("RandomBoxInfo_" + Grade.ToString(CultureInfo.InvariantCulture));
        if (Count.Exists()) Count!.text = "x" + Num.ToString(CultureInfo.InvariantCulture);
        if (OpenButton.Exists())
        {
            // SetData can run again on the same tile; without this clearing, one press would call
            // OpenBox once per earlier call.
            OpenButton!.onClick.RemoveAllListeners();
            OpenButton.onClick.AddListener(OpenBox);
            OpenButton.onClick.AddListener(() => ShellSound.Play("UI_BubbleText"));
        }
    }

    /// <summary>Opens the question for the first owned box of this grade; refused at the fish limit.</summary>
    public void OpenBox()
    {
        var user = UserData.Inst;
        // Counts owned fishes, not boxes: 199 still opens, 200 is refused and the box stays owned.
        if (user.FriendFishes.Count >= FishLimit)
        {
            WarningSystem.On_Message("Warning_FullFishes", 2.5f);
            return;
        }
        var box = user.Get_RandomBox(Grade);
        if (box != null) RandomBox_Manager.Inst().OpenRandomBoxPopup(box);
    }

    public void SetActiveObject(bool Set)
    {
        if (OnObject.Exists()) OnObject!.SetActive(Set);
    }

    /// <summary>The purchase effect's states: at rest, and the flash it replays.</summary>
    public const string FlashRest = "Rest", FlashState = "Flash";

    public void AddAnimation()
    {
        if (!BuyEffect.Exists()) return;
        BuyEffect!.SetActive(false);
        BuyEffect.SetActive(true);
        BuyEffect.GetComponent<Animator>()?.Play(FlashState);
    }
}
