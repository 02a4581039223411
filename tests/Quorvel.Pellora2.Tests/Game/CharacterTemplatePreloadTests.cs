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
        w.Saves.Characters.Add(new DiskSavedCharacter { _id = CharacterId.Brom });
        var loader = new CountingLoader();
        var roster = new CharacterManager(w.Catalog, loader, w.Persistence, w.Wardrobe);

        Assert.Equal(0, roster.PreloadLockedCharacterTemplates()); // the counting loader finds none of them
        Assert.Equal(["template/Vessa"], loader.Keys);
    }

    static CharacterConfig Config(CharacterId id, bool isDefault) =>
        new() { _id = id, _isDefault = isDefault, _characterPrefab = new Quorvel.Parcelo.AssetReference($"template/{id}") };
}
