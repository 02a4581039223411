namespace Quorvel.Pellora2.Ui.Settings;

/// <summary>The pages of the settings screen.</summary>
public enum SettingsMenuId
{
    GameOptions = 0,
    Countries = 1,
}
