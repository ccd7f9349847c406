/*
 * Shows how many entries the new-fish list holds. Enabling publishes the badge through inst,
 * subscribes LoadList to NewFishListChanged and draws the stored list once; each later
 * notification replaces List and redraws. ShowCount does the drawing, for CheckReinforceCastle's
 * badge too.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Shell.Widgets;

namespace Nerilune.Home;

/// <summary>The inventory menu badge: the number of fishes that are new since they were last looked at.</summary>
public sealed class CheckNewFishes : Behaviour
{
    private static readonly SceneState<bool> s_ActiveInst = new(SceneNames.Home, "CheckNewFishes.ActiveInst");
    public static bool ActiveInst { get => s_ActiveInst.Value; set => s_ActiveInst.Value = value; }
    private static readonly SceneState<CheckNewFishes?> s_inst = new(SceneNames.Home, "CheckNewFishes.inst");
    public static CheckNewFishes? inst { get => s_inst.Value; set => s_inst.Value = value; }

    public NotificationIcon? NotificationIcon;
    /// <summary>The keys of the fishes marked new.</summary>
    public JsonArray List = new();

    protected override void OnEnable()
    {
        inst = this;
        ActiveInst = true;
        DataHooks.NewFishListChanged.Add(LoadList, this);
        List = LocalData.Inst.Load_NewFishList();
        SetActiveEffect();
    }

    protected override void OnDisable()
    {
        // If another badge has since taken inst, that one stays registered and ActiveInst stays
        // true.
        if (!ReferenceEquals(inst, this)) return;
        inst = null;
        ActiveInst = false;
        DataHooks.NewFishListChanged.Remove(LoadList);
    }

    public void LoadList(JsonArray Data)
    {
        if (!this.Exists()) return;
        // Keeps the caller's array itself, not a copy; entries added to it later show only after
        // another SetActiveEffect.
        List = Data;
        SetActiveEffect();
    }

    public void SetActiveEffect() => ShowCount(NotificationIcon, List.Count);

    /// <summary>Hides the badge for 0, else shows it with the number.</summary>
    internal static void ShowCount(NotificationIcon? icon, int n)
    {
        if (!icon.Exists()) return;
        icon!.gameObject.SetActive(n > 0);
        // At 0 the old text stays on the hidden icon; the next positive count overwrites it.
        if (n > 0 && icon.NumberText.Exists()) icon.NumberText.text = n.ToString(CultureInfo.InvariantCulture);
    }
}
