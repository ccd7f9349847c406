using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>The box-shop menu badge: lit while the hearts buy a gold box.</summary>
public sealed class CheckBoxesShop : Behaviour
{
    private static readonly SceneState<bool> s_activeInst = new(SceneNames.Home, "CheckBoxesShop.activeInst");
    public static bool activeInst { get => s_activeInst.Value; set => s_activeInst.Value = value; }
    private static readonly SceneState<CheckBoxesShop?> s_inst = new(SceneNames.Home, "CheckBoxesShop.inst");
    public static CheckBoxesShop? inst { get => s_inst.Value; set => s_inst.Value = value; }

    public GameObject? Effect;
    /// <summary>Whether the badge is shown; the shop's gold-box tile reads it for its own highlight.</summary>
    public bool activeEffect { get; private set; }
    /// <summary>The gold-box price last read.</summary>
    public Gold BoxPrice = new(0);

    protected override void OnEnable()
    {
        inst = this;
        activeInst = true;
        DataHooks.GoldChanged.Add(Check, this);
        UpdateBoxPrice();
    }

    protected override void OnDisable()
    {
        if (!ReferenceEquals(inst, this)) return;
        inst = null;
        activeInst = false;
        DataHooks.GoldChanged.Remove(Check);
    }

    /// <summary>Reads the price again (after a purchase or a rebirth) and shows the badge when it is affordable.</summary>
    public bool UpdateBoxPrice()
    {
        BoxPrice = LocalData.Inst.Get_BoxPrice();
        bool on = UserData.Inst.gold.CompareTo(BoxPrice);
        SetEffect(on);
        return on;
    }

    /// <summary>After a gain only a hidden badge can light up; after a spend only a shown one can go out.</summary>
    public void Check(bool addHeart)
    {
        if (!this.Exists()) return;
        if (addHeart == activeEffect) return;
        SetEffect(UserData.Inst.gold.CompareTo(BoxPrice));
    }

    public void SetEffect(bool on)
    {
        activeEffect = on;
        if (Effect.Exists()) Effect.SetActive(on);
    }
}
