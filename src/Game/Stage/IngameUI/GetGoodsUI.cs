using System.Globalization;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell.Widgets;

namespace Nerilune.Stage.IngameUI;

/// <summary>
/// The stage's loot: the fish, box and food counters (each bumps when it changes) and the lists of goods won, with
/// the gold and diamond tallies; the result reads them once.
/// </summary>
public sealed class GetGoodsUI : Behaviour
{
    public const int Bump = 1;

    public AnimatorContoroll? FishAni;
    public Text? FishValue;
    public AnimatorContoroll? RandomboxAni;
    public Text? RandomboxValue;
    public readonly List<RandomBoxGoods> RandomBoxGoods = new();
    public readonly List<FishGoods> FishGoods = new();
    public AnimatorContoroll? FoodAni;
    public Text? FoodValue;
    public readonly List<FoodGoods> FoodGoods = new();
    public Gold GetGold = new();
    public Diamond GetDia = new();
    /// <summary>The full-screen layer flying icons cross (over the HUD).</summary>
    public RectTransform? FlightLayer;

    protected override void Start()
    {
        RandomBoxGoods.Clear();
        FishGoods.Clear();
        FoodGoods.Clear();
        AddFish();
        RandomboxAni?.setStateAni(Bump);
        Show(RandomboxValue, 0);
        FoodAni?.setStateAni(Bump);
        Show(FoodValue, 0);
        GetGold = new Gold();
        GetDia = new Diamond();
    }

    /// <summary>The fish counter at the stage's start: no fish has joined yet (the formation may not exist).</summary>
    public void AddFish() => AddFish(0);

    /// <summary>The fish counter shows how many fishes joined the formation since the stage started.</summary>
    public void AddFish(int numberOfFishes)
    {
        FishAni?.setStateAni(Bump);
        Show(FishValue, numberOfFishes);
    }

    public void AddRandomBox(int boxNum, int Level, int grade)
    {
        RandomboxAni?.setStateAni(Bump);
        RandomBoxGoods.Add(new RandomBoxGoods(boxNum, Level, grade));
        Show(RandomboxValue, RandomBoxGoods.Count);
    }

    public void AddFoodGoods(int food, int Grade)
    {
        FoodAni?.setStateAni(Bump);
        FoodGoods.Add(new FoodGoods((Food)food, Grade));
        Show(FoodValue, FoodGoods.Count);
    }

    /// <summary>A fish won (a boss's reward); the box counter carries it as loot too.</summary>
    public void AddFishGoods(FishGoods goods)
    {
        FishGoods.Add(goods);
        RandomboxAni?.setStateAni(Bump);
    }

    /// <summary>The foods grouped by key, one stack per key in the order of each key's first record.</summary>
    public Food_Item[] GetFoodArray()
    {
        var order = new List<string>();
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var f in FoodGoods)
        {
            var key = f.GetKey();
            if (counts.TryGetValue(key, out int n)) counts[key] = n + 1;
            else { counts[key] = 1; order.Add(key); }
        }
        var items = new List<Food_Item>(order.Count);
        foreach (var key in order)
            if (Food_Item.TryCreate(key, counts[key]) is { } item) items.Add(item);
        return items.ToArray();
    }

    private static void Show(Text? label, int n)
    {
        if (label.Exists()) label!.text = n.ToString(CultureInfo.InvariantCulture);
    }
}
