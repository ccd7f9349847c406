using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Home.Quests;

/// <summary>The parts an achievement row and a daily-quest row share: texts, the gauge with its two texts, the
/// reward and the claim button.</summary>
public abstract class GoalTile : Behaviour
{
    public Text? Title;
    public Text? info;
    /// <summary>Element 0 for a gauge at most a quarter full, element 1 for a fuller one.</summary>
    public Text?[] GaugeText = new Text?[2];
    public Slider? Gauge;
    public Image? RewadIcon;
    public Text? RewardValue;
    public Button? GetRewardButton;
    public CanvasGroup? Group;

    protected override void Awake() => ShellSound.Load(AchieveTile.ConfirmSound);

    /// <summary>Shows gauge text <paramref name="shown"/> (or none for -1) reading <paramref name="text"/>.</summary>
    protected void SetGaugeText(int shown, string text)
    {
        for (int i = 0; i < GaugeText.Length; i++)
        {
            if (!GaugeText[i].Exists()) continue;
            GaugeText[i]!.gameObject.SetActive(i == shown);
            GaugeText[i]!.text = text;
        }
    }

    protected void SetAlpha(float a)
    {
        if (Group.Exists()) Group!.alpha = a;
    }

    protected void SetIcon(string path, Color tint)
    {
        if (!RewadIcon.Exists()) return;
        var name = Art.Icons.IconLibrary.NameForResourcePath(path);
        if (name != null) RewadIcon!.sprite = HudArt.Icon(name);
        RewadIcon!.color = tint;
    }

    /// <summary>The claim button: interactable with the claim as its only listener, or inert.</summary>
    protected void SetClaim(Action? claim)
    {
        if (!GetRewardButton.Exists()) return;
        GetRewardButton!.onClick.RemoveAllListeners();
        GetRewardButton.interactable = claim != null;
        if (claim != null) GetRewardButton.onClick.AddListener(() => { claim(); ShellSound.Play(AchieveTile.ConfirmSound); });
    }
}
