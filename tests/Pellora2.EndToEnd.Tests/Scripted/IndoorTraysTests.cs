/*
 * Opens the trays inside the food store and inside Nilo's house, drags a character cell to a
 * screen point, and checks the result by projecting the friend's world position back through that
 * screen's camera. The store test goes on to fill a cart beyond the purse and pay for it. Both
 * compare the ledger's expected balance with its real one at the end, so a coin change the ledger
 * does not expect fails either test.
 */
using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.Houses;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player finds the friends' tray indoors too: in the food store a friend is pulled out of it and stands
/// where the finger let go, and a cart that costs more than the purse is paid all the same, the counter showing
/// the topped-up coins; in a house both trays open and a friend pulled out of the tray lands in the room.
/// </summary>
[Collection("Engine")]
public sealed class IndoorTraysTests(ITestOutputHelper output)
{
    static WorldContext World => WorldContext.Instance!;

    /// <summary>
    /// A friend who is not loaded makes First throw instead of giving a position, so a check
    /// through here fails loudly when the drag brought nobody in.
    /// </summary>
    static Vector3 Body(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id).ActionObject!.Position;

    /// <summary>
    /// Near on the screen is not enough: the height limit of 0.3 also rejects a friend still held
    /// up in the air. The distance is strict, so for a drop at (1000, 170) a body projected to
    /// (1090, 290) is exactly 150 away and fails.
    /// </summary>
    static bool StandsNear(Quorvel.Engine.Rendering.Camera camera, CharacterId id, Vector2 at)
    {
        var p = camera.WorldToScreenPoint(Body(id));
        return Vector2.Distance(new Vector2(p.X, p.Y), at) < 150f && Body(id).Y < 0.3f;
    }

    [Fact]
    public void In_the_food_store_a_friend_comes_out_of_the_tray_and_a_cart_dearer_than_the_purse_is_paid()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.TapDoor(WorldLocation.FoodStore);
        player.ExpectScreen("FoodStoreState");
        player.ExpectCoinsShown();

        player.TapButton("Friends Button");
        player.Expect("the friends' tray to be open", () => ScriptedPlayer.FoodStore().CommonStateUiController!.CharactersTray!.IsOpen);
        player.WaitSeconds(0.6f);
        var drop = new Vector2(1000f, 170f);
        player.DragControlTo("Character Cell " + CharacterId.Pirra, drop, "Pirra");
        player.Expect("Pirra to stand where the finger let go", () => StandsNear(ScriptedPlayer.FoodStore().DragAndTapTouchController!.Camera!, CharacterId.Pirra, drop));

        // Read before any food is added, because it is both the amount the cart must exceed and
        // the balance that must still be there just before paying.
        long purse = CoinRewards.Balance();
        player.HoldOnFoodUntil("food_cake", $"the cart costs more than the {purse} coins", () => ScriptedPlayer.FoodStore().CartTotal > purse, 120f);
        player.Expect("nothing taken before paying", () => CoinRewards.Balance() == purse);
        player.TapButton("Pay Button");
        // The balance has to end exactly on TopUpTarget whatever the cart came to, so a cart price
        // still deducted after the top-up would fail here.
        player.Expect("the purse topped up to a thousand", () => CoinRewards.Balance() == InventoryManager.TopUpTarget);
        player.ExpectCoinsShown();

        Assert.Equal(player.Ledger.Expected, player.Ledger.Balance);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void In_a_house_both_trays_open_and_a_friend_pulled_out_of_the_tray_lands_in_the_room()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.TapCharacter(CharacterId.Nilo);
        player.TapDoor(WorldLocation.HouseNilo);
        player.ExpectScreen("NiloHouseState");
        player.ExpectCoinsShown();

        player.TapButton("Toys Button");
        player.Expect("the toys' tray to be open", () => House().CommonStateUiController!.PropsTray!.IsOpen);
        player.TapButton("Friends Button");
        // One condition covers both trays, since opening the friends' tray must also close the
        // toys' tray opened just before.
        player.Expect("the friends' tray open and the toys' tray closed", () =>
            House().CommonStateUiController!.CharactersTray!.IsOpen && !House().CommonStateUiController!.PropsTray!.IsOpen);
        player.WaitSeconds(0.6f);
        var drop = new Vector2(520f, 330f);
        player.DragControlTo("Character Cell " + CharacterId.Brom, drop, "Brom");
        player.Expect("Brom to stand in the room where the finger let go", () => StandsNear(House().DragAndTapTouchController!.Camera!, CharacterId.Brom, drop));

        Assert.Equal(player.Ledger.Expected, player.Ledger.Balance);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>
    /// The cast throws unless layer 0 currently shows a house, so call this only once the house
    /// screen is up.
    /// </summary>
    static HouseState House() => (HouseState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!;
}
