using System.Collections;
using System.Globalization;
using Nerilune.Art.Castle;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Sound;

namespace Nerilune.Home.Castle;

/// <summary>
/// One upgrade card of the castle panel: a title, the effect, the price on the buy button. The card polls whether it
/// can be bought once a second (also while the panel is hidden) and tells the castle badge.
/// </summary>
public abstract class ReinforceCastleCardUI : Behaviour
{
    public const float PollInterval = 1f;
    public const float ShowLength = 7f;
    public const float ShowTail = 0.5f;
    public const float MusicDip = 6.5f;
    public const string ShowSound = "PowerUp";

    public Button? GoldButton;
    public Text? CardTitleText, GoldButtonText, InfoText;
    /// <summary>The quick menu whose show states the design show plays.</summary>
    public QuickMenu_Manager? QuickMenu;
    /// <summary>The castle in the scene: its poses follow the card's level.</summary>
    public CastleModel? Castle;
    /// <summary>The two level-up bursts: the small one up to castle level 39, the golden one after.</summary>
    public ParticleSystem?[] LevelUpClickAni = new ParticleSystem?[2];

    /// <summary>True from the start of a design show to its end.</summary>
    public bool ShowRunning { get; private set; }

    /// <summary>The badge slot of this card (0 castle, 1 tap, 2 multiplier).</summary>
    protected abstract int BadgeSlot { get; }

    public virtual void Init() { }
    public virtual void CheckUseAbleButton() { }
    public virtual void ResetUI() { }
    public virtual void LevelUpGoldButton() { }

    /// <summary>The card's poller: forever, every second, whether it can be bought.</summary>
    // Waits hold no state of their own: one instance serves every loop, and a poll allocates nothing.
    private static readonly WaitForSeconds Poll = new(PollInterval);

    public IEnumerator CheckButton()
    {
        while (true)
        {
            yield return Poll;
            CheckUseAbleButton();
        }
    }

    protected static CastleData Data => UserData.Inst.CastleData;

    /// <summary>The design stage of a level: a new look every ten levels, the ninth the last.</summary>
    public static int Stage(int level) => level < 90 ? Math.Max(0, level / 10) : 9;

    protected void SetInteractable(bool on)
    {
        if (GoldButton.Exists()) GoldButton!.interactable = on;
        if (CheckReinforceCastle.activeInst && CheckReinforceCastle.inst.Exists()) CheckReinforceCastle.inst!.SetOn(BadgeSlot, on);
    }

    protected static string Text(string key) => LanguageSpecificScriptsTable.GetString(key);
    protected static string N(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes the card's texts, then checks its button at once.</summary>
    protected void Show((string title, string price, string info) texts)
    {
        if (CardTitleText.Exists()) CardTitleText!.text = texts.title;
        if (GoldButtonText.Exists()) GoldButtonText!.text = texts.price;
        if (InfoText.Exists()) InfoText!.text = texts.info;
        CheckUseAbleButton();
    }

    /// <summary>Both bursts off, then the one for the castle's level on (the castle decides, not the card).</summary>
    protected void PlayLevelUpParticle()
    {
        foreach (var p in LevelUpClickAni) if (p.Exists()) p!.gameObject.SetActive(false);
        var burst = LevelUpClickAni.Length > 1 ? LevelUpClickAni[Data.Castlelevel <= 39 ? 0 : 1] : null;
        if (!burst.Exists()) return;
        burst!.gameObject.SetActive(true);
        burst.Play();
    }

    protected void ParticlesOff()
    {
        foreach (var p in LevelUpClickAni) if (p.Exists()) p!.gameObject.SetActive(false);
    }

    /// <summary>Starts the design show on this card (it is not stopped by the panel's reset).</summary>
    protected void StartDesignShow(int level) => StartCoroutine(DesignShow(level));

    /// <summary>Builds the card's next look in the castle; the castle card grows the dome as well.</summary>
    protected abstract IEnumerator Pose(int stage);

    private IEnumerator DesignShow(int level)
    {
        ShowRunning = true;
        var esc = EscButtonEvent.Inst();
        StartCoroutine(Pose(Stage(level)));
        SoundManager.Inst()?.BGMSoundManager.Silence(MusicDip);
        ShellSound.Play(ShowSound);
        // The show must not be cut short: the back key waits for its end.
        esc.Lock = true;
        yield return new WaitForFrames(2);
        QuickMenu?.Ani?.setStateAni(QuickMenu_Manager.StateShow);
        if (QuickMenu.Exists()) QuickMenu!.ShowView();
        yield return new WaitForSeconds(ShowLength);
        QuickMenu?.Ani?.setStateAni(QuickMenu_Manager.StateShowEnd);
        yield return new WaitForSeconds(ShowTail);
        if (QuickMenu.Exists()) QuickMenu!.OnButton();
        esc.Lock = false;
        ShowRunning = false;
    }
}
