/*
 * Carries one screen change from StateAnalyticsManager to the analytics builder. Create or the
 * setters fill the fields, and Post copies them into a draft that it hands over with Add. The time
 * on the screen left travels as the draft's elapsed time, while the ids and counts take P1 to P4.
 */
using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Analytics.Events.Screen;

/// <summary>The topmost screen changed: the screen left, its time and frames, the screen entered and its loading time. Group "screen", event "screen-enter".</summary>
public struct ScreenScreenEnter : IBqEvent
{
    public const string GroupId = "screen";
    public const string EventId = "screen-enter";

    /// <summary>
    /// Whole milliseconds: the manager casts the stopwatch's total, so 1999.6 ms is sent as 1999.
    /// </summary>
    public long PreviousScreenDurationMsec;
    public string? PreviousScreenId;
    public string? CurrentScreenId;
    /// <summary>
    /// A frame count for the screen left, not an absolute frame index: entered at frame 1200 and
    /// left at 1500 gives 300.
    /// </summary>
    public long FrameNumber;
    /// <summary>
    /// Milliseconds, so a layer that loaded in 0.25 s gives 250. For the start-up report it is the
    /// figure kept at the last pause.
    /// </summary>
    public long LoadingTime;

    public static ScreenScreenEnter Create(long previousScreenDurationMsec, string? previousScreenId, string? currentScreenId, long frameNumber, long loadingTime) =>
        new()
        {
            PreviousScreenDurationMsec = previousScreenDurationMsec,
            PreviousScreenId = previousScreenId,
            CurrentScreenId = currentScreenId,
            FrameNumber = frameNumber,
            LoadingTime = loadingTime,
        };

    public void SetPreviousScreenDurationMsec(long previousScreenDurationMsec) => PreviousScreenDurationMsec = previousScreenDurationMsec;
    public void SetPreviousScreenId(string? previousScreenId) => PreviousScreenId = previousScreenId;
    public void SetCurrentScreenId(string? currentScreenId) => CurrentScreenId = currentScreenId;
    public void SetFrameNumber(long frameNumber) => FrameNumber = frameNumber;
    public void SetLoadingTime(long loadingTime) => LoadingTime = loadingTime;

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        Log.Assert(PreviousScreenId is not null, "PreviousScreenId is required and should not be null.");
        Log.Assert(CurrentScreenId is not null, "CurrentScreenId is required and should not be null.");
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: false, immediate: false);
        draft.SetElapsedTime(PreviousScreenDurationMsec);
        draft.SetP1(PreviousScreenId);
        draft.SetP2(CurrentScreenId);
        draft.SetP3(FrameNumber);
        draft.SetP4(LoadingTime);
        draft.Add();
    }
}
