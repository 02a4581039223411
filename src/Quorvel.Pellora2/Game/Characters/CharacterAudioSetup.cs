using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Game.Catalogs;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// Builds the characters' voices at start-up from the catalogue the global data names (the built-in resource when
/// it names none). A missing catalogue is logged and an empty one stands in: the characters then stay silent
/// rather than the game stopping.
/// </summary>
public static class CharacterAudioSetup
{
    public static CharacterAudioManager Create(CharacterManager characters, CharactersAudioCatalog? fromGlobalData = null)
    {
        var catalog = fromGlobalData ?? Resources.Load<CharactersAudioCatalog>(CharactersAudioCatalog.ResourceName);
        if (catalog is null)
        {
            Log.Error($"\"{CharactersAudioCatalog.ResourceName}\" is missing from the built-in resources; the characters stay silent");
            catalog = new CharactersAudioCatalog();
        }
        return new CharacterAudioManager(catalog, characters);
    }
}
