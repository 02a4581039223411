using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Analytics.Events.ActivityInfo;

/// <summary>An activity bubble was shown. Group "activity-info", event "show".</summary>
public struct ActivityInfoShow : IBqEvent
{
    public const string GroupId = "activity-info";
    public const string EventId = "show";

    public string? PropId;
    public string? ActivityId;

    public static ActivityInfoShow Create(string? propId, string? activityId) =>
        new()
        {
            PropId = propId,
            ActivityId = activityId,
        };

    public void SetPropId(string? propId) => PropId = propId;
    public void SetActivityId(string? activityId) => ActivityId = activityId;

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        Log.Assert(PropId is not null, "PropId is required and should not be null.");
        Log.Assert(ActivityId is not null, "ActivityId is required and should not be null.");
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: false, immediate: false);
        draft.SetP1(PropId);
        draft.SetP2(ActivityId);
        draft.Add();
    }
}
