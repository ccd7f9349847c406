using System.Numerics;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Online;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Services;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Tests.Data;
using Nerilune.Home.Hud;
using Nerilune.Platform.Services.Backend;

namespace Nerilune.Tests.Home;

/// <summary>
/// A headless home with the HUD: the data fixtures with a small text table, the shell, the local backend signed in
/// (its logout-time script wired as the login wires it), a camera looking down +z from the origin, and the HUD built
/// under a canvas. The gold service is not started; tests start it as the intro does.
/// </summary>
public sealed class HudTestBed : IDisposable
{
    public const string Scene = "HudTestHome";
    public readonly DataTestBed Data;
    public HeadlessHost Host => Data.Host;
    public LocalServices Services { get; private set; } = null!;
    public LocalGameBackend Backend => Services.Backend;
    public HomeHud Hud { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;

    /// <param name="sheets">Replaces fixture sheets before the save is loaded.</param>
    public HudTestBed(Action? seed = null, Action<DataTestBed>? sheets = null)
    {
        Data = new DataTestBed();
        Data.Sheet("ScriptsTable", "s0\ts1",
            new[] { "offlineReward_info\t{T}분", "offlineReward_info_Seconds\t{T}초", "Saved\t저장" },
            new[] { "offlineReward_info\t{T} min away", "offlineReward_info_Seconds\t{T} s away", "Saved\tSaved" });
        sheets?.Invoke(Data);
        Start(seed);
    }

    private void Start(Action? seed)
    {
        ShellTemplates.Register();
        Services = ServiceRegistry.InstallLocal(Host.Engine);
        Backend.LoginWithCustomId("device-test-0001", true, null);
        Host.Step();
        DataHooks.WriteLogoutTime.Fill(() => PlayfabUserData.Inst().serverCheckLogoutTime());
        LocalData.Inst.Load_All();
        seed?.Invoke();
        Host.Engine.Scenes.Register(Scene, _ =>
        {
            Camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var canvas = UIFactory.CreateCanvas("Canvas");
            Hud = HomeHudBuilder.Build(canvas.transform);
        });
        Host.Engine.Scenes.LoadNow(Scene);
        Host.Step();
    }

    public AutomaticGoldAcquisitionSystem Gold => Hud.GoldSystem!;
    public ClickerSystem Clicker => Hud.Clicker!;
    public UserDataUI TopBar => Hud.TopBar!;
    public UserData User => UserData.Inst;
    public long Hearts => Value(User.gold);
    public string GoldText => TopBar.GoldText!.text;

    public static long Value(Gold g)
    {
        long v = 0;
        for (int i = g.Value.Count - 1; i >= 0; i--) v = v * 1000 + g.Value[i];
        return v;
    }

    /// <summary>Adds a fish at home (species "F_A": 10 hearts a second at IV gold 100, level 1).</summary>
    public FriendFish HomeFish(string code = "F_A", int level = 1, int ivGold = 100)
    {
        var fish = DataTestBed.NewFish(code, level, ivGold: ivGold);
        fish.Set_isHome(true);
        return fish;
    }

    /// <summary>The centre of a UI element in screen points.</summary>
    public static Vector2 CentreOf(Component c)
    {
        var r = ((RectTransform)c.transform).CanvasRect();
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    /// <summary>The open offline popup, or null.</summary>
    public AutomaticGoldAcquisition_UI? Popup => EngineObject.FindObjectOfType<AutomaticGoldAcquisition_UI>();

    /// <summary>The backend answers the next time-away requests with this many milliseconds.</summary>
    public void AwayFor(long milliseconds) => Backend.SetScriptAnswer(LocalGameBackend.GetOfflineTimeScript, milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Starts the gold service as the intro does, lets the time-away answer arrive, then opens the reward.</summary>
    public void StartAndOpen()
    {
        Gold.StartSystem();
        Gold.OpenUI();
        Host.Steps(12);
    }

    public void Click(Component c) => Host.Tap(CentreOf(c));

    public void Dispose()
    {
        Data.Dispose();
    }
}
