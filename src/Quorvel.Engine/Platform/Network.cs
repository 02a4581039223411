namespace Quorvel.Engine.Platform;

/// <summary>
/// Network reachability. Game code and analytics read it often, so the operating system is asked at most
/// once a second. <see cref="OverrideReachability"/> fixes the answer (tests, the developer menu).
/// </summary>
public static class Network
{
    const long ProbeIntervalMs = 1000;

    static readonly object s_lock = new();
    static Func<NetworkReachability> s_probe = InterfaceReachability.ProbeThisMachine;
    static NetworkReachability s_lastProbed;
    static long s_lastProbeAt = long.MinValue;

    /// <summary>When set, <see cref="Reachability"/> answers this instead of asking the system.</summary>
    public static NetworkReachability? OverrideReachability { get; set; }

    public static NetworkReachability Reachability
    {
        get
        {
            if (OverrideReachability is { } forced) return forced;
            lock (s_lock)
            {
                long now = Environment.TickCount64;
                if (s_lastProbeAt == long.MinValue || now - s_lastProbeAt >= ProbeIntervalMs)
                {
                    s_lastProbed = s_probe();
                    s_lastProbeAt = now;
                }
                return s_lastProbed;
            }
        }
    }

    /// <summary>How the answer is found; the headless engine may install a fixed one.</summary>
    internal static Func<NetworkReachability> Probe
    {
        set
        {
            lock (s_lock)
            {
                s_probe = value ?? throw new ArgumentNullException(nameof(value));
                s_lastProbeAt = long.MinValue;
            }
        }
    }

    internal static void ResetForTests()
    {
        OverrideReachability = null;
        Probe = InterfaceReachability.ProbeThisMachine;
    }
}
