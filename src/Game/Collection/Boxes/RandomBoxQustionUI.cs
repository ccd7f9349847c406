using System.Collections;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Collection.Boxes;

/// <summary>
/// The popup that asks whether to open a box. Yes draws the fish at once and plays the opening; the result shows
/// when the chest bursts, and the popup then closes itself. The back key is locked from the question until the popup
/// has closed, by either route, and is then left as it was found.
/// </summary>
public sealed class RandomBoxQustionUI : Behaviour
{
    public const string TemplatePath = "Prefabs/UI/UI_RandomBox";
    public const string ResultTemplatePath = "Prefabs/UI/UI_RandomBoxResult";

    public Button? Yes;
    public Button? No;
    public Image? RnandomBoxImage;
    public Text? QustionText;
    public PopupOpener? ResultUI;
    public Information_RandomBoxResult_Fishes? information;
    public Prefab? RandomBox_Ani_Camera_Ob;
    public GameObject? RandomBox_Ani_Camera_Ob_copy;
    public FriendFish? ResultFish;

    private bool _closed;
    private readonly BackKeyHold _backKey = new();
    private int _kind, _level, _grade;

    public bool IsClosed => _closed;

    /// <summary>Prepares the popup for a box of kind <paramref name="selectNum"/>.</summary>
    public void SetQuestion(int selectNum, int Level, int grade)
    {
        (_kind, _level, _grade) = (selectNum, Level, grade);
        _backKey.Take();

        if (RandomBox_Ani_Camera_Ob != null && !RandomBox_Ani_Camera_Ob_copy.Exists())
        {
            RandomBox_Ani_Camera_Ob_copy = RandomBox_Ani_Camera_Ob.Instantiate();
            RandomBox_Ani_Camera_Ob_copy.GetComponent<RandomBoxOpenEffectSystem>()?.SingleBoxOpne(grade - 1, this);
        }
        // The box's own picture (the last pressed tile's icon is normally empty here).
        if (RnandomBoxImage.Exists()) RnandomBoxImage!.sprite = BoxSprites.Box(grade);

        if (!ResultUI.Exists())
        {
            ResultUI = GetComponent<PopupOpener>() ?? gameObject.AddComponent<PopupOpener>();
            ResultUI.popupPrefab = Resources.Load<Prefab>(ResultTemplatePath);
        }
        ResultUI!.ParentCanvasUse = true;

        if (No.Exists())
        {
            No!.onClick.RemoveAllListeners();
            No.onClick.AddListener(Close);
        }
        if (Yes.Exists())
        {
            Yes!.onClick.RemoveAllListeners();
            Yes.onClick.AddListener(OnYes);
        }
        ShellSound.Load("OpenBox");
    }

    /// <summary>Draws the fish, starts the opening and disables both buttons at once, so a double tap draws one fish.</summary>
    private void OnYes()
    {
        if (_closed || ResultFish != null) return;
        GetFishes(_kind, _level, _grade);
        if (ResultFish == null)
        {
            // The draw found no fish (logged): nothing to open, the box is kept.
            Close();
            return;
        }
        var show = RandomBox_Ani_Camera_Ob_copy.Exists() ? RandomBox_Ani_Camera_Ob_copy!.GetComponent<RandomBoxOpenEffectSystem>() : null;
        show?.SingleBox?.Ani?.setStateAni(1);
        if (Yes.Exists()) Yes!.interactable = false;
        if (No.Exists()) No!.interactable = false;
        ShellSound.Play("UI_BubbleText");
        ShellSound.Play("OpenBox");
        // Without a show there is no event to end the opening: the result follows at once.
        if (show?.SingleBox == null) StartCoroutine(NoShow());
    }

    private IEnumerator NoShow()
    {
        yield return new WaitForSeconds(RandomBoxAniControll.ResultTime);
        RandomBoxPopupUI.CloseForResult();
        var fish = OpenRandomBox.Inst().Get_RecentlyFish();
        if (fish != null && RandomBox_Manager.inst.Exists() && RandomBox_Manager.inst!.ResultCanvasControll.Exists())
            RandomBox_Manager.inst.OepnFishResultUI(fish);
        CloseWait();
    }

    public void GetFishes(int selectNum, int Level, int grade) => ResultFish = OpenRandomBox.Inst().GetFishes(selectNum, Level, grade);

    /// <summary>Fills the result card of the popup held by <see cref="ResultUI"/> with the drawn fish.</summary>
    public void setInformation()
    {
        var card = ResultUI.Exists() ? ResultUI!.getPopup()?.GetComponentInChildren<Information_RandomBoxResult_Fishes>() : null;
        if (card == null || ResultFish == null) return;
        card.SetInfo(ResultFish);
        information = card;
    }

    /// <summary>Closes once: unlocks the back key, refreshes the shop's owned boxes, removes the show and closes the popup.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        _backKey.Release();
        RandomBoxPopupUI.Current?.LoadMyBoxes_Reset();
        if (RandomBox_Ani_Camera_Ob_copy.Exists()) Destroy(RandomBox_Ani_Camera_Ob_copy);
        var popup = GetComponent<Popup>();
        if (popup != null) popup.Close();
        else Destroy(gameObject);
    }

    public void CloseWait()
    {
        if (_closed || !gameObject.activeInHierarchy) { Close(); return; }
        StartCoroutine(CloseAfter());
    }

    private IEnumerator CloseAfter()
    {
        yield return new WaitForSeconds(0.5f);
        Close();
    }

    // A popup destroyed by a scene change never leaves the back key locked.
    protected override void OnDestroy()
    {
        _backKey.Release();
        if (RandomBox_Ani_Camera_Ob_copy.Exists()) Destroy(RandomBox_Ani_Camera_Ob_copy);
    }
}
