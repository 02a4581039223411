/*
 * Describes one tray opening or closing and posts it through the analytics builder. Create or the
 * setters fill the fields, then Post checks the texts and copies everything into a draft. The time
 * since the screen was entered becomes the draft's elapsed time, and the rest goes to P1, P2, P3
 * and P5.
 */
using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Analytics.Events.Trays;

/// <summary>The props or character tray opened (1) or closed (0). Group "trays", event "tray-open".</summary>
public struct TraysTrayOpen : IBqEvent
{
    public const string GroupId = "trays";
    public const string EventId = "tray-open";

    public long TimeSinceScreenEnter;
    public string? ObjectName;
    public string? ScreenName;
    public long Opened;
    public string? Reason;

    public static TraysTrayOpen Create(long timeSinceScreenEnter, string? objectName, string? screenName, long opened, string? reason) =>
        new()
        {
            TimeSinceScreenEnter = timeSinceScreenEnter,
            ObjectName = objectName,
            ScreenName = screenName,
            Opened = opened,
            Reason = reason,
        };

    /// <summary>
    /// The setters change only the struct copy they are called on, so call Post on that same
    /// variable.
    /// </summary>
    public void SetTimeSinceScreenEnter(long timeSinceScreenEnter) => TimeSinceScreenEnter = timeSinceScreenEnter;
    public void SetObjectName(string? objectName) => ObjectName = objectName;
    public void SetScreenName(string? screenName) => ScreenName = screenName;
    public void SetOpened(long opened) => Opened = opened;
    public void SetReason(string? reason) => Reason = reason;

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        // Only the texts can be checked for absence; an unset number is 0, so an Opened never
        // assigned is sent as closed.
        Log.Assert(ObjectName is not null, "ObjectName is required and should not be null.");
        Log.Assert(ScreenName is not null, "ScreenName is required and should not be null.");
        Log.Assert(Reason is not null, "Reason is required and should not be null.");
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: false, immediate: false);
        draft.SetElapsedTime(TimeSinceScreenEnter);
        draft.SetP1(ObjectName);
        draft.SetP2(ScreenName);
        draft.SetP3(Opened);
        // The reason goes in P5 and P4 stays unset, so closing the gap would move the value to
        // another slot for whoever reads the events.
        draft.SetP5(Reason);
        draft.Add();
    }
}
