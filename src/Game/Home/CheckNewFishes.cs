using System.Globalization;
using System.Text.Json.Nodes;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Shell.Widgets;

namespace Nerilune.Home;

/// <summary>The inventory menu badge: the number of fishes that are new since they were last looked at.</summary>
public sealed class CheckNewFishes : Behaviour
{
    public static bool ActiveInst;
    public static CheckNewFishes? inst;

    public NotificationIcon? NotificationIcon;
    /// <summary>The keys of the fishes marked new.</summary>
    public JsonArray List = new();

    protected override void OnEnable()
    {
        inst = this;
        ActiveInst = true;
        DataHooks.NewFishListChanged = LoadList;
        List = LocalData.Inst.Load_NewFishList();
        SetActiveEffect();
    }

    protected override void OnDisable()
    {
        if (!ReferenceEquals(inst, this)) return;
        inst = null;
        ActiveInst = false;
        DataHooks.NewFishListChanged = null;
    }

    public void LoadList(JsonArray Data)
    {
        if (!this.Exists()) return;
        List = Data;
        SetActiveEffect();
    }

    public void SetActiveEffect() => ShowCount(NotificationIcon, List.Count);

    /// <summary>Hides the badge for 0, else shows it with the number.</summary>
    internal static void ShowCount(NotificationIcon? icon, int n)
    {
        if (!icon.Exists()) return;
        icon!.gameObject.SetActive(n > 0);
        if (n > 0 && icon.NumberText.Exists()) icon.NumberText.text = n.ToString(CultureInfo.InvariantCulture);
    }
}
