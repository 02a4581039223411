using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Analytics.Events.Trays;

/// <summary>A character or prop picked from its tray: 0 tapped, 1 dragged out. Group "trays", event "object-selected".</summary>
public struct TraysObjectSelected : IBqEvent
{
    public const string GroupId = "trays";
    public const string EventId = "object-selected";

    public string? ObjectName;
    public long PressedOrPulled;

    public static TraysObjectSelected Create(string? objectName, long pressedOrPulled) =>
        new()
        {
            ObjectName = objectName,
            PressedOrPulled = pressedOrPulled,
        };

    public void SetObjectName(string? objectName) => ObjectName = objectName;
    public void SetPressedOrPulled(long pressedOrPulled) => PressedOrPulled = pressedOrPulled;

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        Log.Assert(ObjectName is not null, "ObjectName is required and should not be null.");
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: false, immediate: false);
        draft.SetP1(ObjectName);
        draft.SetP3(PressedOrPulled);
        draft.Add();
    }
}
