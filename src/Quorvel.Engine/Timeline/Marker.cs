using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;

namespace Quorvel.Engine.Timeline;

/// <summary>
/// A point on a track (or on the timeline itself) that is delivered as a notification when playback passes it.
/// The game's bookmarks and effect events derive from it; each concrete subtype is a registered record.
/// </summary>
public class Marker : INotification
{
    [Serialized] double _time;
    [Serialized] int _id;
    [Serialized] NotificationFlags _flags;

    public double Time
    {
        get => _time;
        set => _time = value;
    }

    public NotificationFlags Flags
    {
        get => _flags;
        set => _flags = value;
    }

    /// <summary>The stored id, or one derived from the marker's identity when content left it 0.</summary>
    public PropertyName Id => new(_id != 0 ? _id : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this) | 1);

    public void SetId(int id) => _id = id;

    /// <summary>Its track, or the timeline for a marker of the timeline itself.</summary>
    public object? Parent { get; internal set; }
}
