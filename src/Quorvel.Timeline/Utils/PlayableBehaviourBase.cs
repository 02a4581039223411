using Quorvel.Engine.Playables;

namespace Quorvel.Timeline.Utils;

/// <summary>Base of the game's clip behaviours: the clip asset that made it.</summary>
public abstract class PlayableBehaviourBase : PlayableBehaviour
{
    public TimelineClipBase? ClipReference { get; set; }

    /// <summary>The clip's local time over its length; 1 for a clip of no length or without its clip.</summary>
    public float NormalizedTime(Playable playable) =>
        ClipReference is { } clip ? (float)clip.NormalizedTime(playable.Time) : 1f;
}
