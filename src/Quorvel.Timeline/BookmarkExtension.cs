using Quorvel.Engine.Timeline;

namespace Quorvel.Timeline;

/// <summary>Finds a timeline's bookmarks: its own markers first, then those of its marker tracks, in order.</summary>
public static class BookmarkExtension
{
    /// <summary>Every bookmark by name; two bookmarks of one name make the timeline unplayable (duplicate key).</summary>
    public static void GetBookmarks(TimelineAsset asset, out Dictionary<string, TimelineBookmark> map)
    {
        ArgumentNullException.ThrowIfNull(asset);
        map = new Dictionary<string, TimelineBookmark>(StringComparer.Ordinal);
        foreach (var bookmark in Enumerate(asset)) map.Add(bookmark.Name, bookmark);
    }

    public static TimelineBookmark? GetBookmark(TimelineAsset? asset, string markerName)
    {
        if (asset is null) return null;
        foreach (var bookmark in Enumerate(asset))
            if (string.Equals(bookmark.Name, markerName, StringComparison.Ordinal)) return bookmark;
        return null;
    }

    public static TimelineBookmark? GetBookmark(Director? director, string markerName) => GetBookmark(director?.Asset, markerName);

    /// <summary>One frame before the next later bookmark (the first found wins a tie), or the timeline's end.</summary>
    public static double GetBookmarkEndTime(TimelineAsset asset, TimelineBookmark targetBookmark)
    {
        ArgumentNullException.ThrowIfNull(asset);
        ArgumentNullException.ThrowIfNull(targetBookmark);
        TimelineBookmark? next = null;
        foreach (var bookmark in Enumerate(asset))
            if (bookmark.Time > targetBookmark.Time && (next is null || bookmark.Time < next.Time)) next = bookmark;
        return next is null ? asset.Duration : next.Time - 1.0 / asset.FrameRate;
    }

    static IEnumerable<TimelineBookmark> Enumerate(TimelineAsset asset)
    {
        foreach (var marker in asset.Markers)
            if (marker is TimelineBookmark b) yield return b;
        foreach (var track in asset.GetOutputTracks())
        {
            if (track is not MarkerTrack) continue;
            foreach (var marker in track.Markers)
                if (marker is TimelineBookmark b) yield return b;
        }
    }
}
