using Quorvel.Engine.Playables;

namespace Quorvel.Engine.Animation.Clips;

/// <summary>
/// Plays one clip at its own time: the animation output of its graph samples the clip there onto the objects
/// below its animator. A playable without a clip animates nothing.
/// </summary>
public sealed class AnimationClipPlayable : Playable
{
    AnimationClipPlayable(PlayableGraph graph, AnimationClip? clip) : base(graph, null, 0) => Clip = clip;

    public static AnimationClipPlayable Create(PlayableGraph graph, AnimationClip? clip)
    {
        ArgumentNullException.ThrowIfNull(graph);
        return new AnimationClipPlayable(graph, clip);
    }

    public AnimationClip? Clip { get; set; }

    /// <summary>Each curve's object among the output's targets (−1: not found), made when the output binds.</summary>
    internal int[] Targets { get; set; } = [];
    internal AnimationClip? BoundClip { get; set; }
}
