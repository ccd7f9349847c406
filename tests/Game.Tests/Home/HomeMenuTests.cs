/*
 * Tests how long a window opener registered with HomeMenu lasts. One registered while a home is
 * being built goes when that home is left, and one registered beforehand stays for the run.
 */
using Nerilune.Home;
using Nerilune.Home.Hud;
using Nerilune.Platform;

namespace Nerilune.Tests.Home;

public sealed class HomeMenuTests
{
    private readonly Home3DTestBed _bed = new();

    private void LeaveHome()
    {
        // An empty scene is enough here, as loading it is what ends the home.
        _bed.Engine.Scenes.Register("Elsewhere", _ => { });
        _bed.Engine.Scenes.LoadNow("Elsewhere");
    }

    [Fact]
    public void A_window_registered_while_a_home_is_built_belongs_to_that_home_and_the_next_home_registers_it_again()
    {
        int opened = 0;
        // The hook runs again for each home built, so the second visit can register the same
        // window without being refused, as the first opener is gone by then.
        HomeSceneHooks.HudBuilt.Add(_ => HomeMenu.Register(HomeMenuWindow.Inventory, () => opened++));

        for (int visit = 1; visit <= 2; visit++)
        {
            _bed.LoadHome();
            Assert.True(HomeMenu.Has(HomeMenuWindow.Inventory));
            HomeMenu.Open(HomeMenuWindow.Inventory);
            Assert.Equal(visit, opened);
            LeaveHome();
            Assert.False(HomeMenu.Has(HomeMenuWindow.Inventory));
        }
    }

    [Fact]
    public void A_window_registered_for_the_run_stays_and_a_second_opener_is_refused()
    {
        HomeMenu.Register(HomeMenuWindow.Settings, () => { });
        _bed.LoadHome();
        LeaveHome();
        Assert.True(HomeMenu.Has(HomeMenuWindow.Settings));
        Assert.Throws<InvalidOperationException>(() => HomeMenu.Register(HomeMenuWindow.Settings, () => { }));
    }
}
