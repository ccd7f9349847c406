using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>The box-shop menu badge: lit while the hearts buy a gold box.</summary>
public sealed class CheckBoxesShop : Behaviour
{
    public static bool activeInst;
    public static CheckBoxesShop? inst;

    public GameObject? Effect;
    /// <summary>Whether the badge is shown; the shop's gold-box tile reads it for its own highlight.</summary>
    public bool activeEffect { get; private set; }
    /// <summary>The gold-box price last read.</summary>
    public Gold BoxPrice = new(0);

    protected override void OnEnable()
    {
        inst = this;
        activeInst = true;
        DataHooks.GoldChanged = Check;
        UpdateBoxPrice();
    }

    protected override void OnDisable()
    {
        if (!ReferenceEquals(inst, this)) return;
        inst = null;
        activeInst = false;
        DataHooks.GoldChanged = null;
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
