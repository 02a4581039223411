using Quorvel.Engine.Playables;

namespace Quorvel.Engine.Timeline;

/// <summary>
/// Every marker of a timeline in delivery order (time, then track order with the timeline's own first, then
/// marker order), and the windows of one evaluation over it.
/// </summary>
public sealed class MarkerSchedule
{
    /// <summary>Marker times within this of a window's end belong to the next window (absorbs float rounding).</summary>
    public const double Epsilon = 1e-9;

    readonly MarkerScheduleEntry[] _entries;

    public MarkerSchedule(TimelineAsset timeline)
    {
        var entries = new List<MarkerScheduleEntry>();
        for (int i = 0; i < timeline.Markers.Count; i++) entries.Add(new MarkerScheduleEntry(timeline.Markers[i], null, -1, i));
        int order = 0;
        foreach (var track in timeline.GetAllTracks())
        {
            for (int i = 0; i < track.Markers.Count; i++) entries.Add(new MarkerScheduleEntry(track.Markers[i], track, order, i));
            order++;
        }
        entries.Sort(static (a, b) =>
        {
            int c = a.Marker.Time.CompareTo(b.Marker.Time);
            if (c != 0) return c;
            c = a.TrackOrder.CompareTo(b.TrackOrder);
            return c != 0 ? c : a.MarkerOrder.CompareTo(b.MarkerOrder);
        });
        _entries = entries.ToArray();
    }

    public int Count => _entries.Length;

    /// <summary>True when <paramref name="marker"/> time m falls in the window from p to t.</summary>
    public static bool InWindow(double m, NotificationFlags flags, double p, double t, MarkerWindow window) => window switch
    {
        MarkerWindow.AfterSeek => p + Epsilon < m && m < t - Epsilon,
        MarkerWindow.AfterStart => ((flags & NotificationFlags.Retroactive) != 0 && m < p - Epsilon) || (p - Epsilon <= m && m < t - Epsilon),
        _ => p - Epsilon <= m && m < t - Epsilon,
    };

    /// <summary>Queues on <paramref name="graph"/> every marker of the window, routed to its track's outputs.</summary>
    public void Queue(PlayableGraph graph, Playable origin, double p, double t, MarkerWindow window)
    {
        for (int i = 0; i < _entries.Length; i++)
        {
            var e = _entries[i];
            if (e.Marker.Time >= t) break;
            if (e.Track is not null && TimelineAsset.IsMuted(e.Track)) continue;
            if (InWindow(e.Marker.Time, e.Marker.Flags, p, t, window)) graph.PushNotification(origin, e.Marker, e.Track);
        }
    }
}
