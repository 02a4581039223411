using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Managers;

/// <summary>The game managers' formatter family: the game's backend configuration records.</summary>
[JsonSerializable(typeof(GameBackendConfiguration))]
[JsonSerializable(typeof(ConfigQv))]
[JsonSerializable(typeof(RewardedVideoConfiguration))]
[JsonSerializable(typeof(SettingsUrlConfiguration))]
[JsonSerializable(typeof(LocalizedStringConfiguration))]
[JsonSerializable(typeof(PrivacyConfig))]
public sealed partial class GameManagersJsonResolver : JsonSerializerContext
{
    /// <summary>The family's one resolver, for the chain.</summary>
    public static GameManagersJsonResolver Instance => Default;
}
