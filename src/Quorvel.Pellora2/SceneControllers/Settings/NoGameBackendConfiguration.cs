using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.SceneControllers.Settings;

/// <summary>No backend record: the settings' links open their built-in addresses.</summary>
public sealed class NoGameBackendConfiguration : IGameBackendConfigurationSource
{
    public static readonly NoGameBackendConfiguration Instance = new();

    public void RegisterAndTrigger(Action<GameBackendConfiguration> listener) { }
    public void Remove(Action<GameBackendConfiguration> listener) { }
}
