using System.Collections;
using Nerilune.Boot;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Collection.Boxes;

/// <summary>
/// The box service of the home: adds owned boxes, opens the question popup for one, sells and hatches the big-fish
/// box, and shows hatched fishes on the result canvas.
/// </summary>
public sealed class RandomBox_Manager : Behaviour
{
    public const string OpenerName = "RandomBoxQustionUIOpener";
    public const string BigFishPriceKey = "RandomBox";
    public const float ClickLockTime = 2.1f;
    public const float BigFishResultDelay = 2f;

    private static readonly SceneState<RandomBox_Manager?> _inst = new(GameBoot.HomeScene, "RandomBox_Manager.inst");
    public static RandomBox_Manager? inst { get => _inst.Value.Exists() ? _inst.Value : null; set => _inst.Value = value; }

    public Prefab? RandomBoxOpenEffectSystem;
    public ResultCanvasControll? ResultCanvasControll;
    public GameObject? Opener;
    public bool isBigFishOpening;
    public Prefab? ClickLockObject;

    protected override void Awake()
    {
        if (!inst.Exists()) inst = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_inst.Value, this)) inst = null;
    }

    /// <summary>The kept instance, else the scene's, else a new one on the canvas object.</summary>
    public static RandomBox_Manager Inst()
    {
        if (inst.Exists()) return inst!;
        var found = FindObjectOfType<RandomBox_Manager>();
        if (found == null)
        {
            var canvas = GameObject.Find("Canvas") ?? new GameObject("Canvas");
            found = canvas.AddComponent<RandomBox_Manager>();
        }
        return inst = found;
    }

    public void Add_Box(int boxNum, int Level, int grade) => LocalData.Inst.Set_RandomBox(boxNum, Level, grade);

    public void Add_Box(int boxNum) => Add_Box(boxNum, Rand.Range(1, 30), 0);

    private RandomBoxQustionUI? _question;

    /// <summary>Opens the question popup for an owned box; the box goes once its fish is made. While a question is
    /// open (a double tap on the open button) that one is returned and no second is made.</summary>
    public RandomBoxQustionUI? OpenRandomBoxPopup(RandomBox RandomBox)
    {
        if (_question.Exists() && !_question!.IsClosed) return _question;
        if (!Opener.Exists())
        {
            var found = transform.Find(OpenerName);
            Opener = found != null ? found.gameObject : new GameObject(OpenerName, transform);
        }
        var opener = Opener!.GetComponent<PopupOpener>() ?? Opener.AddComponent<PopupOpener>();
        opener.popupPrefab ??= Resources.Load<Prefab>(RandomBoxQustionUI.TemplatePath);
        opener.ParentCanvasUse = true;
        var popup = opener.OpenPopup();
        var question = popup?.GetComponent<RandomBoxQustionUI>();
        if (question == null)
        {
            Log.Error("The box question popup could not be opened.");
            return null;
        }
        _question = question;
        question.SetQuestion(RandomBox.RandomBoxNum, RandomBox.Level, RandomBox.Grade);
        string key = RandomBox.Key;
        question.Yes?.onClick.AddListener(() => { if (question.ResultFish != null) RemoveBox(key); });
        return question;
    }

    public void RemoveBox(string key) => UserData.Inst.RemoveFish(key);

    /// <summary>The diamond big-fish box: refused while one hatches, when every big fish is at its maximum, or when
    /// the diamonds fall short, in that order.</summary>
    public void BuyABigFishRandomBoxWithDai()
    {
        if (isBigFishOpening) return;
        var user = UserData.Inst;
        if (user.BighFish.AllBigFishOpen())
        {
            WarningSystem.On_Message("MaxBigFish", 2.5f);
            return;
        }
        int price = PriceManager.Inst.GetPrice(BigFishPriceKey);
        if (user.diamond < price)
        {
            WarningSystem.On_Message("NeedMoreDiamond", 2.5f);
            return;
        }
        isBigFishOpening = true;
        user.UseDiamond(price);
        FindObjectOfType<UserDataUI>()?.LoadCurrencyUI();
        BigFishOpenAnimation();
        Get_NewBigFish();
    }

    /// <summary>The free big-fish box of the rebirth: no checks, no price.</summary>
    public void BigFishOpen()
    {
        BigFishOpenAnimation();
        Get_NewBigFish();
    }

    private void BigFishOpenAnimation()
    {
        if (RandomBoxOpenEffectSystem != null)
        {
            var show = RandomBoxOpenEffectSystem.Instantiate();
            show.GetComponent<RandomBoxOpenEffectSystem>()?.BigFishSpecialBoxOpen();
            Destroy(show, 5f);
        }
        if (ClickLockObject != null)
        {
            // A canvas of its own above the popups, so that it blocks the shop's buttons too.
            var blocker = ClickLockObject.Instantiate();
            blocker.SetActive(true);
            Destroy(blocker, ClickLockTime);
        }
        EscButtonEvent.Inst().Lock = true;
    }

    private void Get_NewBigFish()
    {
        UserData.Inst.BighFish.RandomBoxOpen();
        InitSystem();
    }

    /// <summary>The refresh after a new big fish: castle values, gold rates, models and camera, then its result.</summary>
    public void InitSystem()
    {
        var target = UserData.Inst.BighFish.Get_RecentlyBigFish();
        var user = UserData.Inst;
        user.CastleData.ResetData();
        var context = FindObjectOfType<HomeSceneContext>();
        context?.LoadGoldPerSec?.Invoke();
        FindObjectOfType<ClickerSystem>()?.LoadClickerMoney();
        if (target != null) BoxSeams.ShowNewBigFishModel.Call(target);
        else Log.Warning("A big-fish box found no big fish to add (all at their maximum, or an unknown key); nothing more is granted.");
        StartCoroutine(ShowBigFish(target));
    }

    private IEnumerator ShowBigFish(BigFish? target)
    {
        yield return new WaitForSeconds(BigFishResultDelay);
        if (EscButtonEvent.Current != null) EscButtonEvent.Current.Lock = false;
        if (target != null && ResultCanvasControll.Exists())
        {
            ResultCanvasControll!.gameObject.SetActive(true);
            ResultCanvasControll.OnResult();
            ResultCanvasControll.BigFishResult(target);
        }
        isBigFishOpening = false;
    }

    /// <summary>Shows a hatched fish on the result canvas.</summary>
    public void OepnFishResultUI(FriendFish Data)
    {
        if (!ResultCanvasControll.Exists()) return;
        ResultCanvasControll!.gameObject.SetActive(true);
        ResultCanvasControll.OnResult();
        ResultCanvasControll.FishResult(Data);
    }

    /// <summary>The home camera's target field of view (the result's close-up).</summary>
    public void SetFieldOfView(float fov)
    {
        var keys = FindObjectOfType<HomeSceneContext>()?.CameraKeyControll;
        if (keys != null) keys.FieldOfView_target = fov;
    }
}
