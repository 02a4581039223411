/*
 * Drives the host's loading screen through the SDK plugin and checks it from two sides. The
 * progress bar is checked by the draw commands of the last frame that use its fill material, so a
 * step is needed after each change. The dialog shown after loading is checked by its closing
 * callback, which arrives only once StartSendingMessages was called and a further step has run.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Desktop.Tests;

[Collection("Engine")]
public sealed class LoadingScreenTests
{
    [Fact]
    public void The_loading_screen_shows_its_progress_in_the_window_until_it_is_hidden()
    {
        using var folder = new DataFolder();
        using var run = new DesktopRun(folder.Path);
        NativePlatformContext.Init();
        var fill = run.Host.LoadingScreenOverlay!.FillMaterial;

        NativePlatformContext.LoadingScreenPlugin!.SetLoadingScreenProgress(0.4f);
        run.Engine.Step();
        // The bar is a pill: its straight middle and its two round ends.
        var bar = run.Engine.Graphics.LastFrame.Where(c => c.Kind == GpuCommandKind.Draw && c.Material == fill).ToList();
        Assert.Equal(3, bar.Count);
        // A full bar is half the framebuffer wide. At a width of 1000, progress 0.4 gives 0.4 *
        // 1000 * 0.5 = 200.
        float length = 0.4f * run.Engine.Platform.FramebufferWidth * 0.5f;
        // The round ends together take up one bar height, so the straight middle is shorter by
        // that much; it is the widest of the three draws, which is why the maximum is compared.
        Assert.Equal(length - Simulations.LoadingScreenOverlay.BarHeight, bar.Max(c => c.Matrix.M11), 2);

        NativePlatformContext.LoadingScreenPlugin.HideLoadingScreen();
        run.Engine.Step();
        Assert.DoesNotContain(run.Engine.Graphics.LastFrame, c => c.Kind == GpuCommandKind.Draw && c.Material == fill);
    }

    [Fact]
    public void The_post_loading_dialog_reports_its_closing_on_a_later_frame()
    {
        using var folder = new DataFolder();
        using var run = new DesktopRun(folder.Path);
        NativePlatformContext.Init();
        int closed = 0;
        NativePlatformContext.LoadingScreenPlugin!.OnPostLoadingDialogClosed += () => closed++;
        NativePlatformContext.StartSendingMessages();

        NativePlatformContext.LoadingScreenPlugin.ShowPostLoadingDialog();
        Assert.Equal(0, closed);
        run.Engine.Step();

        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_dialog_left_open_waits_for_the_player()
    {
        using var folder = new DataFolder();
        using var run = new DesktopRun(folder.Path, new DesktopHostSettings { AutoClosePostLoadingDialog = false });
        NativePlatformContext.Init();
        int closed = 0;
        NativePlatformContext.LoadingScreenPlugin!.OnPostLoadingDialogClosed += () => closed++;
        NativePlatformContext.StartSendingMessages();
        NativePlatformContext.LoadingScreenPlugin.ShowPostLoadingDialog();
        // Several steps are run because a single one would already deliver an automatic closing.
        run.Engine.Step(5);
        Assert.Equal(0, closed);

        run.Host.LoadingScreen.ClosePostLoadingDialog();
        run.Engine.Step();

        Assert.Equal(1, closed);
    }
}
