/*
 * Plays the scripted inventory walk on a headless host, one frame at a time: the script's input,
 * the host's step, then the script's look at the result. The loop ends when the script finishes or
 * after 12000 frames, and in the latter case the Finished assertion fails.
 */
using Nerilune.Boot;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;
using Nerilune.Tests.Shell;

namespace Nerilune.Tests.Collection;

/// <summary>The fish windows' smoke walk, played headless on the shipped assets.</summary>
public class InventoryWalkTests
{
    [Fact]
    public void The_inventory_walk_sorts_sells_fills_the_castle_drags_a_fish_out_and_forms_a_party()
    {
        var host = new HeadlessHost(seed: 5);
        var script = SmokeScript.ForName("inventory", null)!;
        GameBoot.Configure(host.Engine);
        Nerilune.Home.HomeSeed.Apply(host.Engine, script.SeedHomeFishes!.Value);
        for (int frame = 0; frame < 12000 && !script.Finished; frame++)
        {
            script.ApplyInput(host);
            host.Step();
            script.AfterFrame(host.Engine, null);
        }
        // Asserted before Finished so that a failed walk reports its reason.
        Assert.Null(script.Failure);
        Assert.True(script.Finished);
        Assert.Equal(2, UserData.Inst.GetFriendFishArry_BestFriend().Length);
        Assert.DoesNotContain(Log.Recent, l => l.Level == LogLevel.Error);
    }
}
