using System.Collections;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Sound;
using Nerilune.Shell.Widgets;

namespace Nerilune.Home.Quick;

/// <summary>
/// The quick level-up button: levels up, for hearts, the castle fish that is cheapest to raise (the lowest level).
/// Held down it repeats, faster each time; its look follows whether the hearts suffice.
/// </summary>
public sealed class QuickLevelUp : Behaviour
{
    public const int StateReady = 0, StateHeld = 2, StateOff = 3;
    public const float FirstInterval = 0.3f, IntervalFactor = 0.9f, MinInterval = 0.05f;
    public const string RefuseKey = "NeedMoreMoney";
    public const string NoFishKey = "NoneFishinCastle";
    public const string SoundPrefix = "FIshLevelUP_";
    private const float CountEpsilon = 1e-4f;
    /// <summary>Voices of each level-up sound, so quick repeats overlap.</summary>
    public const int SoundVoices = 4;
    /// <summary>Effects added to the particle pool a few frames after the button is made.</summary>
    public const int PoolTopUp = 10, PoolTopUpFrames = 4;

    public Image? FishIcon;
    public Text? GoldText, LevelText, NameText;
    public ButtonControl? LevelUpButton;
    public MainScene_FriendFish? TargetFish;
    public Gold TargetPrice = new(0);
    private FriendFish? _pricedFish;
    private int _pricedLevel;
    public UserDataUI? UserDataUI;
    public MainScene_FriendFish[] HomeFishes = Array.Empty<MainScene_FriendFish>();
    public ParticleObjectPooling? Ain;
    public AnimatorContoroll? ButtonAni;
    public bool Lock;
    public bool Pressd = true;
    public Routine? PressCo;
    public float CountTime;
    /// <summary>The gold-per-second service, told after each level-up.</summary>
    public AutomaticGoldAcquisitionSystem? GoldSystem;
    /// <summary>The camera whose screen pans the sound.</summary>
    public Camera? SceneCamera;
    /// <summary>Parts of the button that only make sense with a target (the heart before the price, the arrow).</summary>
    public GameObject?[] TargetOnly = Array.Empty<GameObject?>();

    /// <summary>Level-ups made by this button since the scene began (the walk and tests read it).</summary>
    public int LevelUps { get; private set; }

    protected override void Awake()
    {
        LevelUpButton ??= GetComponent<ButtonControl>();
        if (LevelUpButton != null)
        {
            LevelUpButton.DownOnClicked.AddListener(ButtonPress);
            LevelUpButton.UpOnClicked.AddListener(ButtonUp);
        }
        StartCoroutine(TopUpParticles());
    }

    // Held level-ups play faster than an effect lasts: the pool gets room for them once the home has settled.
    private IEnumerator TopUpParticles()
    {
        for (int i = 0; i < PoolTopUpFrames; i++) yield return null;
        if (Ain.Exists()) Ain!.AddObjects(PoolTopUp);
        _toppedUp = true;
    }

    private bool _toppedUp;

    public void StartSystem()
    {
        LoadSounds();
        UserDataUI ??= FindObjectOfType<UserDataUI>();
        ChooseTarget();
        SetUIInfo();
        _systemStarted = true;
        StartPolling();
    }

    private bool _systemStarted;

    // A button hidden when the home's fishes change (the tutorial hides it) polls once it is shown: its routines stop
    // while it is hidden and could not start then.
    protected override void OnEnable()
    {
        if (_systemStarted) StartPolling();
    }

    private void StartPolling()
    {
        StopAllCoroutines();
        PressCo = null;
        if (!isActiveAndEnabled) return;
        if (!_toppedUp) StartCoroutine(TopUpParticles());
        StartCoroutine(Poller());
    }

    /// <summary>"FIshLevelUP_0".."3", four voices each.</summary>
    public static void LoadSounds()
    {
        var fx = SoundManager.Inst()?.FxSoundsManager;
        for (int i = 0; i < 4; i++)
        {
            if (fx != null) fx.LoadSound(SoundPrefix + i, SoundVoices);
            else ShellSound.Load(SoundPrefix + i);
        }
    }

    public void ButtonPress()
    {
        Pressd = true;
        if (PressCo != null) StopCoroutine(PressCo);
        PressCo = StartCoroutine(Hold());
    }

    public void ButtonUp()
    {
        Pressd = false;
        if (PressCo != null) { StopCoroutine(PressCo); PressCo = null; }
    }

    /// <summary>The swimming castle fishes by level, lowest first; equal levels keep their order.</summary>
    public static MainScene_FriendFish[] ByLevel(IEnumerable<MainScene_FriendFish> fishes)
        => fishes.OrderBy(f => f.FishData.level).ToArray();

    private void ChooseTarget()
    {
        var list = UserData.Inst.MainScene_FriendFish;
        if (list.Count == 0) { HomeFishes = Array.Empty<MainScene_FriendFish>(); TargetFish = null; return; }
        HomeFishes = ByLevel(list);
        TargetFish = HomeFishes[0];
    }

    /// <summary>After a level-up: when the first fish now costs at least the second, it moves behind every fish of
    /// its level or lower (among equals the later fish moves ahead).</summary>
    public static void Reorder(MainScene_FriendFish[] fishes)
    {
        if (fishes.Length < 2) return;
        if (!fishes[0].FishData.LevelUPGold().CompareTo(fishes[1].FishData.LevelUPGold())) return;
        for (int i = 1; i < fishes.Length; i++)
        {
            var x = fishes[i];
            int j = i - 1;
            while (j >= 0 && fishes[j].FishData.level >= x.FishData.level) { fishes[j + 1] = fishes[j]; j--; }
            fishes[j + 1] = x;
        }
    }

    private void ChangeTarget()
    {
        Reorder(HomeFishes);
        if (HomeFishes.Length > 0) TargetFish = HomeFishes[0];
        SetUIInfo();
    }

    public void SetUIInfo()
    {
        foreach (var part in TargetOnly) if (part.Exists()) part!.SetActive(TargetFish != null);
        if (TargetFish != null)
        {
            var fish = TargetFish.FishData;
            // Polled every few seconds: the texts are formatted in place and the price made again only for
            // another fish or level.
            if (LevelText != null)
            {
                Span<char> lv = stackalloc char[16];
                "Lv".CopyTo(lv);
                fish.level.TryFormat(lv[2..], out int n, default, System.Globalization.CultureInfo.InvariantCulture);
                LevelText.SetText(lv[..(n + 2)]);
            }
            if (!ReferenceEquals(fish, _pricedFish) || fish.level != _pricedLevel)
            {
                TargetPrice = fish.LevelUPGold();
                _pricedFish = fish;
                _pricedLevel = fish.level;
            }
            if (GoldText != null) HeartsLabel.Show(GoldText, TargetPrice);
            if (NameText != null) NameText.text = fish.FriendFish_Basic_Data.fishName;
            if (FishIcon != null)
            {
                FishIcon.color = Color.White;
                FishIcon.sprite = FishSprite(fish.FriendFish_Basic_Data.PrefabsName);
            }
            return;
        }
        if (LevelText != null) LevelText.text = "";
        if (NameText != null) NameText.text = "";
        if (GoldText != null) GoldText.text = LanguageSpecificScriptsTable.GetString(NoFishKey);
        if (FishIcon != null) { FishIcon.sprite = null; FishIcon.color = new Color(0, 0, 0, 0); }
        LevelUpButton?.ButtonLock(true, 1f);
        ButtonAni?.setStateAni(StateOff);
        Pressd = false;
    }

    public void CheckAbleButton()
    {
        if (TargetFish != null && UserData.Inst.gold.CompareTo(TargetPrice))
        {
            LevelUpButton?.ButtonLock(false, 1f);
            ButtonAni?.setStateAni(StateReady);
            return;
        }
        LevelUpButton?.ButtonLock(true, 1f);
        ButtonAni?.setStateAni(StateOff);
        Pressd = false;
    }

    private static readonly WaitForSeconds OneSecond = new(1f);

    private IEnumerator Poller()
    {
        while (true)
        {
            while (TargetFish == null) yield return null;
            yield return OneSecond;
            CheckAbleButton();
            yield return OneSecond;
            CheckAbleButton();
            yield return OneSecond;
            CheckAbleButton();
            SetUIInfo();
        }
    }

    /// <summary>The intervals between repeats while held: 0.3 s, then 0.9 times the last, never below 0.05 s.</summary>
    public static float NextInterval(float r) => Math.Max(MinInterval, r * IntervalFactor);

    private IEnumerator Hold()
    {
        float r = FirstInterval;
        while (Pressd)
        {
            CountTime = r;
            ButtonAni?.setStateAni(StateReady);
            LevelUp();
            yield return new WaitForEndOfFrame();
            if (!Pressd) break;
            ButtonAni?.setStateAni(StateHeld);
            // The frame just waited counts; a float residue of the countdown is no reason for one frame more.
            CountTime -= Time.deltaTime;
            while (CountTime > CountEpsilon && Pressd)
            {
                yield return new WaitForEndOfFrame();
                CountTime -= Time.deltaTime;
            }
            r = NextInterval(r);
        }
        PressCo = null;
    }

    public void LevelUp()
    {
        if (Lock || TargetFish == null) return;
        if (!TargetFish.FishData.LevelUp())
        {
            WarningSystem.On_Message(RefuseKey, 2f);
            // One toast per refusal: the hold ends here rather than asking again every repeat.
            Pressd = false;
            return;
        }
        LevelUps++;
        var model = Model(TargetFish);
        if (model.Exists() && Ain.Exists() && Ain!.SampleObject != null)
        {
            var p = model!.position;
            Ain.PlayAni(p.X, p.Y, p.Z);
        }
        if (GoldSystem.Exists()) GoldSystem!.LoadGoldPerSec();
        ChangeTarget();
        CheckAbleButton();
        if (UserDataUI.Exists()) UserDataUI!.LoadFishLevelGauge();
        PlayPanned(SoundPrefix + Rand.Range(0, 4));
    }

    private static readonly Dictionary<string, Sprite> Pictures = new(StringComparer.Ordinal);

    /// <summary>The species' picture ("Textures/Fishes/" + model name), made once per model.</summary>
    public static Sprite FishSprite(string model)
    {
        lock (Pictures)
        {
            if (Pictures.TryGetValue(model, out var s)) return s;
            var img = Art.Icons.FishIconSource.ForFish(model);
            s = Sprite.FromPixels(img.Width, img.Height, img.Rgba);
            s.name = Art.Icons.FishIconSource.FishPrefix + model;
            return Pictures[model] = s;
        }
    }

    private static Transform? Model(MainScene_FriendFish fish) => (fish.Model as Component)?.transform;

    /// <summary>-1 at the screen's left edge, +1 at its right.</summary>
    public static float Pan(float viewportX) => Math.Clamp(2f * viewportX - 1f, -1f, 1f);

    /// <summary>The level-up sound, panned by where the (new) target swims on the screen.</summary>
    private void PlayPanned(string sound)
    {
        var fx = SoundManager.Inst()?.FxSoundsManager;
        if (fx == null) return;
        var cam = SceneCamera.Exists() ? SceneCamera : Camera.main;
        var model = TargetFish != null ? Model(TargetFish) : null;
        float pan = cam != null && model.Exists() ? Pan(cam.WorldToViewportPoint(model!.position).X) : 0f;
        fx.PlaySound(sound, pan);
    }
}
