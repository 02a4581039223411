/*
 * Reports a settings switch as two text values, its type in P1 and its new state in P2. Create and
 * the setters turn enum members into text through the arrays, and Post sends whatever text the
 * fields hold.
 */
using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;

namespace Quorvel.Pellora2.Analytics.Events.Settings;

/// <summary>A music or sound-effect switch was changed. Group "settings", event "settings-change".</summary>
public struct SettingsSettingsChangeMusicSoundTalkback : IBqEvent
{
    public enum SettingsTypeEnum
    {
        /// <summary>
        /// These numbers are positions in SettingsTypeValues, so reordering one without the other
        /// sends the wrong text.
        /// </summary>
        Music = 0,
        SoundFx = 1,
        Talkback = 2,
    }

    public const string GroupId = "settings";
    public const string EventId = "settings-change";

    public static readonly string[] SettingsTypeValues = ["music", "sound-fx", "talkback"];
    /// <summary>
    /// Indexed by NewSettingEnum, where On is 0 and Off is 1, so Off yields "off".
    /// </summary>
    public static readonly string[] NewSettingValues = ["on", "off"];

    public string? SettingsType;
    public string? NewSetting;

    /// <summary>
    /// A number cast to either enum from outside its array's range throws IndexOutOfRangeException
    /// here, before any event exists.
    /// </summary>
    public static SettingsSettingsChangeMusicSoundTalkback Create(SettingsTypeEnum settingsType, NewSettingEnum newSetting) =>
        new()
        {
            SettingsType = SettingsTypeValues[(int)settingsType],
            NewSetting = NewSettingValues[(int)newSetting],
        };

    public void SetSettingsType(SettingsTypeEnum settingsType) => SettingsType = SettingsTypeValues[(int)settingsType];
    public void SetNewSetting(NewSettingEnum newSetting) => NewSetting = NewSettingValues[(int)newSetting];

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: false, immediate: false);
        draft.SetP1(SettingsType);
        draft.SetP2(NewSetting);
        draft.Add();
    }
}
