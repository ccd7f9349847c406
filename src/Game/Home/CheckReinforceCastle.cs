using Nerilune.Platform;
using Nerilune.Shell.Widgets;

namespace Nerilune.Home;

/// <summary>
/// The castle menu badge: how many of the three castle cards (castle level, tap, multiplier) can be bought now. The
/// cards report their state; the castle panel's one-second poller refreshes the number.
/// </summary>
public sealed class CheckReinforceCastle : Behaviour
{
    private static readonly SceneState<bool> s_activeInst = new(SceneNames.Home, "CheckReinforceCastle.activeInst");
    public static bool activeInst { get => s_activeInst.Value; set => s_activeInst.Value = value; }
    private static readonly SceneState<CheckReinforceCastle?> s_inst = new(SceneNames.Home, "CheckReinforceCastle.inst");
    public static CheckReinforceCastle? inst { get => s_inst.Value; set => s_inst.Value = value; }

    public NotificationIcon? Effect;
    public readonly bool[] upgradeButton = new bool[3];
    public bool activeEffect { get; private set; }

    protected override void OnEnable()
    {
        inst = this;
        activeInst = true;
        SetEffect();
    }

    protected override void OnDisable()
    {
        if (!ReferenceEquals(inst, this)) return;
        inst = null;
        activeInst = false;
    }

    /// <summary>Card 0 castle level, 1 tap, 2 multiplier: whether its gold button is usable now.</summary>
    public void SetOn(int num, bool setValue)
    {
        if (num >= 0 && num < upgradeButton.Length) upgradeButton[num] = setValue;
    }

    public void SetEffect()
    {
        if (!this.Exists()) return;
        int n = 0;
        foreach (var b in upgradeButton) if (b) n++;
        CheckNewFishes.ShowCount(Effect, n);
    }
}
