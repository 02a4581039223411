using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Analytics.Events.Trays;

/// <summary>A character or prop dropped back onto its tray. Group "trays", event "object-recycled".</summary>
public struct TraysObjectRecycled : IBqEvent
{
    public const string GroupId = "trays";
    public const string EventId = "object-recycled";

    public string? ObjectName;

    public static TraysObjectRecycled Create(string? objectName) =>
        new()
        {
            ObjectName = objectName,
        };

    public void SetObjectName(string? objectName) => ObjectName = objectName;

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        Log.Assert(ObjectName is not null, "ObjectName is required and should not be null.");
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: false, immediate: false);
        draft.SetP1(ObjectName);
        draft.Add();
    }
}
