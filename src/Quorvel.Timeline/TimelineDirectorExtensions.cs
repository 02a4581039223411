namespace Quorvel.Timeline;

/// <summary>Bookmark helpers on any player.</summary>
public static class TimelineDirectorExtensions
{
    public static void PlayBookmarkWithDelay(this ITimelineDirector director, string name, float delay)
    {
        director.SetInitialDelay(delay);
        director.PlayBookmark(name);
    }

    /// <summary>Shows the final state of the bookmark's section at once; an unknown name fails before anything changes.</summary>
    public static void PlayBookmarkInstant(this ITimelineDirector director, string name)
    {
        var bookmark = BookmarkExtension.GetBookmark(director.TimelineAsset, name)
            ?? throw new KeyNotFoundException($"The timeline '{director.TimelineAsset.Name}' has no bookmark '{name}'");
        director.PlayBookmarkInstant(bookmark);
    }

    public static void PlayBookmarkInstant(this ITimelineDirector director, TimelineBookmark bookmark)
    {
        var asset = director.TimelineAsset;
        director.SetTime(BookmarkExtension.GetBookmarkEndTime(asset, bookmark));
        director.Evaluate((float)(1.0 / asset.FrameRate));
    }
}
