using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Managers;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A character on the street wishes to ride the mower: a tap on its wish bubble brings the mower out of the toy
/// tray if it is there and puts the character beside it; put on the mower, the character rides and the wish is met.
/// </summary>
[Collection("Engine")]
public sealed class RideWishTests(ITestOutputHelper output)
{
    const string Mower = "prop_lawn_mower";

    static WorldContext World => WorldContext.Instance!;

    [Fact]
    public void A_tap_on_a_mowing_wish_puts_the_mower_out_and_the_character_beside_it()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();

        // The mower goes into the toy tray first, so the wish has to bring it out again.
        player.TapButton("Toys Button");
        player.Expect("the toy tray to be open", () => Trays.PropsTray!.IsOpen);
        player.WaitSeconds(0.6f);
        player.CarryPropOnto(Mower, "Props Bar");
        player.Expect("the mower to be put away", () => Prop(Mower)._state == PropState.Hidden);
        player.TapButton("Close Tray Button");
        player.Expect("the toy tray to be closed", () => !Trays.PropsTray!.IsOpen);

        player.WaitUntil("someone is out on the street with nothing on its mind", () => FreeCharacter() is not null, 20f);
        var rider = FreeCharacter()!.Value;
        // The narrator gives this wish on its own time; here it is given at once.
        player.Expect($"{rider} to wish for a mower ride", () =>
        {
            World.GetLoadedCharacters().First(c => c.Id == rider)._character!.SetWish(Wish.LawnMover, 1000f);
            return true;
        });
        player.WaitUntil($"{rider} shows the wish bubble", () => ShowsWish(rider), 10f);

        player.TapBubbleOf(rider);
        player.WaitSeconds(0.5f);

        player.Expect("the mower to stand on the street", () => Prop(Mower)._state == PropState.Placed);
        player.Expect($"{rider} to be by the mower or on it", () =>
            Action(rider) is MowerSitAction ||
            System.Numerics.Vector3.Distance(Body(rider), Prop(Mower)._instance.ActionObject!.Position) < 3f);
        // Put on the mower, the character rides it and the wish starts being met.
        player.DropCharacterOnProp(rider, "Mowing Activity");
        player.WaitUntil($"{rider} rides the mower and the wish is being met", () =>
            Action(rider) is MowerSitAction && NeedsOf(rider).State is NeedResolveState.Resolving or NeedResolveState.Resolved, 3f);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    static Quorvel.Pellora2.Ui.Trays.CommonStateUiController Trays =>
        ((Quorvel.Pellora2.SceneControllers.States.NeighbourhoodState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!).CommonStateUiController!;

    static Character NeedsOf(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id)._character!;

    static LoadedProp Prop(string id) => World.PropItemManager!.GetLoadedProps().First(p => p._propItem.Id == id);

    static System.Numerics.Vector3 Body(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id).ActionObject!.Position;

    static object? Action(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id).ActionObject!.CurrentAction;

    static bool ShowsWish(CharacterId id)
    {
        var bubble = World.GetLoadedCharacters().First(c => c.Id == id)._characterInstance?.FloatingUi;
        return bubble?.VisiblePart is { IsVisible: true } part && !ReferenceEquals(part, bubble.NeedBubblePart);
    }

    static CharacterId? FreeCharacter()
    {
        foreach (var c in World.GetLoadedCharacters())
        {
            if (c._character is null || c.ActionObject is not { } body || body.CurrentAction is HouseAction) continue;
            var needs = c._character;
            if (needs.Need == Need.None && needs.Wish == Wish.None) return c.Id;
        }
        return null;
    }
}
