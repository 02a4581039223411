using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;

namespace Quorvel.Pellora2.Analytics.Events.Pellora2QualitySettings;

/// <summary>A backend quality override was applied. Group "pellora2-quality-settings", event "quality-override-applied", built even while its group is switched off.</summary>
public struct Pellora2QualitySettingsQualityOverrideApplied : IBqEvent
{
    public const string GroupId = "pellora2-quality-settings";
    public const string EventId = "quality-override-applied";

    public QualitySettingsChangedData? QualitySettingsChangedData;

    public static Pellora2QualitySettingsQualityOverrideApplied Create(QualitySettingsChangedData? qualitySettingsChangedData) =>
        new()
        {
            QualitySettingsChangedData = qualitySettingsChangedData,
        };

    public void SetQualitySettingsChangedData(QualitySettingsChangedData? qualitySettingsChangedData) => QualitySettingsChangedData = qualitySettingsChangedData;

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: true, immediate: false);
        GameAnalytics.SetPayload(draft, QualitySettingsChangedData);
        draft.Add();
    }
}
