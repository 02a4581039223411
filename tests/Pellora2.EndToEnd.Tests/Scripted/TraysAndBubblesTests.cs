using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.States;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player finds the street's trays and bubbles: a toy out of the toy tray and back in, a friend out of the
/// friends' tray, a need bubble tapped, a character called out of its house by the icon over the door, and the toy
/// put out again still standing where it was after the game is closed and opened.
/// </summary>
[Collection("Engine")]
public sealed class TraysAndBubblesTests(ITestOutputHelper output)
{
    const string Ball = "prop_beach_ball";

    static WorldContext World => WorldContext.Instance!;

    [Fact]
    public void A_new_player_uses_both_trays_taps_a_need_and_calls_a_character_out_of_its_house()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();

        // The toys: out onto the street, back into the tray.
        player.TapButton("Toys Button");
        player.Expect("the toy tray to be open", () => Trays.PropsTray!.IsOpen);
        player.WaitSeconds(0.6f);
        player.DragControlTo("Prop Cell " + Ball, new Vector2(420f, 215f), "the ball");
        player.Expect("the ball to stand on the street", () => Prop(Ball)._state == PropState.Placed && BallBody.Y < 0.3f && BallBody.X < 100f);
        player.CarryPropOnto(Ball, "Props Bar");
        player.Expect("the ball to be put away", () => Prop(Ball)._state == PropState.Hidden);
        // The put-away ball is out of the world: the street stays where the player left it.
        float scroll = ScriptedPlayer.StreetScroll;
        player.WaitSeconds(3f);
        player.Expect($"the street to stand where it was ({scroll:0.##})", () => MathF.Abs(ScriptedPlayer.StreetScroll - scroll) < 0.05f);

        // A friend out of the friends' tray; the toy tray closes as it opens.
        player.TapButton("Friends Button");
        player.Expect("the friends' tray open and the toy tray closed", () => Trays.CharactersTray!.IsOpen && !Trays.PropsTray!.IsOpen);
        player.WaitSeconds(0.6f);
        player.DragControlTo("Character Cell " + CharacterId.Oddo, new Vector2(320f, 250f), "Oddo");
        player.Expect("Oddo to have come where the finger let go", () =>
            Vector2.Distance(ToScreen(Body(CharacterId.Oddo)), new Vector2(320f, 250f)) < 150f && Action(CharacterId.Oddo) is not Quorvel.Pellora2.Game.Interactivity.DragAction);

        // A character in its house shows its face over the door; a tap on it calls the character out.
        player.TapButton("Close Tray Button");
        player.Expect("the friends' tray to be closed", () => !Trays.CharactersTray!.IsOpen);
        player.DropCharacterOnDoor(CharacterId.Brom, WorldLocation.HouseBrom);
        player.WaitUntil("Brom is inside with his face over the door", () => Action(CharacterId.Brom) is HouseAction && Bubble(CharacterId.Brom).IsCharacterIcon(), 10f);
        player.TapBubbleOf(CharacterId.Brom);
        player.WaitUntil("Brom has come out", () => Action(CharacterId.Brom) is not HouseAction, 10f);
        player.Expect("Brom to be selected", () => World.SelectedCharacterId == CharacterId.Brom);

        // A need: its bubble tapped, the character goes to meet it.
        player.WaitUntil("a character on the street shows a need bubble", () => NeedingCharacter() is not null, 240f);
        var needing = NeedingCharacter()!.Value;
        player.Expect($"{needing}'s need bubble to show the need's picture, not a word", () =>
            Bubble(needing).NeedPlain!.ShowsPicture && Bubble(needing).NeedPlain!.Picture!.Sprite is not null && !Bubble(needing).NeedBubbleLabel!.SceneObject.ActiveInHierarchy);
        player.TapBubbleOf(needing);
        player.WaitUntil($"{needing} is off to meet the need (at its station, in its house, or already at it)", () =>
            Needs(needing).State == NeedResolveState.Resolving || Needs(needing).Need == Need.None || IsAtNeedPlace(needing), 20f);

        // The ball out again, then the game closed and opened: it stands where it was put.
        player.TapButton("Toys Button");
        player.WaitSeconds(0.6f);
        player.DragControlTo("Prop Cell " + Ball, new Vector2(860f, 215f), "the ball");
        player.Expect("the ball to stand on the street", () => Prop(Ball)._state == PropState.Placed);
        var put = BallBody;
        player.QuitThroughExitPopUp();
        player.StartGame();
        player.Expect("the ball to stand where it was put", () => Prop(Ball)._state == PropState.Placed && Vector3.Distance(BallBody, put) < 0.05f);

        Assert.Equal(player.Ledger.Expected, player.Ledger.Balance);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    static Quorvel.Pellora2.Ui.Trays.CommonStateUiController Trays =>
        ((NeighbourhoodState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!).CommonStateUiController!;

    static NeighbourhoodState Street => (NeighbourhoodState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!;

    static LoadedProp Prop(string id) => World.PropItemManager!.GetLoadedProps().First(p => p._propItem.Id == id);

    static Vector3 BallBody => Prop(Ball)._instance.ActionObject!.Position;

    static Vector3 Body(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id).ActionObject!.Position;

    static object? Action(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id).ActionObject!.CurrentAction;

    static CharacterFloatingUi Bubble(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id)._characterInstance!.FloatingUi!;

    static Character Needs(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id)._character!;

    static bool IsAtNeedPlace(CharacterId id) =>
        Action(id) is HouseAction or BaseNeedAction || World.ActionObjectController.TryGetActiveScript(0, World.GetLoadedCharacters().First(c => c.Id == id).ActionObject!, out var script) &&
        script is Quorvel.Pellora2.Game.Behaviours.ActionScript.ActivityActionScript;

    /// <summary>A character out on the street whose bubble shows its need.</summary>
    static CharacterId? NeedingCharacter()
    {
        foreach (var c in World.GetLoadedCharacters())
        {
            var bubble = c._characterInstance?.FloatingUi;
            if (bubble is null || c.ActionObject?.CurrentAction is HouseAction) continue;
            if (bubble.Need != Need.None && ReferenceEquals(bubble.VisiblePart, bubble.NeedBubblePart) && bubble.VisiblePart!.IsVisible) return c.Id;
        }
        return null;
    }

    static Vector2 ToScreen(Vector3 world)
    {
        var camera = ((NeighbourhoodState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!).WorldCamera!;
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
