using System.Numerics;
using Nerilune.Boot;
using Nerilune.Collection;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Tests.Data;

namespace Nerilune.Tests.Collection;

/// <summary>
/// A headless home with the fish windows: the data fixtures (species F_A 25 kg 10/s, F_B 10 kg 7/s, F_C 40 kg 100/s,
/// F_D 5 kg 20/s at IV 100; castle capacity 30 kg a level), a small text table, the shell, and the windows built under
/// the scene's canvas. Fishes are seeded before the scene is made; the sounds played are recorded.
/// </summary>
public sealed class InventoryTestBed : IDisposable
{
    public readonly DataTestBed Data;
    public HeadlessHost Host => Data.Host;
    public InventoryWindows W { get; private set; } = null!;
    public readonly List<string> Sounds = new();

    public static readonly (string key, string text)[] Texts =
    {
        ("Inventory_fishSelect_RTN", "Sell"), ("Inventory_Selectfishes_RTN", "{v}|{p}"), ("Inventory_fishSelect", "Castle"),
        ("Inventory_fishesintoHome", "{v} in ({p}%)"), ("OUTCAS", "Out"), ("INCAS", "In"), ("OUTParty", "Leave"), ("INParty", "Join"),
        ("Inventory_OverHomeFishes", "No room"), ("Inventory_OverParty", "Party full"), ("NeedMoreMoney", "Need hearts"),
        ("ReturnToNatureQ", "Release for {v}?"), ("NoDeleteIsHome", "Lives at home"), ("Fish(es)", "fishes"),
        ("Yes", "Yes"), ("No", "No"),
    };

    public InventoryTestBed(Action? seed = null, Action<DataTestBed>? sheets = null)
    {
        Data = new DataTestBed();
        Host.Engine.App.DataPath = Data.Root;
        Data.Sheet("ScriptsTable", "s0\ts1", Texts.Select(t => t.key + "\t" + t.text));
        sheets?.Invoke(Data);
        ShellTemplates.Register();
        LocalData.Inst.NewUser();
        LocalData.Inst.Load_All();
        seed?.Invoke();
        Host.Engine.Scenes.Register(GameBoot.HomeScene, scene =>
        {
            PlaceholderScenes.Home(scene);
            CollectionTemplates.Register();
            W = InventoryWindows.Build(GameObject.Find("Canvas")!.transform);
        });
        Host.Engine.Scenes.LoadNow(GameBoot.HomeScene);
        ShellServices.EnsureCreated();
        ShellSound.PlayFx.Clear();
        ShellSound.PlayFx.Fill(n => Sounds.Add(n));
        Host.Step();
    }

    public void Dispose() => Data.Dispose();

    public UserData User => UserData.Inst;
    public EscButtonEvent Esc => EscButtonEvent.Inst();

    /// <summary>Adds an owned fish; its weight is the species weight × <paramref name="ivWeight"/> %.</summary>
    public static FriendFish Fish(string code, int level = 1, int ivWeight = 100, int ivGold = 100, bool home = false)
    {
        var f = DataTestBed.NewFish(code, level, ivWeight, ivGold);
        if (home) f.Set_isHome(true);
        return f;
    }

    public static void CastleLevel(int level)
    {
        LocalData.Inst.Set_CastleData_CastleLevel(level);
        LocalData.Inst.Load_CastleData();
    }

    public void Run(float seconds) => Host.Run(seconds);
    public void Settle(InventoryController grid) => Assert.True(Host.StepUntil(() => !grid.IsBuilding, 200));

    /// <summary>Opens a window and lets its show and the first build finish.</summary>
    public void Open(InventoryUI_Controller window)
    {
        window.OpenUI();
        Run(1f);
    }

    public static Vector2 Centre(Component c)
    {
        Canvas.ForceUpdateCanvases();
        return ((RectTransform)c.transform).CanvasRect().center;
    }

    public void Tap(Component c) => Host.Tap(Centre(c));

    /// <summary>Holds a press on a component for a number of frames, then lets go.</summary>
    public void Hold(Component c, int frames)
    {
        Host.PointerDown(Centre(c));
        Host.Steps(frames);
        Host.PointerUp();
        Host.Step();
    }

    public int Toasts(string text) => EngineObject.FindObjectsOfType<WarniningUI>().Count(w => w.WarningMessage?.text == text);

    public long Hearts => Value(User.gold);

    public static long Value(Gold g)
    {
        long v = 0;
        for (int i = g.Value.Count - 1; i >= 0; i--) v = v * 1000 + g.Value[i];
        return v;
    }

    public static string[] Codes(IEnumerable<Tile> tiles) => tiles.Where(t => t.TargetFish != null).Select(t => t.TargetFish!.Key).ToArray();
}
