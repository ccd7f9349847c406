using System.Collections;
using System.Numerics;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Widgets;
using Nerilune.Shell.Sound;

namespace Nerilune.Home;

/// <summary>
/// The home's tap gold: a tap earns the castle's tap value, shows a bubble at the touch point that turns into a
/// "+amount" label, counts the tap achievement and daily quest, and ignores further taps for 0.08 s. It also pays the
/// auto-click event's taps, which earn a boosted amount with no lock, bubble or counters.
/// </summary>
public sealed class ClickerSystem : Behaviour
{
    public const float LockTime = 0.08f;
    public const string TapAchievement = "ACHIEVE_Tap";
    public const string TapQuest = "DQUEST_CLICK";
    public const string BubbleSound = "ClickWindowBubble_";
    /// <summary>How far in front of the camera a tap's bubble plays.</summary>
    public const float BubbleDepth = 10f;
    /// <summary>How long a tap's bubble may take to turn into its label.</summary>
    public const float LabelDelay = 2f;

    public AutomaticGoldAcquisitionSystem? automaticGoldAcquisitionSystem;
    public UserDataUI? userDataUI;
    public ParticleObjectPooling? ParticleObjectPooling;
    /// <summary>The camera that turns a touch point into a world point (the home camera when not set).</summary>
    public Camera? UICamera;
    /// <summary>The ring of floating amount labels, each with a text in its children.</summary>
    public GameObject[] GoldTexts = Array.Empty<GameObject>();
    public int GoldTextsNum;
    public Gold GetGold = new(0);
    public Gold AutoGold = new(0);
    public bool Lock;

    private static readonly WaitForSeconds LockWait = new(LockTime);

    protected override void Awake()
    {
        GoldTextsNum = 0;
        automaticGoldAcquisitionSystem ??= FindObjectOfType<AutomaticGoldAcquisitionSystem>();
        userDataUI ??= FindObjectOfType<UserDataUI>();
        ParticleObjectPooling ??= GetComponent<ParticleObjectPooling>();
        LoadClickerMoney();
        var sound = SoundManager.Inst();
        if (sound.Exists())
            for (int i = 0; i < 4; i++) sound!.FxSoundsManager.LoadSound(BubbleSound + i, 1);
    }

    /// <summary>Takes the castle's tap value (after a tap upgrade or a new big fish).</summary>
    public void LoadClickerMoney() => GetGold = UserData.Inst.CastleData.Clicker;

    /// <summary>Pays a tap at the pointer.</summary>
    public void AddGold() => AddGold(Input.mousePosition);

    /// <summary>Pays a tap at a screen point.</summary>
    public void AddGold(Vector3 target)
    {
        if (Lock) return;
        StartCoroutine(Locking());

        UserData.Inst.AddGold(GetGold);
        RefreshBar();

        var label = NextLabel(GetGold);
        var cam = UICamera.Exists() ? UICamera : Camera.main;
        if (cam != null && ParticleObjectPooling.Exists())
        {
            var world = cam.ScreenToWorldPoint(new Vector3(target.X, target.Y, target.Z + BubbleDepth));
            ParticleObjectPooling!.PlayAni(world.X, world.Y, world.Z);
            if (label != null) ParticleObjectPooling.LastParticle?.PlayEndPointTextAnimation(LabelDelay, label);
        }

        var user = UserData.Inst;
        user.Achievement.AddVlaue(TapAchievement, 1);
        user.QuestData.Add_QuestList(TapQuest, 1);
    }

    private IEnumerator Locking()
    {
        Lock = true;
        yield return LockWait;
        Lock = false;
    }

    /// <summary>Fixes the auto-click amount for a whole run: the tap value times the big fishes' auto-click factor.</summary>
    public Gold AutoGoldSetting()
    {
        AutoGold = new Gold(GetGold.Get_Gold_IntArray());
        AutoGold.Multiple(BigFishSkill_Manager.inst.Cal_Ad_AutoClick);
        return AutoGold;
    }

    /// <summary>Pays one auto-click tap, its label placed near the world position of <paramref name="target"/>.</summary>
    public void AutoAddGold(Transform target)
    {
        UserData.Inst.AddGold(AutoGold);
        RefreshBar();

        var label = NextLabel(AutoGold);
        if (label == null) return;
        label.SetActive(false);
        label.SetActive(true);

        int a = Rand.Range(-2, 2), b = Rand.Range(3, 5), c = Rand.Range(-2, 2);
        var cam = Camera.first;
        if (cam == null || !target.Exists()) return;
        var screen = cam.WorldToScreenPoint(target.position + new Vector3(a, b, c));
        var share = new Vector2(screen.X / Screen.width, screen.Y / Screen.height);
        var holder = label.transform.parent as RectTransform;
        var size = holder != null ? holder.rect.size : new Vector2(Screen.width, Screen.height);
        if (label.transform is RectTransform rt) rt.anchoredPosition = share * size;
        label.GetComponent<Shell.Widgets.BelowBar>()?.Keep();
    }

    private void RefreshBar()
    {
        if (userDataUI.Exists()) userDataUI.LoadCurrencyUI();
    }

    /// <summary>The next label of the ring, its text set to "+" and the amount; null for an empty ring.</summary>
    private GameObject? NextLabel(Gold amount)
    {
        if (GoldTexts.Length == 0) return null;
        if (GoldTextsNum >= GoldTexts.Length || GoldTextsNum < 0) GoldTextsNum = 0;
        var label = GoldTexts[GoldTextsNum];
        GoldTextsNum = (GoldTextsNum + 1) % GoldTexts.Length;
        if (!label.Exists()) return null;
        var text = label.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null) text.text = "+" + amount;
        return label;
    }
}
