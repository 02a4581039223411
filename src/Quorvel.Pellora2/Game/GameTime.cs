using Quorvel.Orvantis.Timers;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.Game;

/// <summary>
/// The saved in-game clock that gameplay timers compare against. It scales with the game's time scale, does not
/// count time spent paused, and adds the time the app was closed to the total (not to the foreground time).
/// </summary>
public static class GameTime
{
    static DiskSavedGameTime? s_singleton;
    static bool s_isPaused;
    static Func<DateTime> s_utcSource = static () => DateTime.UtcNow;
    static DateTime s_frameUtcNow;

    /// <summary>Set by the manager system's time scale and by a pausing exit pop-up.</summary>
    public static float TimeScale = 1f;

    public static TimeSpan InGameTime => s_singleton?._inGameTime ?? TimeSpan.Zero;
    public static TimeSpan InGameForegroundTime => s_singleton?._inGameForegroundTime ?? TimeSpan.Zero;
    public static TimeSpan ForegroundTimeAtSessionStart => s_singleton?._foregroundTimeAtSessionStart ?? TimeSpan.Zero;

    /// <summary>The device's UTC time of the current frame, read once when the frame's update begins.</summary>
    public static DateTime UtcNow => s_frameUtcNow;

    public static bool IsInitialized => s_singleton is not null;

    public static void Init(AppSession appSession, DiskSavedGameTime gameTime, Func<DateTime> utcSource)
    {
        ArgumentNullException.ThrowIfNull(appSession);
        Init(appSession.RegisterAndTriggerOnNewSessionEvent, gameTime, utcSource);
    }

    /// <summary>
    /// <paramref name="registerOnNewSession"/> adds a new-session listener and runs it at once when this run began a
    /// new session, as the SDK's app session does; tests pass their own.
    /// </summary>
    public static void Init(Action<Action<int>> registerOnNewSession, DiskSavedGameTime gameTime, Func<DateTime> utcSource)
    {
        s_singleton = gameTime;
        s_utcSource = utcSource;
        s_frameUtcNow = utcSource();
        TimeScale = 1f;
        // A brand-new record has no last update: start counting from now rather than from year one.
        if (gameTime._utcNow == default) gameTime._utcNow = s_frameUtcNow;
        registerOnNewSession(OnNewSession);
        s_isPaused = true;
        Update();
        s_isPaused = false;
    }

    static void OnNewSession(int sessionId)
    {
        if (s_singleton is { } record) record._foregroundTimeAtSessionStart = record._inGameForegroundTime;
    }

    public static void Update()
    {
        s_frameUtcNow = s_utcSource();
        var record = s_singleton;
        if (record is null) return;
        var scaled = (s_frameUtcNow - record._utcNow) * TimeScale;
        record._inGameTime += scaled;
        if (!s_isPaused) record._inGameForegroundTime += scaled;
        record._utcNow = s_frameUtcNow;
    }

    public static void OnPause() => s_isPaused = true;

    public static void OnResume()
    {
        var record = s_singleton;
        if (record is null) return;
        s_frameUtcNow = s_utcSource();
        record._utcNow = s_frameUtcNow;
        s_isPaused = false;
    }

    internal static void ResetForTests()
    {
        s_singleton = null;
        s_isPaused = false;
        TimeScale = 1f;
        s_utcSource = static () => DateTime.UtcNow;
        s_frameUtcNow = default;
    }
}
