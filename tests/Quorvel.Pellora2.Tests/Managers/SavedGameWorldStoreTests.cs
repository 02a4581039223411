using Quorvel.Pellora2.Tests.Game;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World.Assets;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Managers.World;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Pellora2.Tests.Support;

namespace Quorvel.Pellora2.Tests.Managers;

/// <summary>
/// The roster and the props over the saved game's own records: a saved game written by an earlier build comes back
/// unchanged, and what the roster changes is in the next save without any copying.
/// </summary>
[Collection("Engine")]
public sealed class SavedGameWorldStoreTests : IDisposable
{
    readonly DataFolder _folder = new();
    readonly GameRun _run;

    public SavedGameWorldStoreTests() => _run = new GameRun(_folder.Path);

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    // Written by the game before the roster worked on the saved records directly: the first as it left a few
    // minutes on the street, the second the same street with a character in each kind of place (a house, a
    // station's spot, the car, back from a house) and one asleep in the middle of resolving.
    [Theory]
    [InlineData("street-after-first-minutes.json")]
    [InlineData("street-with-every-place.json")]
    public void An_earlier_saved_game_is_written_back_byte_for_byte_and_the_roster_holds_its_very_records(string file)
    {
        string stored = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Persistence", "SavedGames", file));
        _run.GameStore.Set(GamePersistenceManager.LocalUserDataKey, stored);
        var persistence = _run.NewPersistence();

        var (roster, _) = World(persistence);
        persistence.Save();

        Assert.Equal(stored, _run.GameStore.GetString(GamePersistenceManager.LocalUserDataKey, null));
        var saved = persistence.DiskSavedUserData._characters;
        var unlocked = roster.GetUnlockedCharacters();
        Assert.Equal(saved.Count, unlocked.Count);
        for (int i = 0; i < saved.Count; i++)
        {
            Assert.Same(saved[i], unlocked[i]._diskSavedCharacter);
            Assert.Same(saved[i], roster.GetDiskSavedCharacter(saved[i]._id));
        }
    }

    [Fact]
    public void What_the_roster_changes_and_characters_it_unlocks_are_in_the_next_save()
    {
        var persistence = _run.NewPersistence();
        var (roster, _) = World(persistence, defaultIds: CharacterId.Nilo);

        roster.GetCharacter(CharacterId.Nilo)!._diskSavedCharacter
            .SetLocationWithState(WorldLocation.HouseVessa, new DiskSavedHouseLocationState { _actionId = 3 });
        roster.UnlockCharacter(CharacterId.Oddo);
        persistence.Save();

        var reread = _run.NewPersistence().DiskSavedUserData._characters;
        Assert.Equal([CharacterId.Nilo, CharacterId.Oddo], reread.Select(c => c._id));
        Assert.Equal(WorldLocation.HouseVessa, reread[0]._location);
        Assert.Equal(3, Assert.IsType<DiskSavedHouseLocationState>(reread[0]._locationState)._actionId);
        Assert.Equal(WorldLocation.Neighbourhood, reread[1]._location);
    }

    static (CharacterManager, PropItemManager) World(GamePersistenceManager persistence, params CharacterId[] defaultIds)
    {
        var store = new SavedGameWorldStore(persistence);
        var catalog = new CharactersCatalog();
        foreach (var id in Enum.GetValues<CharacterId>())
            catalog.Characters.Add(new CharacterConfig { _id = id, _isDefault = defaultIds.Contains(id) });
        var loader = new TemplateTableLoader();
        return (new CharacterManager(catalog, loader, persistence, RunOnlyWardrobe.Create(persistence)), new PropItemManager([], loader, store));
    }
}
