namespace Quorvel.Orvantis.ErrorReporting;

/// <summary>
/// Hooks for an application-not-responding watchdog. The host watches the main thread itself, so both return at
/// once; they exist because the start-up and the bootstrap's loading loop call them.
/// </summary>
public static class AnrWatchdogTracker
{
    public static void Init() { }

    public static void OnUpdate() { }
}
