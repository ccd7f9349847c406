using System.Collections;
using Nerilune.Platform;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Home.Castle;

/// <summary>
/// The castle reinforcement panel: the three upgrade cards and the colour palette. Its pollers run from the first
/// reset on, also while the panel is hidden, so the castle badge keeps counting what can be bought.
/// </summary>
public sealed class ReinforceCastleUI : Behaviour
{
    public const float BadgeInterval = 1f;

    public ReinforceCastleCardUI[] Card = Array.Empty<ReinforceCastleCardUI>();
    public CastleColorSelectUI? CastleColorSelectUI;

    /// <summary>Opens the fish inventory (its owner fills it); the back button and the quick menu's close use it.</summary>
    public static readonly Seam<Action> FishInventoryOpener = new("ReinforceCastleUI.FishInventoryOpener");

    /// <summary>The panel of the running home, for callers outside it (the castle page's reinforce button).</summary>
    private static readonly SceneState<QuickMenu_Manager?> _menu = new(Boot.GameBoot.HomeScene, "ReinforceCastleUI.menu");

    /// <summary>Opens the castle reinforcement from anywhere in the home (the castle information page).</summary>
    public static bool Open(bool fromHome = false)
    {
        var menu = _menu.Value;
        if (!menu.Exists()) return false;
        if (fromHome) menu!.LobyEntrance();
        // Already open on another tab: that tab is left as a tab press leaves it.
        if (menu!.IsOpen) { menu.SelectTab(QuickMenu_Manager.QuickUIType.ReinforceCastle); return true; }
        menu.QuickType = QuickMenu_Manager.QuickUIType.ReinforceCastle;
        menu.OpenMenu();
        return true;
    }

    internal static void Register(QuickMenu_Manager menu) => _menu.Value = menu;

    protected override void Start()
    {
        Popup.AnyClosed.Add(PoseAgain, gameObject);
        Init();
        ResetUI();
    }

    // A popup's frozen backdrop switched the castle off and on again: its poses are set afresh.
    private void PoseAgain()
    {
        if (this.Exists()) Init();
    }

    public void Init()
    {
        foreach (var c in Card) if (c.Exists()) c.Init();
    }

    public void ResetUI()
    {
        StopAllCoroutines();
        foreach (var c in Card)
        {
            if (!c.Exists()) continue;
            c.ResetUI();
            StartCoroutine(c.CheckButton());
        }
        StartCoroutine(CheckNotification());
        if (CastleColorSelectUI.Exists()) CastleColorSelectUI!.SetInit();
    }

    public void BackButton() => FishInventoryOpener.Impl?.Invoke();

    private static readonly WaitForSeconds BadgeWait = new(BadgeInterval);

    private IEnumerator CheckNotification()
    {
        while (true)
        {
            yield return BadgeWait;
            if (CheckReinforceCastle.activeInst && CheckReinforceCastle.inst.Exists()) CheckReinforceCastle.inst!.SetEffect();
        }
    }
}
