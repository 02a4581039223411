namespace Quorvel.Pellora2.Analytics.Events.Settings;

/// <summary>The new value of a switch.</summary>
public enum NewSettingEnum
{
    On = 0,
    Off = 1,
}
