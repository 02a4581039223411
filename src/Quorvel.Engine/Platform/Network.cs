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
            Func<NetworkReachability> probe;
            Task<NetworkReachability>? ahead;
            lock (s_lock)
            {
                long now = Environment.TickCount64;
                if (s_lastProbeAt != long.MinValue)
                {
                    // A stale answer is refreshed on a worker: asking the system reads files and allocates, which
                    // a frame that posts an event should not pay. The answer of the last probe stands until then.
                    if (now - s_lastProbeAt >= ProbeIntervalMs && !s_refreshing)
                    {
                        s_refreshing = true;
                        s_lastProbeAt = now;
                        // One work item serves every refresh (only one runs at a time), so queueing it allocates nothing.
                        s_refresh.Probe = s_probe;
                        ThreadPool.UnsafeQueueUserWorkItem(s_refresh, preferLocal: false);
                    }
                    return s_lastProbed;
                }
                probe = s_probe;
                s_lastProbeAt = now;
                ahead = ReferenceEquals(s_aheadProbe, probe) ? s_ahead : null;
                s_ahead = null;
                s_aheadProbe = null;
            }
            // The very first question is answered at once: by the probe started ahead, else here.
            var first = ahead is not null ? ahead.GetAwaiter().GetResult() : probe();
            lock (s_lock) s_lastProbed = first;
            return first;
        }
    }

    static Task<NetworkReachability>? s_ahead;
    static Func<NetworkReachability>? s_aheadProbe;

    /// <summary>
    /// Asks the system the first question on a worker, ahead of the first read: asking reads the system's network
    /// files, which the start otherwise paid on the main thread at the SDK's first analytics event. Does nothing
    /// once an answer was asked for.
    /// </summary>
    public static void ProbeAhead()
    {
        lock (s_lock)
        {
            if (s_lastProbeAt != long.MinValue || s_ahead is not null) return;
            var probe = s_probe;
            s_aheadProbe = probe;
            s_ahead = Task.Run(probe);
        }
    }

    static bool s_refreshing;
    static readonly RefreshWork s_refresh = new();

    /// <summary>The refresh on a worker, with the probe that was current when it was queued.</summary>
    sealed class RefreshWork : IThreadPoolWorkItem
    {
        public Func<NetworkReachability> Probe = InterfaceReachability.ProbeThisMachine;

        public void Execute()
        {
            Func<NetworkReachability> probe;
            lock (s_lock) probe = Probe;
            Refresh(probe);
        }
    }

    static void Refresh(Func<NetworkReachability> probe)
    {
        NetworkReachability? answer = null;
        // A failed probe keeps the last answer; the next stale read tries again.
        try { answer = probe(); }
        catch (Exception) { }
        lock (s_lock)
        {
            // A probe installed meanwhile (tests) wins over this older one.
            if (answer is { } fresh && ReferenceEquals(probe, s_probe)) s_lastProbed = fresh;
            s_refreshing = false;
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
                // An answer asked ahead of the new probe is not its answer.
                s_ahead = null;
                s_aheadProbe = null;
            }
        }
    }

    internal static void ResetForTests()
    {
        OverrideReachability = null;
        Probe = InterfaceReachability.ProbeThisMachine;
    }
}
