using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Online.Ads;
using Nerilune.Platform;
using Nerilune.Platform.Services;
using Nerilune.Tests.Home;
using Nerilune.Platform.Services.Ads;

namespace Nerilune.Tests.Online.Ads;

/// <summary>The HUD home with the ad manager started on the local network (scripted shows, no overlay), the whale
/// event and the auto-click built into the HUD, and reward popups recorded.</summary>
public sealed class AdsTestBed : IDisposable
{
    public readonly HudTestBed Home;
    public readonly List<string> Popups = new();
    public readonly List<int> PopupThreads = new();
    public GoogleAdMobManager Ads { get; }
    public LocalRewardedAds Network => Home.Services.Ads;

    public AdsTestBed(Action? seed = null)
    {
        Home = new HudTestBed(seed);
        AdsInstaller.BuildHome(Home.Hud, null);
        AdHooks.OpenRewardPopup.Fill((k, v) => { Popups.Add(k + " " + v); PopupThreads.Add(Environment.CurrentManagedThreadId); });
        Ads = GoogleAdMobManager.Create();
        Home.Host.Steps(2); // the five loads answer
    }

    public AutoClickEvent AutoClick => EngineObject.FindObjectOfType<AutoClickEvent>()!;
    public AdEventWhaleManager Whale => EngineObject.FindObjectOfType<AdEventWhaleManager>()!;
    public UserData User => UserData.Inst;
    public int Quest(string key) => User.QuestData.Get_QuestData(key, out var v) ? v : 0;
    public int AdQuests => Quest(GoogleAdMobManager.AdQuest);
    public int Loads(string placement) => Network.Journal.Lines.Count(l => l == $"Load(unit={AdSettings.Current.UnitOf(placement)})");

    /// <summary>Asks for the placement's ad with a scripted outcome and lets the show run to its end.</summary>
    public void Watch(string placement, AdShowOutcome outcome = AdShowOutcome.Watched, string? type = null)
    {
        Network.ScriptNextShow(new AdShowScript(outcome, type));
        Ads.UserChoseToWatchAd(placement);
        Home.Host.Steps(8);
    }

    public void Dispose() => Home.Dispose();
}
