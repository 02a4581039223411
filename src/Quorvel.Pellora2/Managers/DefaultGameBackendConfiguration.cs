using Quorvel.Engine.Assets;
using Quorvel.Pellora2.SceneControllers.Settings;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The game's own backend record as it ships: what the game falls back to while the backend has sent none, or sent
/// one without a key (the settings' links). Content authors it and the global data names it.
/// </summary>
public sealed class DefaultGameBackendConfiguration : DataAsset
{
    public const string ResourceName = "DefaultGameBackendConfiguration";

    [Serialized] GameBackendConfiguration _gameBackendConfiguration = new();

    public DefaultGameBackendConfiguration() { }

    public DefaultGameBackendConfiguration(GameBackendConfiguration configuration) => _gameBackendConfiguration = configuration;

    public GameBackendConfiguration GameBackendConfiguration => _gameBackendConfiguration;

    /// <summary>The record the game ships: the settings' links (their English entries, the ones the screen opens) at the studio's own pages.</summary>
    public static DefaultGameBackendConfiguration CreateDefault() => new(new GameBackendConfiguration
    {
        ConfigQv = new ConfigQv
        {
            RewardedVideoConfiguration = new RewardedVideoConfiguration(),
            SettingsUrlConfiguration = new SettingsUrlConfiguration
            {
                EulaUrl = new LocalizedStringConfiguration { En = SettingsLinks.DefaultEulaUrl },
                ThirdPartyUrl = new LocalizedStringConfiguration { En = SettingsLinks.DefaultCreditsUrl },
            },
        },
        PrivacyConfig = new PrivacyConfig { PrivacyPolicyUrl = SettingsLinks.DefaultPrivacyPolicyUrl },
    })
    { Name = ResourceName };
}
