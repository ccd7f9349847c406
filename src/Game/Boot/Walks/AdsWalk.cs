/*
 * Builds a scripted run through the ad and shop screens as a list of steps on a SmokeScript. Each
 * step pairs a condition on the live game with an action, and that action usually taps the control
 * that makes the next step's condition come true, so reordering steps leaves the script waiting.
 * Two fields carry balances from one step to a later one, which compares them with the current
 * balance to prove that a reward or purchase arrived. The ad overlay is used three times, each
 * time by tapping watch, waiting for Earned, then closing.
 */
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Online.Ads;
using Nerilune.Online.Shop;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Home.Hud;
using Nerilune.Art.Aquarium;
using Nerilune.Platform.Services.Ads;
using Nerilune.Platform.Services.Backend;
using Nerilune.Platform.Services.Store;

namespace Nerilune.Boot.Walks;

/// <summary>Ads and the shop: the offline reward doubled through the ad overlay, the auto-click submarine, a diamond
/// pack bought through the purchase dialog, and the whale crossing after its ad.</summary>
public sealed class AdsWalk : IScriptedWalk
{
    public string Name => "ads";
    public int Pictures => 10;
    public int? SeedHomeFishes => 6;

    private long _heartsBefore;
    private int _diamondsBefore;

    /// <summary>
    /// Value holds groups of three digits, lowest first, so the loop runs from the last index down:
    /// {200, 8} gives 8, then 8 * 1000 + 200 = 8200. An empty list gives 0, and up to six full
    /// groups stay below 10^18 and fit a long.
    /// </summary>
    private static long Hearts(Data.Gold g)
    {
        long v = 0;
        for (int i = g.Value.Count - 1; i >= 0; i--) v = v * 1000 + g.Value[i];
        return v;
    }

    /// <summary>
    /// Searched again on each use, so it turns null once the overlay is gone; later conditions test
    /// for both its presence and its absence.
    /// </summary>
    private static AdOverlay? Overlay => EngineObject.FindObjectOfType<AdOverlay>();

    public void Build(SmokeScript s)
    {
        // Time away: the backend remembers this device logging out two hours ago (seeded before the guest signs in).
        s.Add("login", () => GameObject.Find("GuestButton") != null, 0f, () =>
        {
            // Without the local backend there is no account to seed, so the step fails and returns
            // before tapping the guest button.
            if (Services.Backend is not LocalGameBackend backend) { s.Fail("no local backend"); return; }
            var id = Services.Device.DeviceUniqueIdentifier;
            // Seeds only when no account has this device's id, so an existing account keeps its
            // own logout time. The slice for the display name needs an id of at least 24
            // characters.
            if (backend.FindAccountByCustomId(id) == null)
                backend.SeedAccount(customId: id, displayName: id[..24], lastLogoutUtc: s.Engine.WallClock.UtcNow.AddHours(-2));
            s.Tap(GameObject.Find("GuestButton")!);
        });
        // The null-conditional chain compared with true is false while the popup or its ad button
        // is missing, so the step waits, and the action can then rely on both.
        s.Add("offline reward", () => s.Scene == GameBoot.HomeScene && SmokeScript.HomeUiShown()
            && EngineObject.FindObjectOfType<AutomaticGoldAcquisition_UI>()?.AdGetGold?.gameObject.activeInHierarchy == true, 0.8f, () =>
        {
            s.Picture("01-offline-reward");
            // Must be read before the ad is started, since the reward is recognised by the balance
            // rising above this value.
            _heartsBefore = Hearts(UserData.Inst.gold);
            s.Tap(EngineObject.FindObjectOfType<AutomaticGoldAcquisition_UI>()!.AdGetGold!.gameObject);
        });
        s.Add("ad overlay", () => Overlay != null && s.Engine.App.IsPaused, 1.2f, () =>
        {
            s.Picture("02-ad-overlay");
            s.Tap(Overlay!.WatchButton!.gameObject);
        });
        s.Add("ad watched", () => Overlay?.Earned == true, 0.4f, () => s.Tap(Overlay!.CloseButton!.gameObject));
        // Waits for the overlay to go, the app to resume, the offline popup to close and the
        // hearts to rise. The comparison shows a gain; it does not measure the factor of two.
        s.Add("doubled reward", () => Overlay == null && !s.Engine.App.IsPaused && EngineObject.FindObjectOfType<AutomaticGoldAcquisition_UI>() == null
            && Hearts(UserData.Inst.gold) > _heartsBefore, 2.5f, () =>
        {
            s.Picture("03-doubled-reward");
            s.Tap(GameObject.Find("AutoClickButton")!.transform.Find("Button")!.gameObject);
        });

        s.Add("auto-click offer", () => EngineObject.FindObjectOfType<AdEventPopupUI>() != null, 0.6f, () =>
        {
            s.Picture("04-auto-click-offer");
            s.Tap(EngineObject.FindObjectOfType<AdEventPopupUI>()!.AdButton!.gameObject);
        });
        s.Add("auto-click ad", () => Overlay != null, 0.5f, () => s.Tap(Overlay!.WatchButton!.gameObject));
        s.Add("auto-click ad watched", () => Overlay?.Earned == true, 0.3f, () => s.Tap(Overlay!.CloseButton!.gameObject));
        s.Add("submarine", () => EngineObject.FindObjectOfType<AutoClickEvent>()?.Running == true && Overlay == null, 4f, () =>
        {
            s.Picture("05-submarine");
            HomeMenu.Open(HomeMenuWindow.Shop);
        });

        s.Add("shop", () => EngineObject.FindObjectOfType<ShopUI>() != null, 0.8f, () =>
        {
            s.Picture("06-shop");
            // Read before the pack is tapped, so "gems bought" can detect the purchase by any
            // increase.
            _diamondsBefore = UserData.Inst.diamond;
            s.Tap(GameObject.Find("Gems_gems_m")!);
        });
        s.Add("purchase dialog", () => EngineObject.FindObjectOfType<PurchaseDialog>() != null, 0.5f, () =>
        {
            s.Picture("07-purchase-dialog");
            s.Tap(EngineObject.FindObjectOfType<PurchaseDialog>()!.BuyButton!.gameObject);
        });
        s.Add("gems bought", () => UserData.Inst.diamond > _diamondsBefore, 0.6f, () =>
        {
            s.Picture("08-gems-bought");
            s.PressBack();
        });
        // The gems' reward popup, when there is one, closes first; then the shop.
        s.Add("reward closed", () => !s.PressingBack && EngineObject.FindObjectOfType<Nerilune.Collection.Rewards.ResultRewardUI>() == null, 0.3f, () =>
        {
            if (EngineObject.FindObjectOfType<ShopUI>() != null) s.PressBack();
        });
        // PressingBack must be over as well, so the whale button is not tapped while a back press
        // is still under way.
        s.Add("shop closed", () => EngineObject.FindObjectOfType<ShopUI>() == null && !s.PressingBack, 0.3f, () =>
            s.Tap(GameObject.Find("WhaleEventButton")!.transform.Find("Button")!.gameObject));

        s.Add("whale popup", () => EngineObject.FindObjectOfType<AdEventWhalePopupUI>() != null, 1.2f, () =>
        {
            s.Picture("09-whale-popup");
            s.Tap(EngineObject.FindObjectOfType<AdEventWhalePopupUI>()!.AdButton!.gameObject);
        });
        s.Add("whale ad", () => Overlay != null, 0.5f, () => s.Tap(Overlay!.WatchButton!.gameObject));
        s.Add("whale ad watched", () => Overlay?.Earned == true, 0.3f, () => s.Tap(Overlay!.CloseButton!.gameObject));
        // With no crossing in the scene Progress is null, and null > 0.4f is false, so the step
        // keeps waiting until the whale is past 40 percent.
        s.Add("whale crossing", () => EngineObject.FindObjectOfType<WhaleCrossing>()?.Progress > 0.4f, 0f, () =>
        {
            s.Picture("10-whale-crossing");
            s.Finished = true;
        });
    }
}
