using Nerilune.Collection;
using Nerilune.Data.User;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Shell;

namespace Nerilune.Boot.Walks;

/// <summary>A measurement, not a smoke step: the fish inventory open over 200 fishes for ten seconds, its frame rate
/// logged (bench/inventory-window.sh runs it).</summary>
public sealed class InventoryFpsWalk : IScriptedWalk
{
    public string Name => "inventory-fps";
    public int? SeedHomeFishes => 4;
    public const float Seconds = 10f;

    public void Build(SmokeScript s)
    {
        double start = 0;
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
            start = s.Engine.Time.UnscaledTime;
            frames = s.Engine.Time.FrameCount;
        });
        s.Add("measured", () => s.Engine.Time.UnscaledTime - start >= Seconds, 0f, () =>
        {
            double fps = (s.Engine.Time.FrameCount - frames) / (s.Engine.Time.UnscaledTime - start);
            // The measurement is the run's output (bench/inventory-window.sh reads it), not a log line.
            Console.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Inventory open over {UserData.Inst.GetFriendFishArry().Length} fishes: {fps:0.0} frames per second"));
            s.Finished = true;
            Application.Quit();
        }, 30);
    }
}
