using System.Numerics;
using Nerilune.Collection;
using Nerilune.Collection.Boxes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Tests.Home;

namespace Nerilune.Tests.Collection;

/// <summary>
/// A headless home with the HUD and the boxes built into it as the home builds them (box service, result canvas,
/// shop menu entry, reward popups, launch gift), over a small box sheet: kind 1 draws F_A, F_B or F_D, weighted
/// grade by grade; kind 2 draws only F_B. Toasts are read by their text key.
/// </summary>
public sealed class BoxTestBed : IDisposable
{
    public readonly HudTestBed Hud;
    public HomeSceneContext Context { get; }
    public RandomBox_Manager Manager => RandomBox_Manager.inst!;

    public BoxTestBed(Action? seed = null)
    {
        Hud = new HudTestBed(seed);
        Hud.Data.Sheet(OpenRandomBox.SheetName, "s0\ti0\ts1\ti1\ts2\ti2\ts3\ti3\ts4\ti4\ts5\ti5", new[]
        {
            "F_A\t6\tF_A\t5\tF_A\t2\tF_B\t1\tF_B\t1\tF_B\t1",
            "F_B\t3\tF_B\t4\tF_B\t4\t_Sum_\t1\t_Sum_\t1\t_Sum_\t1",
            "F_D\t1\tF_D\t1\tF_D\t4\t\t0\t\t0\t\t0",
            "_Sum_\t10\t_Sum_\t10\t_Sum_\t10\t\t0\t\t0\t\t0",
        });
        // Texts name their keys, so toasts and labels read as the key they show.
        Hud.Data.Sheet("ScriptsTable", "s0\ts1", TextKeys.Select(k => k + "\t" + k));
        LanguageSpecificScriptsTable.LoadScript();
        var root = new GameObject("HomeScene");
        Context = root.AddComponent<HomeSceneContext>();
        Context.UICanvas = GameObject.Find("Canvas")!.GetComponent<Canvas>();
        Context.UICanvasGroup = Context.UICanvas!.gameObject.AddComponent<CanvasGroup>();
        Context.UILock = new GameObject("UILock", Context.UICanvas.transform);
        Context.UILock.SetActive(false);
        Context.FishesManager = Home3DTestBed.NewManager(Context);
        BoxesInstaller.Build(Context, Hud.Hud);
        // The home's big-fish models are not part of this bed.
        BoxSeams.ShowNewBigFishModel.Fill(static _ => { });
        Host.Step();
    }

    public static readonly string[] TextKeys =
    {
        "NeedMoreMoney", "NeedMoreDiamond", "MaxBigFish", "Warning_FullFishes", "DontHaveBoxes", "Gold/S", "WIT",
        "Buy", "Advertisement_RandomBox",
    };

    public Nerilune.Platform.Backends.Headless.HeadlessHost Host => Hud.Host;
    public UserData User => UserData.Inst;
    public EscButtonEvent Esc => EscButtonEvent.Inst();

    public void Run(float seconds) => Host.Run(seconds);
    public void Click(Component c) => Hud.Click(c);

    /// <summary>The text keys of the toasts shown so far.</summary>
    public List<string> Toasts => EngineObject.FindObjectsOfType<WarniningUI>().Select(t => t.WarningMessage!.text).ToList();

    /// <summary>Opens the shop as its menu button does and lets it start.</summary>
    public RandomBoxPopupUI OpenShop()
    {
        Nerilune.Home.Hud.HomeMenu.Open(Nerilune.Home.Hud.HomeMenuWindow.BoxShop);
        Run(0.4f);
        return RandomBoxPopupUI.Current!;
    }

    public void AddHearts(int n) => User.AddGold(new Gold(n));

    /// <summary>Owned fishes up to <paramref name="count"/>, none at home.</summary>
    public void OwnFishes(int count)
    {
        while (User.FriendFishes.Count < count) Nerilune.Tests.Data.DataTestBed.NewFish("F_B");
    }

    public void Dispose() => Hud.Dispose();
}
