using Quorvel.Engine.Playables;

namespace Quorvel.Engine.Animation.Clips;

/// <summary>
/// Mixes its inputs by their weights into one pose. Weights summing above 1 are normalised; below 1 the rest
/// of the pose is what the objects held before the graph (or no change, inside an additive layer).
/// </summary>
public sealed class AnimationMixerPlayable : Playable
{
    AnimationMixerPlayable(PlayableGraph graph, int inputCount) : base(graph, null, inputCount) { }

    public static new AnimationMixerPlayable Create(PlayableGraph graph, int inputCount = 0)
    {
        ArgumentNullException.ThrowIfNull(graph);
        return new AnimationMixerPlayable(graph, inputCount);
    }
}
