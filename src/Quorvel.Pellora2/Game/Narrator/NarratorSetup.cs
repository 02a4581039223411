using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>
/// Builds the narrator at start-up from the built-in configuration over the saved game. A missing configuration is
/// logged and an empty one stands in: the street then lives without a story rather than not at all.
/// </summary>
public static class NarratorSetup
{
    /// <param name="config">the global data's narrator configuration</param>
    public static NarratorManager Create(CharacterManager characters, GamePersistenceManager persistence, NarratorConfig? config)
    {
        if (config is null)
        {
            Log.Error($"The global data has no narrator configuration (\"{NarratorConfig.ResourceName}\"); the characters' day has no story");
            config = new NarratorConfig();
        }
        return new NarratorManager(config, new CharacterStoryWorld(characters),
            () => persistence.DiskSavedUserData._narratorState,
            static () => Time.DeltaTime * GameTime.TimeScale);
    }
}
