using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Desktop.Simulations;

namespace Quorvel.Orvantis.Desktop.Tests;

/// <summary>The host's stand-in for the store's review flow: one card at a time, and every way out ends the flow once.</summary>
[Collection("Engine")]
public sealed class RateThisAppFlowTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_s_call_shows_one_card_and_each_button_ends_the_flow_once(bool rate)
    {
        using var folder = new DataFolder();
        using var run = new DesktopRun(folder.Path);
        NativePlatformContext.Init();
        int cancels = 0;
        NativePlatformContext.DialogsPlugin!.OnNativeDialogCanceled += () => cancels++;
        NativePlatformContext.StartSendingMessages();
        run.Engine.Step();
        var flow = run.Host.RateThisApp;

        RateThisAppPlugin.Open();
        RateThisAppPlugin.Open(); // a second call while the card shows does not stack another
        Assert.True(flow.IsShowing);
        Assert.Equal(1, flow.TimesShown);

        if (rate)
        {
            flow.Rate();
            run.Engine.Step(3);
            Assert.True(flow.IsShowing); // the thank-you stays a moment
            Assert.Equal(0, cancels);
            run.Engine.Step((int)(RateThisAppSimulation.ThanksSeconds * 60) + 30);
        }
        else flow.Finish();
        run.Engine.Step(3);

        Assert.False(flow.IsShowing);
        Assert.Equal(1, cancels);
        Assert.Equal(rate ? 1 : 0, flow.TimesRated);
    }
}
