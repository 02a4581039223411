namespace Quorvel.Pellora2.Analytics;

/// <summary>
/// What every analytics poster reads: the current Base-layer screen's name, when it was entered, its two
/// screen-description records, and the running time since the first start.
/// </summary>
public static class AnalyticsHelper
{
    static Func<DateTime> s_now = static () => Quorvel.Orvantis.Timers.AppTiming.Now;
    static Func<TimeSpan> s_firstStartRunningDuration = () => TimeSpan.Zero;

    /// <summary>Renewed at every Base-layer entry; read by no poster yet.</summary>
    public static Events.Data.ScreenDescriptionData? s_screenDescriptionData;

    /// <summary>For the needs-wishes events; null before the first Base-layer entry.</summary>
    public static Events.NeedsWishes.ScreenDescriptionData? s_screenDescriptionDataNeedsWishes;

    /// <summary>The Base-layer state entered last; null before the first entry.</summary>
    public static string? s_currentBaseStateName;

    public static DateTime s_screenOpenTime;

    /// <summary>
    /// <paramref name="now"/> is the SDK's local time and <paramref name="firstStartRunningDuration"/> its running time
    /// since the first start, passed as functions so tests can run the analytics without the SDK's app timing.
    /// </summary>
    public static void Init(Func<DateTime> now, Func<TimeSpan> firstStartRunningDuration, IScreenChanges screens)
    {
        s_now = now ?? throw new ArgumentNullException(nameof(now));
        s_firstStartRunningDuration = firstStartRunningDuration ?? throw new ArgumentNullException(nameof(firstStartRunningDuration));
        screens.OnBeforeStateEnter += OnBeforeStateEnter;
    }

    public static TimeSpan TimeFromScreenOpen => s_now() - s_screenOpenTime;

    public static TimeSpan FirstStartRunningDuration => s_firstStartRunningDuration();

    static void OnBeforeStateEnter(ScreenLayer layer, ScreenState state)
    {
        if (layer.Index != ScreenLayer.BaseLayer) return;
        s_screenDescriptionData = new Events.Data.ScreenDescriptionData(state.Name);
        s_screenDescriptionDataNeedsWishes = new Events.NeedsWishes.ScreenDescriptionData(state.Name);
        s_screenOpenTime = s_now();
        s_currentBaseStateName = state.Name;
    }

    internal static void ResetForTests()
    {
        s_screenDescriptionData = null;
        s_screenDescriptionDataNeedsWishes = null;
        s_currentBaseStateName = null;
        s_screenOpenTime = default;
        s_now = static () => Quorvel.Orvantis.Timers.AppTiming.Now;
        s_firstStartRunningDuration = () => TimeSpan.Zero;
    }
}
