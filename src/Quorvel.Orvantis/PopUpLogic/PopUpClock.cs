using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Timers;

namespace Quorvel.Orvantis.PopUpLogic;

/// <summary>What the pop-up rules read of time: the session's number and running time, the local day, the app version.</summary>
public sealed class PopUpClock
{
    public PopUpClock(Func<int> sessionId, Func<TimeSpan> sessionRunningTime, Func<DateTime> localNow, Func<string?> appVersion)
    {
        SessionId = sessionId;
        SessionRunningTime = sessionRunningTime;
        LocalNow = localNow;
        AppVersion = appVersion;
    }

    public static PopUpClock Of(AppSession session) => new(() => session.SessionId, () => session.CurrentSessionRunningDuration,
        static () => AppTiming.Now, static () => AppPlugin.AppVersion);

    public Func<int> SessionId { get; }
    public Func<TimeSpan> SessionRunningTime { get; }
    public Func<DateTime> LocalNow { get; }
    public Func<string?> AppVersion { get; }
}
