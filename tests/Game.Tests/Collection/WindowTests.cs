/*
 * Checks the timing and clean-up of the fish and castle windows on an InventoryTestBed. Opening
 * starts two delays, one that switches the scene off and one that pushes the back key handler;
 * closing must undo or cancel both. The tests step simulated time to either side of these delays
 * and read the handler list, the lock and the rendering stack, which are shared by all windows.
 */
using Nerilune.Collection;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Shell;
using static Nerilune.Tests.Collection.InventoryTestBed;

namespace Nerilune.Tests.Collection;

/// <summary>The window's opening and closing steps, its timings, and the castle window's pager.</summary>
public class WindowTests
{
    /// <summary>
    /// Read through the singleton on each call, so it must follow the creation of the test bed,
    /// which loads the scene.
    /// </summary>
    private static GameObject[] Heavy() => RenderingControll.Inst().Off_Enable_GameObjects!;

    [Fact]
    public void The_back_key_closes_only_after_0_6_s_and_the_scene_goes_off_at_0_5_s()
    {
        using var bed = new InventoryTestBed(() => Fish("F_A"));
        var window = bed.W.FishWindow;
        window.OpenUI();
        bed.Run(0.45f);
        Assert.True(Heavy().All(g => g.activeSelf));
        // The runs add up to 0.55 s here, past the scene's 0.5 s but short of the back key's 0.6
        // s; the next run brings them to 0.65 s.
        bed.Run(0.1f);
        Assert.True(Heavy().All(g => !g.activeSelf));
        Assert.Empty(bed.Esc.escEvents); // not pushed yet: a back press does nothing
        Assert.True(bed.Esc.Lock);
        bed.Run(0.1f);
        Assert.Single(bed.Esc.escEvents);
        bed.Esc.EscEventApply();
        bed.Run(0.3f);
        Assert.False(window.IsOpen);
        Assert.False(window.gameObject.activeSelf);
        Assert.Empty(bed.Esc.escEvents);
        Assert.True(Heavy().All(g => g.activeSelf));
        Assert.Equal(0, RenderingControll.StackCount);
    }

    [Fact]
    public void A_close_before_the_delays_leaves_the_scene_on_and_cancels_the_back_key_push()
    {
        using var bed = new InventoryTestBed();
        var other = new EscButtonEvent.EscEvent(() => { });
        bed.Esc.EscEventPush(other);
        RenderingControll.Inst().Off_EnableOb(); // a popup under the window froze the scene
        bed.W.CastleWindow.OpenUI();
        // 0.3 s is before both delays, so the close finds the scene switch and the handler push
        // still pending.
        bed.Run(0.3f);
        bed.W.CastleWindow.Close();
        bed.W.CastleWindow.Close(); // a second close does nothing
        // Runs well past both delays, so a push that had not been cancelled would show up in the
        // list.
        bed.Run(1f);
        Assert.Equal(new[] { other }, bed.Esc.escEvents); // the other window's handler stays
        Assert.False(bed.Esc.Lock);
        Assert.True(Heavy().All(g => g.activeSelf));
        Assert.Equal(0, RenderingControll.StackCount);
    }

    [Fact]
    public void Each_opening_frees_the_scene_picture_of_the_last_one_and_the_window_frees_its_own()
    {
        using var bed = new InventoryTestBed(() => Fish("F_A"));
        var window = bed.W.FishWindow;
        // Reads the sprite afresh on each call, so the first picture has to be kept in a variable
        // before the second opening replaces it.
        Nerilune.Platform.UI.PixelTexture Picture() => (Nerilune.Platform.UI.PixelTexture)window.BackImage!.sprite!.texture;
        window.OpenUI();
        var first = Picture();
        bed.Run(1f);
        window.Close();
        bed.Run(1f);
        Assert.False(first.IsDisposed); // still under the closing show
        window.OpenUI();
        var second = Picture();
        Assert.True(first.IsDisposed);
        Assert.False(second.IsDisposed);
        GameObject.Destroy(window.gameObject);
        bed.Run(0.05f);
        Assert.True(second.IsDisposed);
    }

    [Fact]
    public void Closing_respawns_the_home_fishes_only_when_the_castle_changed()
    {
        // Filled in by the seed, which the test bed runs inside its constructor, before the
        // windows are built.
        Nerilune.Data.User.FriendFish fish = null!;
        using var bed = new InventoryTestBed(() => fish = Fish("F_D"));
        bed.Open(bed.W.CastleWindow);
        Assert.False(LocalData.Inst.ModifiedHomeFishData);
        bed.W.CastleWindow.Close();
        Assert.False(LocalData.Inst.ModifiedHomeFishData);

        bed.Run(0.5f);
        bed.Open(bed.W.CastleWindow);
        fish.Set_isHome(true);
        Assert.True(LocalData.Inst.ModifiedHomeFishData);
        bed.W.CastleWindow.Close();
        // No step runs in between, so the respawn must take the flag within Close.
        Assert.False(LocalData.Inst.ModifiedHomeFishData); // taken by the respawn
    }

    [Fact]
    public void The_tabs_glide_the_pager_and_open_the_page_reached()
    {
        using var bed = new InventoryTestBed();
        bed.Open(bed.W.CastleWindow);
        var manager = bed.W.Castle;
        var pager = manager.Pager!;
        manager.selectButton("bigfish");
        // The page, its number and the tab change at once; only the scroll position takes time to
        // follow.
        Assert.Equal("bigfish", manager.nowPage);
        Assert.Equal(1, pager.NowNum);
        Assert.Equal(1, manager.SelectedTab);
        Assert.True(bed.Host.StepUntil(() => !pager.IsGliding, 60));
        Assert.True(MathF.Abs(pager.scrollRect!.horizontalNormalizedPosition - 1f) < 0.002f);
        manager.selectButton("castle");
        Assert.True(bed.Host.StepUntil(() => !pager.IsGliding, 60));
        Assert.True(pager.scrollRect.horizontalNormalizedPosition < 0.002f);
        manager.selectButton("mermaid"); // not a page: nothing glides
        Assert.False(pager.IsGliding);
    }
}
