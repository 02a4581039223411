/*
 * Reports that an activity started, using two text slots and no payload or elapsed time. Create or
 * the setters fill the struct, and Post checks both names before copying them into a draft and
 * adding it.
 */
using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Analytics.Events.ActivityInfo;

/// <summary>An activity started. Group "activity-info", event "start".</summary>
public struct ActivityInfoStart : IBqEvent
{
    public const string GroupId = "activity-info";
    public const string EventId = "start";

    public string? PropName;
    public string? SceneName;

    public static ActivityInfoStart Create(string? propName, string? sceneName) =>
        new()
        {
            PropName = propName,
            SceneName = sceneName,
        };

    public void SetPropName(string? propName) => PropName = propName;
    public void SetSceneName(string? sceneName) => SceneName = sceneName;

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        Log.Assert(PropName is not null, "PropName is required and should not be null.");
        Log.Assert(SceneName is not null, "SceneName is required and should not be null.");
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: false, immediate: false);
        // The prop name belongs in P1 and the scene name in P2; both are strings, so swapping them
        // would still compile.
        draft.SetP1(PropName);
        draft.SetP2(SceneName);
        draft.Add();
    }
}
