using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>What a player expects to find again after closing the game: coins, every item's balance, who is where.</summary>
public sealed record SavedWorld(long Coins, IReadOnlyDictionary<string, long> Items, IReadOnlyDictionary<CharacterId, string> WhoIsWhere)
{
    /// <summary>Reads the running game's saved records as they are now.</summary>
    public static SavedWorld Read()
    {
        var inventory = ManagerSystem.InventoryManager!;
        var items = new Dictionary<string, long>();
        foreach (var item in Resources.Load<ItemCatalog>(ItemCatalog.ResourceName)!.Items)
            items[item.Id] = inventory.GetItemBalance(item);
        var characters = new Dictionary<CharacterId, string>();
        foreach (var character in ManagerSystem.CharacterManager!.GetUnlockedCharacters())
            characters[character.Id] = Describe(character._diskSavedCharacter);
        return new SavedWorld(inventory.GetItemBalance(inventory.CoinCurrencyItem), items, characters);
    }

    /// <summary>The location and, inside it, the kind of place (an action by its id); a free position is re-drawn on entry.</summary>
    static string Describe(DiskSavedCharacter saved) => saved._locationState switch
    {
        DiskSavedActionStateBase action => $"{saved._location}, {action.GetType().Name} of action {action._actionId}",
        null => saved._location.ToString(),
        var state => $"{saved._location}, {state.GetType().Name}",
    };

    /// <summary>What differs between this (before the quit) and <paramref name="after"/> (after the restart).</summary>
    public IEnumerable<string> Differences(SavedWorld after)
    {
        if (after.Coins != Coins) yield return $"coins {Coins} came back as {after.Coins}";
        foreach (var (id, amount) in Items)
            if (after.Items.GetValueOrDefault(id) != amount) yield return $"item {id}: {amount} came back as {after.Items.GetValueOrDefault(id)}";
        foreach (var (id, where) in WhoIsWhere)
        {
            if (!after.WhoIsWhere.TryGetValue(id, out var back)) yield return $"{id} did not come back";
            else if (back != where) yield return $"{id} was {where}, came back {back}";
        }
    }
}
