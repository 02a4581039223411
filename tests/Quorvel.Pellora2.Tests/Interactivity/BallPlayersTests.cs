/*
 * Checks how many characters join a ball game and which ones. TakePlayers fills a list from the
 * loaded characters in their order, and ResolvePlayersAmount turns the "random" marker into a
 * number.
 */
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Tests.Game;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Tests.Interactivity;

[Collection("Engine")]
public sealed class BallPlayersTests
{
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 3)]   // zero or less: everybody
    [InlineData(-4, 3)]
    [InlineData(7, 3)]   // more than there are: everybody
    public void The_first_characters_in_order_are_taken(int amount, int expected)
    {
        using var w = new TinyWorld(
            new CharacterConfig { _id = CharacterId.Nilo, _isDefault = true, _characterPrefab = new Quorvel.Parcelo.AssetReference("character/Nilo") },
            new CharacterConfig { _id = CharacterId.Brom, _isDefault = true, _characterPrefab = new Quorvel.Parcelo.AssetReference("character/Brom") },
            new CharacterConfig { _id = CharacterId.Pirra, _isDefault = true, _characterPrefab = new Quorvel.Parcelo.AssetReference("character/Pirra") });
        // Each character needs its template in place before the spawn below can load it.
        foreach (var id in new[] { CharacterId.Nilo, CharacterId.Brom, CharacterId.Pirra }) w.AddCharacterTemplate(id);
        w.Characters.SpawnAllUnlockedCharacters();

        var players = new List<ActionObject>();
        NeighbourhoodInteractionsHelper.TakePlayers(amount, w.Characters.GetLoadedCharacters(), players);

        Assert.Equal(expected, players.Count);
        // The first player must be the first loaded character, so the order is kept and not just
        // the count.
        Assert.Same(w.Characters.GetLoadedCharacters()[0].ActionObject, players[0]);
    }

    [Fact]
    public void Some_players_means_one_to_five()
    {
        using var w = new TinyWorld();
        Rand.Seed(3);
        var seen = new HashSet<int>();
        // With a fixed seed, 200 draws must give each of 1 to 5 at least once; a 0 or a 6 would
        // fail the comparison as well.
        for (int i = 0; i < 200; i++) seen.Add(NeighbourhoodInteractionsHelper.ResolvePlayersAmount(NeighbourhoodInteractionsHelper.RandomPlayersAmount));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, seen.OrderBy(n => n));
    }
}
