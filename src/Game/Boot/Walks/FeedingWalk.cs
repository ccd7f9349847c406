/*
 * Scripts a run that hides and restores the home UI with a resting finger, then feeds a fish
 * through the quick menu. Build queues steps on a SmokeScript; the first one calls Seed, which
 * prepares one fish close to its next level and remembers both its data and its scene model. Later
 * steps compare the game's recommendation, level, food count and glow with those remembered values
 * and call Fail on a mismatch. Rim and Away turn what is on screen into values that can be tested,
 * and the remaining helpers find the menu and its controls.
 */
using System.Numerics;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Home.Castle;
using Nerilune.Home.Quick;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Services;
using Nerilune.Platform.Services.Device;
using Nerilune.Platform.UI;

namespace Nerilune.Boot.Walks;

/// <summary>
/// Quick feeding: a seeded home with fishes and foods → a finger resting on the water hides the UI, and lifting it
/// brings the UI back → the quick menu's three tabs → the feeding tab with its recommended, glowing fish → a food
/// chosen that completes the level, its preview → fed, the level raised → the next fish. It plays in the system's
/// language (LANG=en_US.UTF-8 for English).
/// </summary>
public sealed class FeedingWalk : IScriptedWalk
{
    public string Name => "feeding";
    public int Pictures => 10;
    /// <summary>
    /// Seed indexes the home fishes up to 4, so at least five are needed.
    /// </summary>
    public int? SeedHomeFishes => 6;

    /// <summary>A point on open water, clear of every HUD panel.</summary>
    private static readonly Vector2 Water = new(300, 760);
    /// <summary>The seeded fish nearest its next level: level 2 with 8 of its 10.</summary>
    private const int NearIndex = 2, NearLevel = 2, NearExperience = 8;
    /// <summary>
    /// Kept as the object itself, because the recommendation is checked by reference and its level
    /// is read again after feeding.
    /// </summary>
    private FriendFish? _near;
    private int _yellowBefore;

    public void Build(SmokeScript s)
    {
        s.Add("home", () => s.Scene == GameBoot.HomeScene && !Shell.Loading.IsChanging && SmokeScript.HomeUiShown(), 0.6f, () =>
        {
            Seed();
            // A seeded save skips the first run's language choice: the walk takes the system's, as a new player would.
            int language = Services.Current.SystemInfo.Language == SystemLanguage.Korean ? Shell.LanguageChange.Korean : Shell.LanguageChange.English;
            // Every system language except Korean maps to English, so a French system gets
            // English. The change starts only if the saved language differs and the HUD is there
            // to run it.
            if (LocalData.Inst.Get_LanguageNumber() != language && EngineObject.FindObjectOfType<Home.Hud.HomeHud>() is { } hud)
                Shell.LanguageChange.Start(hud, language, null, _ => { });
        });
        s.Add("seeded", () => true, 1.2f, () =>
        {
            s.Picture("01-home");
            // The finger stays down across steps until Release in "ui hidden"; the UI is expected
            // to stay away for that time.
            s.Hold(Water);
        });
        s.Add("ui hidden", () => MainSceneUIManager.hideUI, 1.0f, () =>
        {
            // The hideUI flag only says that hiding was asked for, so the panel's real position is
            // checked too.
            if (!Away("TopBar")) s.Fail("the top bar did not slide away while the finger rested");
            s.Picture("02-ui-hidden-finger-resting");
            s.Release();
        });
        s.Add("ui back", () => !MainSceneUIManager.hideUI, 1.0f, () =>
        {
            if (Away("TopBar")) s.Fail("the top bar did not come back after the finger lifted");
            s.Picture("03-ui-back");
            s.Tap(Find(null, "CastlePowerUpButton"));
        });
        s.Add("quick menu", () => Menu() is { IsOpen: true } && !s.Pressing, 1.4f, () =>
        {
            s.Picture("04-tab-castle");
            // The third tab is visited before the second so that the walk ends on the feeding tab,
            // where the rest of the menu steps take place.
            s.Tap(Find(Menu(), "Tab_2"));
        });
        s.Add("random tab", () => Menu()?.QuickType == QuickMenu_Manager.QuickUIType.RandomLevelUp && !s.Pressing, 0.6f, () =>
        {
            s.Picture("05-tab-random-level-up");
            s.Tap(Find(Menu(), "Tab_1"));
        });
        s.Add("feeding tab", () => Feeding() is { NowTargetFish: not null } && !s.Pressing, 1.6f, () =>
        {
            var f = Feeding()!;
            // The seeded fish lacks only 2 of its 10 points, so it should be the one offered
            // first.
            if (!ReferenceEquals(f.NowTargetFish!.FishData, _near)) s.Fail("the feeding did not recommend the fish nearest its next level");
            if (Rim(f.NowTargetFish) != QuickFoodToFish.RimOn) s.Fail("the recommended fish does not glow");
            s.Picture("06-tab-feeding-recommended");
            s.Tap(Find(Menu(), "NextFoodButton"));
        });
        // One tap on the next-food button has to land on the yellow food, or this step never
        // becomes ready.
        s.Add("food chosen", () => Feeding()?.FoodIcon?.Food?.food_Type == Food.Yellow && !s.Pressing, 0.6f, () =>
        {
            var f = Feeding()!;
            // The preview must already show the level as completed, before any food is spent.
            if (f.FishIcon is not { Completes: true }) s.Fail("the yellow food should complete the level in the preview");
            // Read before applying, so the next step can require exactly one less.
            _yellowBefore = f.FoodIcon!.Food!.number;
            s.Picture("07-food-chosen-preview");
            s.Tap(Find(Menu(), "ApplyButton"));
        });
        s.Add("fed", () => Feeding()?.Feedings == 1 && !s.Pressing, 1.0f, () =>
        {
            if (_near!.level != NearLevel + 1) s.Fail("feeding did not raise the level");
            // A missing food entry fails too, since null differs from any number. With the 3
            // seeded and none owned before, 2 should remain.
            if (UserData.Inst.Get_Food("Yellow_2")?.number != _yellowBefore - 1) s.Fail("feeding did not use exactly one food");
            s.Picture("08-fed-level-raised");
            s.Tap(Find(Menu(), "ChangeTargetButton"));
        });
        s.Add("next fish", () => Feeding() is { fishNum: 1 } && !s.Pressing, 1.6f, () =>
        {
            // Uses the remembered model because NowTargetFish already points to the next fish.
            if (Rim(_nearModel) != QuickFoodToFish.RimOff) s.Fail("the fish left behind still glows");
            s.Picture("09-next-fish");
            s.Tap(Find(Menu(), "CloseButton"));
        });
        s.Add("closed", () => Menu() is { IsOpen: false } && SmokeScript.HomeUiShown() && !MainSceneUIManager.hideUI, 1.0f, () =>
        {
            if (Rim(Feeding()?.NowTargetFish) != QuickFoodToFish.RimOff) s.Fail("a fish still glows after the menu closed");
            s.Picture("10-home-after-feeding");
            s.Finished = true;
            Application.Quit();
        });
    }

    /// <summary>
    /// The scene model showing _near, or null if there is none; Seed looks it up after SetFishes so
    /// that it belongs to the refreshed scene.
    /// </summary>
    private MainScene_FriendFish? _nearModel;

    /// <summary>Foods of three colours and grades, and one fish part-way to its next level.</summary>
    private void Seed()
    {
        var user = UserData.Inst;
        user.AddFood("Red_1", 4);
        user.AddFood("Yellow_2", 3);
        user.AddFood("Blue_3", 2);
        var home = user.GetFriendFishArry_Home();
        _near = home[NearIndex];
        _near.SetLevel(NearLevel);
        _near.SetExperience(NearExperience);
        // Gives a second fish some progress, while the walk still expects the one at NearIndex to
        // be recommended.
        home[4].SetExperience(4);
        HomeSceneContext.Find()?.FishesManager?.SetFishes();
        _nearModel = user.MainScene_FriendFish.FirstOrDefault(f => ReferenceEquals(f.FishData, _near));
    }

    /// <summary>
    /// Reads the glow strength from the fish's material. A missing fish, a model of another type or
    /// a missing renderer gives -1.
    /// </summary>
    private static float Rim(MainScene_FriendFish? fish)
        => (fish?.Model as MainAI_FishState)?.MeshRenderer?.material.GetFloat(Material.RimLight) ?? -1f;

    /// <summary>
    /// True when the panel is more than 100 units from its BackPoint, its place when shown: 150
    /// counts as away, exactly 100 does not. A missing panel or BackPoint gives false, which fails
    /// the hidden check but passes the one for its return.
    /// </summary>
    private static bool Away(string panel)
    {
        var p = GameObject.Find(panel)?.transform;
        var lockUi = p?.GetComponent<CameraHandlerLockUI>();
        if (p == null || lockUi?.BackPoint == null) return false;
        return (p.position - lockUi.BackPoint.transform.position).Length() > 100f;
    }

    private static QuickMenu_Manager? Menu() => EngineObject.FindObjectOfType<QuickMenu_Manager>();
    private static QuickFoodToFish? Feeding() => Menu()?.FoodToFish;

    /// <summary>
    /// Throws with the control's name when nothing matches, so a renamed button stops the walk at
    /// the step that needed it.
    /// </summary>
    private static GameObject Find(Component? root, string name)
    {
        var found = root != null
            ? root.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(t => t.name == name)?.gameObject
            : GameObject.Find(name);
        return found ?? throw new InvalidOperationException($"no {name} to tap");
    }
}
