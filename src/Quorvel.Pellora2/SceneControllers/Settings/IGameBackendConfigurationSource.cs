using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.SceneControllers.Settings;

/// <summary>Hands out the game's backend record now (when there is one) and after every new configuration.</summary>
public interface IGameBackendConfigurationSource
{
    void RegisterAndTrigger(Action<GameBackendConfiguration> listener);
    void Remove(Action<GameBackendConfiguration> listener);
}
