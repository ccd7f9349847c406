using System.Numerics;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Castle;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Sound;
using Nerilune.Shell.Widgets;

namespace Nerilune.Home.Quick;

/// <summary>
/// The quick menu's feeding page: it recommends the castle fish closest to its next level, lets the player step to
/// the next fish and pick one of their foods, previews what the food does and feeds it. The camera follows the chosen
/// fish, which glows while the page shows. The home goes on around it: nothing here pauses or blocks the scene.
/// </summary>
public sealed class QuickFoodToFish : Behaviour
{
    public const string NoFishKey = "QuickFeed_NoFish";
    public const string NoFoodKey = "QuickFeed_NoFood";
    /// <summary>The recommendation: the share of the level still to go, smallest first.</summary>
    public const string SortKey = "RemainExpRatio_Up";
    public const float RimOn = 2f, RimOff = 0f;
    /// <summary>The view of the fed fish: from the normal view's side, a little above, wide enough for its path.</summary>
    public static readonly Vector3 FishViewOffset = new(0.64f, 0.35f, -0.77f);
    public const float FishFieldOfView = 20f;
    public static readonly string[] DeveloperFoods = { "Red_", "Yellow_", "Green_", "Blue_" };
    public const int DeveloperFoodCount = 20;

    public Button? ApplyButton;
    public Text? DisableText;
    public QuickFishIcon? FishIcon;
    public QuickFoodIcon? FoodIcon;
    public MainScene_FriendFish? NowTargetFish;
    public ParticleObjectPooling? Ain;
    public FishTracking? FishTracking;
    public MainScene_FriendFish[] HomeFishes = Array.Empty<MainScene_FriendFish>();
    public Food_Item[] Foods = Array.Empty<Food_Item>();
    public float BeforeRatio;
    public int fishNum;
    public int foodNum;

    /// <summary>The menu whose page this is: the glow shows only while it shows this page.</summary>
    public QuickMenu_Manager? Menu;
    public CameraKeyControll? CameraKeyControll;
    public AutomaticGoldAcquisitionSystem? GoldSystem;
    public UserDataUI? TopBar;
    /// <summary>The cards and buttons shown while there is a fish to feed and a food to give.</summary>
    public GameObject? Content;
    /// <summary>Shown only with the developer tools on.</summary>
    public GameObject? DeveloperButton;
    /// <summary>Told when a feeding raised a level: the quick level-up chooses its lowest fish again.</summary>
    public Action? LevelsChanged;

    /// <summary>Feedings made on this page since the scene began (the walk reads it).</summary>
    public int Feedings { get; private set; }

    protected override void Awake()
    {
        FishTracking ??= FindObjectOfType<FishTracking>();
        CameraKeyControll ??= FindObjectOfType<CameraKeyControll>();
        if (DeveloperButton.Exists()) DeveloperButton!.SetActive(GameSettings.Current.DeveloperTools);
    }

    /// <summary>
    /// The castle fishes in the order they are offered: a fish goes before another when the sort key holds for it
    /// ("Up": it has the smaller share still to go), so the one closest to its next level comes first; ties keep the
    /// home's order.
    /// </summary>
    public static MainScene_FriendFish[] Recommend(IEnumerable<MainScene_FriendFish> fishes)
        => fishes.OrderBy(f => f, Before).ToArray();

    private static readonly IComparer<MainScene_FriendFish> Before = Comparer<MainScene_FriendFish>.Create((a, b)
        => a.FishData.CompareTo(b.FishData, SortKey) ? -1 : b.FishData.CompareTo(a.FishData, SortKey) ? 1 : 0);

    /// <summary>Fills the page afresh: the recommended fish and the first food, or why there is nothing to feed.</summary>
    public void Init()
    {
        BeforeRatio = 0f;
        fishNum = 0;
        foodNum = 0;
        var user = UserData.Inst;
        Foods = user.Get_Foods() ?? Array.Empty<Food_Item>();
        FishTracking ??= FindObjectOfType<FishTracking>();
        HomeFishes = Recommend(user.MainScene_FriendFish);
        if (HomeFishes.Length == 0) { Disable(NoFishKey); return; }
        if (Foods.Length == 0) { Disable(NoFoodKey); return; }
        SetApplyable(true);
        DataSetting(HomeFishes[0], Foods[0]);
    }

    private void Disable(string key)
    {
        SetRim(NowTargetFish, false);
        NowTargetFish = null;
        SetApplyable(false);
        if (DisableText != null) DisableText.text = LanguageSpecificScriptsTable.GetString(key);
        CameraKeyControll?.Set_TargetType((int)CameraKeyControll.KeyType.Normal);
    }

    private void SetApplyable(bool on)
    {
        if (ApplyButton.Exists()) ApplyButton!.gameObject.SetActive(on);
        if (Content.Exists()) Content!.SetActive(on);
        if (DisableText.Exists()) DisableText!.gameObject.SetActive(!on);
    }

    /// <summary>Shows a fish with a food: its card and preview, the food's card, the camera on it and its glow.</summary>
    public void DataSetting(MainScene_FriendFish fish, Food_Item food)
    {
        if (!ReferenceEquals(NowTargetFish, fish)) SetRim(NowTargetFish, false);
        FishIcon?.LoadFishData(fish.FishData, food);
        FoodIcon?.LoadFoodData(food);
        BeforeRatio = FishIcon?.BeforeRatio ?? 0f;
        NowTargetFish = fish;
        var model = SwimmingModel(fish);
        FishTracking?.LookFish(model);
        if (CameraKeyControll.Exists() && model.Exists())
        {
            CameraKeyControll!.Set_TargetType(CameraKeyControll.KeyType.Omniscient);
            CameraKeyControll.AddPosition = FishViewOffset;
            CameraKeyControll.FieldOfView_target = FishFieldOfView;
        }
        SetRim(fish, true);
    }

    /// <summary>The next recommended fish, round to the first after the last.</summary>
    public void ChangeTarget()
    {
        if (HomeFishes.Length == 0 || Foods.Length == 0) return;
        fishNum = (fishNum + 1) % HomeFishes.Length;
        DataSetting(HomeFishes[fishNum], Foods[foodNum]);
    }

    /// <summary>The next (+1) or previous (−1) of the player's foods, round.</summary>
    public void StepFood(int step)
    {
        if (Foods.Length == 0 || NowTargetFish == null) return;
        foodNum = ((foodNum + step) % Foods.Length + Foods.Length) % Foods.Length;
        DataSetting(NowTargetFish, Foods[foodNum]);
    }

    public void NextFood() => StepFood(1);
    public void BackFood() => StepFood(-1);

    /// <summary>The last of the player's foods of that colour, or null.</summary>
    public Food_Item? FindFood(Food type) => Foods.LastOrDefault(f => f.food_Type == type);

    /// <summary>Feeds one unit of the chosen food to the chosen fish and shows the result.</summary>
    public void FoodToFishPlayButton()
    {
        var fish = NowTargetFish;
        if (fish == null || FishIcon == null || Foods.Length == 0) return;
        var food = Foods[foodNum];
        if (food.number <= 0) return;
        FishIcon.LoadFishData(fish.FishData, food);
        bool up = FishIcon.FoodToFish();
        Feedings++;
        var model = SwimmingModel(fish);
        if (model.Exists() && Ain.Exists())
        {
            var p = model!.position;
            Ain!.PlayAni(p.X, p.Y, p.Z);
        }
        if (up)
        {
            if (GoldSystem.Exists()) GoldSystem!.LoadGoldPerSec();
            if (TopBar.Exists()) TopBar!.LoadFishLevelGauge();
            LevelsChanged?.Invoke();
            ShellSound.Play(QuickLevelUp.SoundPrefix + Rand.Range(0, 4));
        }
        // A stack that ran out leaves the list; the same colour stays chosen while the player has one.
        Foods = UserData.Inst.Get_Foods() ?? Array.Empty<Food_Item>();
        if (Foods.Length == 0) { Disable(NoFoodKey); return; }
        int kept = Array.IndexOf(Foods, food);
        if (kept < 0 && FindFood(food.food_Type) is { } same) kept = Array.IndexOf(Foods, same);
        foodNum = Math.Max(0, kept);
        DataSetting(fish, Foods[foodNum]);
    }

    /// <summary>The page is left (another tab, the menu closed): the fish stops glowing.</summary>
    public void Leave() => SetRim(NowTargetFish, false);

    /// <summary>Developer only: 20 of each colour at grade 1 or 2. Does nothing unless the developer tools are on.</summary>
    public void AddFood()
    {
        if (!GameSettings.Current.DeveloperTools) return;
        var user = UserData.Inst;
        foreach (var colour in DeveloperFoods) user.AddFood(colour + Rand.Range(1, 3), DeveloperFoodCount);
        Init();
    }

    private void SetRim(MainScene_FriendFish? fish, bool on)
    {
        if (fish?.Model is not MainAI_FishState model || !model.Exists()) return;
        bool shown = on && Menu.Exists() && Menu!.IsOpen && Menu.QuickType == QuickMenu_Manager.QuickUIType.FoodToFish;
        model.SetMaterial(Material.RimLight, shown ? RimOn : RimOff);
    }

    private static Transform? SwimmingModel(MainScene_FriendFish fish)
        => fish.Model is MainAI_FishState model && model.Exists() ? model.SwimmingTransform ?? model.transform : null;
}
