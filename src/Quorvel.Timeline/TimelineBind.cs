using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Timeline;

namespace Quorvel.Timeline;

/// <summary>
/// One row of a binder's table: the track and the object it drives. Tracks live inside the timeline asset, not as
/// objects a scene can point at, so the row is saved with the track's place in its timeline (depth-first, groups
/// included) and its name for reading; <see cref="bindKey"/> is the track itself once the row is matched against
/// the timeline. Two tracks that share a name are two rows.
/// </summary>
public struct TimelineBind
{
    [Serialized] public int trackIndex;
    [Serialized] public string trackName;
    [Serialized] public EngineObject? bindObject;
    public TrackAsset? bindKey;

    public TimelineBind(TrackAsset key, int index, EngineObject? obj)
    {
        bindKey = key;
        trackIndex = index;
        trackName = key.Name;
        bindObject = obj;
    }

    public override readonly string ToString() => "bindKey: " + (bindKey?.Name ?? trackName ?? string.Empty) + ", bindObject: " + NameOf(bindObject);

    internal static string NameOf(EngineObject? obj) => obj.IsAlive() ? obj!.Name : string.Empty;
}
