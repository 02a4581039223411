/*
 * Carries friends to the street's stations through ScriptedPlayer, then checks which action each
 * one runs and what the station shows. A station is found by the type of its action, and its
 * position plus a fixed offset becomes the place to drop or tap. ActionOf then reads what the game
 * made of the drop, and Street reaches the scene state that holds the wall's data. These helpers
 * look everything up on each call, so they need a started game but keep working after a restart.
 */
using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.States;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player plays the street's stations: paints the graffiti wall (and finds the painting again after closing
/// and opening the game), seats two friends at the picnic table and pokes them into eating, plays the console.
/// </summary>
[Collection("Engine")]
public sealed class StreetStationsPlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Read anew at each use and not kept in a field, because a restart in the middle of a test may
    /// bring a new world.
    /// </summary>
    static WorldContext World => WorldContext.Instance!;

    /// <summary>
    /// Throws with the action's type name, so a street lacking the station fails with a readable
    /// message and not with a null reference later on.
    /// </summary>
    static T Station<T>() where T : BaseAction => World.GetAction<T>() ?? throw new InvalidOperationException($"the street has no {typeof(T).Name}");

    /// <summary>
    /// Null means that no action is running; a character that is not loaded throws instead.
    /// </summary>
    static BaseAction? ActionOf(CharacterId id)
    {
        var body = World.GetLoadedCharacters().First(c => c.Id == id).ActionObject!;
        return World.ActionObjectController.TryGetActiveAction(0, body, out var action) ? action : null;
    }

    /// <summary>
    /// The offset lifts the target 1.2 above the station's origin. These helpers are handed over as
    /// functions, so the player works the place out when it needs it.
    /// </summary>
    static Vector3 Wall() => Station<SprayPaintingAction>().Transform.Position + new Vector3(0f, 1.2f, 0f);
    static Vector3 Table() => Station<PicnicTableEatAction>().Transform.Position + new Vector3(0f, 0.75f, 0f);
    // In front of the kiosk's screen, at the height a carried character glides at.
    static Vector3 Kiosk() => Station<PlayWithControllerAction>().Transform.Position + new Vector3(0f, 0.6f, 1.3f);

    /// <summary>
    /// The cast throws when another scene is current, so this can only be called while the street
    /// is the scene on layer 0.
    /// </summary>
    static NeighbourhoodState Street() => (NeighbourhoodState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!;

    [Fact]
    public void A_new_player_paints_the_wall_and_finds_the_painting_after_a_restart()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        // The pattern also fails on null: the wall's data must exist and say that nothing is
        // visible yet.
        player.Expect("a bare graffiti wall on a new game", () => Street().BrickWallData is { _visible: false });

        player.DropCharacterOn(CharacterId.Nilo, "graffiti wall", Wall);
        player.WaitSeconds(1f);
        player.Expect("Nilo to be painting the wall", () => ActionOf(CharacterId.Nilo) is SprayPaintingAction && Station<SprayPaintingAction>().PainterAssigned);
        // The camera must draw into the very texture the station holds, not just into some render
        // texture. A culling mask of ~0 would include every layer, so any other value means the
        // world camera leaves at least one out.
        player.Expect("the wall's camera to collect the spray into its own picture, shown on the wall", () =>
            Station<SprayPaintingAction>() is { Camera: { Enabled: true, TargetTexture: Quorvel.Engine.Rendering.RenderTexture }, ShowsSprayMask: true } wall &&
            ReferenceEquals(wall.Camera.TargetTexture, wall.RenderTexture) && Street().WorldCamera!.CullingMask != ~0);
        player.DropCharacterOn(CharacterId.Brom, "graffiti wall", Wall);
        player.WaitSeconds(1f);
        // Painter and watcher run the same type of action, so this shows only that Brom joined;
        // the painter's place was already taken by Nilo.
        player.Expect("Brom to watch beside the painter", () => ActionOf(CharacterId.Brom) is SprayPaintingAction);
        player.WaitSeconds(8f);
        // Checked part of the way through: the reveal must have passed 0.3 here, well before the
        // 26 further seconds after which the wall has to count as painted.
        player.Expect("the picture to be coming through", () => Station<SprayPaintingAction>().RevealAmount > 0.3f);
        player.WaitSeconds(26f);
        player.Expect("the wall to count as painted", () => Street().BrickWallData is { _visible: true });
        player.WaitSeconds(3f);
        player.Expect("Nilo to be done painting", () => ActionOf(CharacterId.Nilo) is not SprayPaintingAction);
        // Nobody involved and the camera off must hold together, within 10 seconds, since the
        // watcher may leave later than the painter.
        player.WaitUntil("everyone to have left the wall and its camera to be off", () =>
            Station<SprayPaintingAction>() is { CharactersInvolved: 0, Camera.Enabled: false }, 10f);

        player.QuitThroughExitPopUp();
        player.StartGame();
        // Street is looked up again here, so this reads the restarted game's data and not the
        // object seen before quitting.
        player.Expect("the painting to be on the wall after the restart", () => Street().BrickWallData is { _visible: true });
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void Two_friends_sit_down_at_the_picnic_table_and_eat_and_the_console_plays()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();

        // The friend nearest the table first, then Nilo. A full character only sits; a poke makes it eat anyway, for
        // a little while: one whose pretend meal ended during a long carry is brought back (it is close by then).
        var friend = World.GetLoadedCharacters().Where(c => c.Id != CharacterId.Nilo && c.ActionObject is not null)
            .OrderBy(c => Vector3.Distance(c.ActionObject!.Position, Table())).First().Id;
        // Up to three rounds, ending as soon as both eat at once. If the friend's meal runs out
        // while Nilo is carried over, the next round skips Nilo, if he still eats, and deals with
        // the friend alone.
        for (int round = 0; round < 3 && !(ActionOf(CharacterId.Nilo) is PicnicTableEatAction && ActionOf(friend) is PicnicTableEatAction); round++)
        {
            foreach (var id in new[] { friend, CharacterId.Nilo })
            {
                if (ActionOf(id) is PicnicTableEatAction) continue;
                // Someone already seated needs only the poke; carrying is for those who are
                // neither sitting nor eating.
                if (ActionOf(id) is not PicnicTableSitAction) player.DropCharacterOn(id, "picnic table", Table);
                player.WaitSeconds(1f);
                // Either action will do, as a character may start eating before it is poked; only
                // the check after the poke insists on eating.
                player.Expect($"{id} to sit at the picnic table", () => ActionOf(id) is PicnicTableSitAction or PicnicTableEatAction);
                player.TapCharacterWhereItIs(id);
                player.WaitSeconds(1f);
                player.Expect($"{id} to be eating", () => ActionOf(id) is PicnicTableEatAction);
            }
        }
        // Asked again because the loop also ends when its rounds run out, and because one may have
        // stopped while the other was being seated.
        player.Expect("both to be eating", () => ActionOf(CharacterId.Nilo) is PicnicTableEatAction && ActionOf(friend) is PicnicTableEatAction);
        player.WaitSeconds(1.5f);
        // One food place with something on it is enough; the places need not all be filled.
        player.Expect("dishes on the table", () => Station<PicnicTableEatAction>().FoodLocators.Any(f => f._foodLocator!.ChildCount > 0));

        player.DropCharacterOn(CharacterId.Pirra, "console kiosk", Kiosk);
        player.WaitSeconds(1f);
        player.Expect("Pirra to play the console", () => ActionOf(CharacterId.Pirra) is PlayWithControllerAction);
        // Tapped at the same spot where Pirra was dropped, while she plays, and this has to open
        // the game wall.
        player.TapThing("console kiosk", Kiosk);
        player.Expect("the game wall to open", () => player.Screen == "GameWallState");
        player.PressBackUnlessOn("NeighbourhoodState");
        player.ExpectScreen("NeighbourhoodState");
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>
    /// Single throws unless exactly one empty plot is on screen, so the taps cannot land on the
    /// wrong one.
    /// </summary>
    static Quorvel.Pellora2.Game.World.NeighbourhoodProps.EmptyPlot Plot() =>
        ScriptedPlayer.AllOnScreen<Quorvel.Pellora2.Game.World.NeighbourhoodProps.EmptyPlot>().Single();

    [Fact]
    public void A_tap_on_the_empty_plot_puts_up_its_sign_and_a_second_takes_it_down()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.TapThing("empty plot", () => Plot().Transform.Position + new Vector3(0f, 0.3f, 1f));
        player.Expect("the coming-soon sign over the plot", () => Plot().ComingSoonUi!.ActiveSelf);
        // Keeps the two taps a second apart, so the second one meets a sign that is already up.
        player.WaitSeconds(1f);
        player.TapThing("empty plot", () => Plot().Transform.Position + new Vector3(0f, 0.3f, 1f));
        player.Expect("the sign to be gone", () => !Plot().ComingSoonUi!.ActiveSelf);
    }
}
