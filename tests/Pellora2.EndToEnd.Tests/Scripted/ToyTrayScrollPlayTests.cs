using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.States;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player owns more toys than the toy tray's bar shows: the last ones wait past the bar's end. A finger
/// between two toys scrolls the row along, and the toy that came into view is pulled out onto the street.
/// </summary>
[Collection("Engine")]
public sealed class ToyTrayScrollPlayTests(ITestOutputHelper output)
{
    const string Top = "prop_spinning_top";

    static PropsTrayView Tray => new(((NeighbourhoodState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!).CommonStateUiController!.PropsTray!);

    static LoadedProp Prop(string id) => WorldContext.Instance!.PropItemManager!.GetLoadedProps().First(p => p._propItem.Id == id);

    static List<PropState> States() => WorldContext.Instance!.PropItemManager!.GetLoadedProps().Select(p => p._state).ToList();

    [Fact]
    public void A_new_player_scrolls_the_toy_tray_and_pulls_out_a_toy_that_was_out_of_sight()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.Expect("more toys than the bar shows", () => WorldContext.Instance!.PropItemManager!.GetLoadedProps().Count > 3);
        player.TapButton("Toys Button");
        player.WaitSeconds(0.6f);
        player.Expect("the spinning top to be past the bar's end", () => !Tray.Shows(Top));

        var before = States();
        float street = ScriptedPlayer.StreetScroll;
        // The finger goes down in the gap between the first two toys and pushes the row to the left.
        var gap = (ScriptedPlayer.CentreOf("Prop Cell prop_rc_car") + ScriptedPlayer.CentreOf("Prop Cell prop_lawn_mower")) / 2f;
        player.DragFrom(gap, gap - new Vector2(300f, 0f), "the toy row", frames: 30);
        player.Expect("the row to have scrolled", () => Tray.Row.AnchoredPosition.X < -100f);
        player.Expect("the spinning top to be in sight", () => Tray.Shows(Top));
        player.Expect("nothing pulled out by the scroll", () => States().SequenceEqual(before));
        player.Expect("the street to stand still behind the tray's window", () => MathF.Abs(ScriptedPlayer.StreetScroll - street) < 0.01f);

        player.DragControlTo("Prop Cell " + Top, new Vector2(640f, 230f), "the spinning top");
        player.Expect("the spinning top to stand on the street", () => Prop(Top)._state == PropState.Placed);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>The tray's row and window as the eye sees them: a toy shows when its middle is inside the window.</summary>
    readonly record struct PropsTrayView(Quorvel.Pellora2.Ui.Trays.PropsTray Tray)
    {
        public RectTransform Row => (RectTransform)Tray.Scroller!.Transform;

        public bool Shows(string id)
        {
            var corners = ScriptedPlayer.ScreenCorners(Tray.ScrollRect!.Viewport!);
            var cell = ScriptedPlayer.CentreOf("Prop Cell " + id);
            return cell.X > corners[0].X && cell.X < corners[2].X;
        }
    }
}
