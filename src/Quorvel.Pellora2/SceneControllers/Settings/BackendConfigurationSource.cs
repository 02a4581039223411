/*
 * Passes the settings screen's listener calls straight to the SDK's configuration manager, keeping
 * no record or listener list here.
 */
using Quorvel.Orvantis.Backend;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.SceneControllers.Settings;

/// <summary>The game's record through the SDK's backend configuration manager and its typed listeners.</summary>
public sealed class BackendConfigurationSource : IGameBackendConfigurationSource
{
    readonly BackendConfigurationManager _manager;

    public BackendConfigurationSource(BackendConfigurationManager manager) => _manager = manager ?? throw new ArgumentNullException(nameof(manager));

    public void RegisterAndTrigger(Action<GameBackendConfiguration> listener) => _manager.RegisterAndTriggerConfigurationChanged(listener);

    /// <summary>
    /// SettingsState calls this on exit with the same method it registered on entry, so
    /// registrations stay paired.
    /// </summary>
    public void Remove(Action<GameBackendConfiguration> listener) => _manager.RemoveConfigurationChangedListener(listener);
}
