using Nerilune.Collection;
using Nerilune.Data.User;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Shell;

namespace Nerilune.Boot.Walks;

/// <summary>A measurement, not a smoke step: the fish inventory open over 200 fishes for ten seconds at the frame cap,
/// its frame rate on the wall clock logged (bench/inventory-window.sh runs it). A walk's own clock moves a fixed step a
/// frame, so the rate is timed apart from it.</summary>
public sealed class InventoryFpsWalk : IScriptedWalk
{
    public string Name => "inventory-fps";
    public int Pictures => 1;
    public int? SeedHomeFishes => 4;
    /// <summary>Ten seconds at the 40 fps cap.</summary>
    public const int MeasuredFrames = 400;

    public void Build(SmokeScript s)
    {
        var clock = new System.Diagnostics.Stopwatch();
        int frames = 0;
        s.Add("home", () => s.Scene == GameBoot.HomeScene && !Loading.IsChanging && SmokeScript.HomeUiShown() && CollectionInstaller.Windows != null, 2f, () =>
        {
            InventoryWalk.Seed(200 - UserData.Inst.GetFriendFishArry().Length);
            EngineObject.FindObjectOfType<Shell.Lumeno.Popup>()?.Close();
            HomeMenu.Open(HomeMenuWindow.Inventory);
        }, 40);
        s.Add("open", () => CollectionInstaller.Windows!.FishWindow.IsOpen && !CollectionInstaller.Windows.Fishes.FishesInventoryController!.IsBuilding, 1f, () =>
        {
            s.Picture("inventory-200");
            clock.Start();
        });
        s.Add("measured", () => ++frames >= s.BenchFrames(MeasuredFrames), 0f, () =>
        {
            double fps = frames / clock.Elapsed.TotalSeconds;
            s.Report(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Inventory open over {UserData.Inst.GetFriendFishArry().Length} fishes: {fps:0.0} frames per second"));
            s.Finished = true;
            Application.Quit();
        }, 30);
    }
}
