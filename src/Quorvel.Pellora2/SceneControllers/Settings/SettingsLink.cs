namespace Quorvel.Pellora2.SceneControllers.Settings;

/// <summary>The documents the settings screen links to.</summary>
public enum SettingsLink
{
    Eula = 0,
    ThirdParty = 1,
    PrivacyPolicy = 2,
}
