/*
 * Checks how the character manager prepares for characters who are still locked. Each test builds
 * a small world from character configs and adds saved records for those already unlocked. It then
 * asks the manager to preload templates and looks at what reached the loader or the saved list.
 * The loader finds nothing, so the tests rest on the keys requested and the records kept, not on a
 * loaded template.
 */
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World.Assets;
using Quorvel.Pellora2.Game.World.Persistence;

namespace Quorvel.Pellora2.Tests.Game;

[Collection("Engine")]
public class CharacterTemplatePreloadTests
{
    sealed class CountingLoader : IWorldAssetLoader
    {
        public readonly List<string> Keys = new();
        public T? Load<T>(string key) where T : Component
        {
            // The key is noted before the miss is returned, so a failed load still counts as a
            // request.
            Keys.Add(key);
            return null;
        }
    }

    [Fact]
    public void Only_the_templates_of_characters_still_locked_are_read_ahead()
    {
        using var w = new TinyWorld(
            Config(CharacterId.Nilo, isDefault: true),
            Config(CharacterId.Vessa, isDefault: false),
            Config(CharacterId.Brom, isDefault: false),
            new CharacterConfig { _id = CharacterId.Pirra, _isDefault = false }); // no template named: skipped
        // A saved record is what makes Brom unlocked. Nilo is a default character and Pirra names
        // no template, which leaves Vessa as the single key expected.
        w.Saves.Characters.Add(new DiskSavedCharacter { _id = CharacterId.Brom });
        var loader = new CountingLoader();
        var roster = new CharacterManager(w.Catalog, loader, w.Persistence, w.Wardrobe);

        Assert.Equal(0, roster.PreloadLockedCharacterTemplates()); // the counting loader finds none of them
        Assert.Equal(["template/Vessa"], loader.Keys);
    }

    [Fact]
    public void A_record_made_ahead_joins_the_saved_game_only_when_she_is_unlocked_as_a_fresh_one_would()
    {
        using var w = new TinyWorld(
            Config(CharacterId.Nilo, isDefault: true),
            Config(CharacterId.Vessa, isDefault: false),
            Config(CharacterId.Brom, isDefault: false));
        var broms = new DiskSavedCharacter { _id = CharacterId.Brom, _location = WorldLocation.HouseNilo };
        w.Saves.Characters.Add(broms);
        var roster = new CharacterManager(w.Catalog, new CountingLoader(), w.Persistence, w.Wardrobe);
        roster.PreloadLockedCharacterTemplates();
        // A copy is taken because the saved list is live; comparing the list with itself would
        // pass even if preloading had added Vessa.
        var savedBefore = w.Saves.Characters.ToList();

        // Brom was unlocked in an earlier run; Vessa is still locked and nothing of her is in the saved game yet.
        Assert.True(roster.IsCharacterLocked(CharacterId.Vessa));
        Assert.Equal(savedBefore, w.Saves.Characters);

        roster.UnlockCharacter(CharacterId.Vessa);

        var hers = Assert.Single(w.Saves.Characters, c => c._id == CharacterId.Vessa);
        Assert.Same(hers, roster.GetDiskSavedCharacter(CharacterId.Vessa));
        // The expected record goes through the Character constructor, so anything that constructor
        // fills in is part of the comparison. Comparing the serialised text checks content, since
        // the two records are different instances.
        var fresh = new Character(new DiskSavedCharacter { _id = CharacterId.Vessa })._diskSavedCharacter;
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(fresh), System.Text.Json.JsonSerializer.Serialize(hers));
        Assert.Same(broms, roster.GetDiskSavedCharacter(CharacterId.Brom));
        Assert.Single(w.Saves.Characters, c => c._id == CharacterId.Brom);
    }

    static CharacterConfig Config(CharacterId id, bool isDefault) =>
        new() { _id = id, _isDefault = isDefault, _characterPrefab = new Quorvel.Parcelo.AssetReference($"template/{id}") };
}
