/*
 * Reports the end of a race visit with two separate durations and a payload. Create or the setters
 * fill the struct; Post then copies it into a fresh draft and adds that, so each call to Post adds
 * another event.
 */
using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;

namespace Quorvel.Pellora2.Analytics.Events.ActivityInfo;

/// <summary>A race visit ended. Group "activity-info", event "rc-car-finish".</summary>
public struct ActivityInfoRcCarFinish : IBqEvent
{
    public const string GroupId = "activity-info";
    public const string EventId = "rc-car-finish";

    public long TimeInActivity;
    public long TimeSpentRacing;
    public RcCarFinishData? RcCarFinishData;

    public static ActivityInfoRcCarFinish Create(long timeInActivity, long timeSpentRacing, RcCarFinishData? rcCarFinishData) =>
        new()
        {
            TimeInActivity = timeInActivity,
            TimeSpentRacing = timeSpentRacing,
            RcCarFinishData = rcCarFinishData,
        };

    public void SetTimeInActivity(long timeInActivity) => TimeInActivity = timeInActivity;
    public void SetTimeSpentRacing(long timeSpentRacing) => TimeSpentRacing = timeSpentRacing;
    public void SetRcCarFinishData(RcCarFinishData? rcCarFinishData) => RcCarFinishData = rcCarFinishData;

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: false, immediate: false);
        // The whole visit's time takes the elapsed-time slot, while the time spent racing goes to
        // P3 as a plain number. Both are passed on as given, without comparing or converting them.
        draft.SetElapsedTime(TimeInActivity);
        draft.SetP3(TimeSpentRacing);
        GameAnalytics.SetPayload(draft, RcCarFinishData);
        draft.Add();
    }
}
