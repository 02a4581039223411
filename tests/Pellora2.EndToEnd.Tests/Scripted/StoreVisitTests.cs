/*
 * Walks a new player through the food store's door and back, using the screen name to confirm each
 * step. It ends by comparing the purse with the ledger's own expectation.
 */
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>A new player walks into the food store and comes back to the street.</summary>
[Collection("Engine")]
public sealed class StoreVisitTests(ITestOutputHelper output)
{
    [Fact]
    public void A_new_player_visits_the_food_store_and_back_returns_to_the_street()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.TapDoor(WorldLocation.FoodStore);
        player.ExpectScreen("FoodStoreState");
        player.ExpectCoinsShown();
        player.WaitSeconds(1f);
        player.PressBackUnlessOn("NeighbourhoodState");
        player.ExpectScreen("NeighbourhoodState");

        Assert.Equal("NeighbourhoodState", player.Screen);
        Assert.Equal(player.Ledger.Expected, player.Ledger.Balance);
        // Read after the return to the street, so errors logged while entering or leaving both
        // fail the test.
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
}
