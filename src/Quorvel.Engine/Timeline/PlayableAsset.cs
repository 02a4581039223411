using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Timeline;

/// <summary>
/// Content that knows how to make a playable: a clip's asset. Stored inside its clip as a polymorphic record,
/// so every concrete subtype must be registered with the type registry.
/// </summary>
public abstract class PlayableAsset
{
    public abstract Playable CreatePlayable(PlayableGraph graph, SceneObject? owner);

    /// <summary>The natural length of the content; a new clip takes it when finite.</summary>
    public virtual double Duration => double.PositiveInfinity;

    public virtual ClipCaps ClipCaps => ClipCaps.None;
}
