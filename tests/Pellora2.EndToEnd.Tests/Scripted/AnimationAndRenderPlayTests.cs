using Quorvel.Engine.Logging;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>A new player on a low-rated device: the frame is drawn smaller than the window and the buttons still answer.</summary>
[Collection("Engine")]
public sealed class AnimationAndRenderPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void At_a_reduced_render_scale_a_click_on_the_settings_button_opens_the_settings()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.PlayAtRenderScale(0.8f);
        player.ClickButtonInWindow("Settings Button");
        player.ExpectScreen("SettingsState");
        player.ClickButtonInWindow("Music Switch");
        player.ClickButtonInWindow("Back Button");
        player.ExpectScreen("NeighbourhoodState");

        Assert.Equal(player.Ledger.Expected, player.Ledger.Balance);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
}
