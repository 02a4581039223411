using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;

namespace Quorvel.Timeline;

/// <summary>
/// A named point that cuts a timeline into sections: playback can start from it, and reaching it either pauses
/// the timeline or is only reported. Retroactive, so a bookmark behind the start of playback still reports.
/// </summary>
public sealed class TimelineBookmark : Marker
{
    [Serialized] string _name = string.Empty;
    [Serialized] BookmarkOnReachBehaviour _onReach = BookmarkOnReachBehaviour.Pause;

    public TimelineBookmark() => Flags = NotificationFlags.Retroactive;

    public TimelineBookmark(string name, double time, BookmarkOnReachBehaviour onReach = BookmarkOnReachBehaviour.Pause) : this()
    {
        _name = name ?? string.Empty;
        Time = time;
        _onReach = onReach;
    }

    /// <summary>The bookmark's key.</summary>
    public string Name { get => _name; set => _name = value ?? string.Empty; }

    public BookmarkOnReachBehaviour OnReach { get => _onReach; set => _onReach = value; }

    public override string ToString() => $"{_name} @ {Time:0.###}s";
}
