using Quorvel.Engine.Playables;

namespace Quorvel.Engine.Animation.Clips;

/// <summary>
/// Stacks its inputs as layers, from the first up. A layer's weight is its input weight times its own layer
/// weight. An override layer moves the pose that far towards its input; an additive layer adds its input's
/// deltas, at its weight, on top of the pose so far. Below every layer is the pose the objects held before.
/// </summary>
public sealed class AnimationLayerMixerPlayable : Playable
{
    readonly List<bool> _additive = new();
    readonly List<float> _layerWeights = new();

    AnimationLayerMixerPlayable(PlayableGraph graph, int inputCount) : base(graph, null, inputCount) { }

    public static new AnimationLayerMixerPlayable Create(PlayableGraph graph, int inputCount = 0)
    {
        ArgumentNullException.ThrowIfNull(graph);
        return new AnimationLayerMixerPlayable(graph, inputCount);
    }

    public bool IsLayerAdditive(int layer) => layer < _additive.Count && _additive[layer];

    public void SetLayerAdditive(int layer, bool additive)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        Grow(layer);
        _additive[layer] = additive;
    }

    public float GetLayerWeight(int layer) => layer < _layerWeights.Count ? _layerWeights[layer] : 1f;

    public void SetLayerWeight(int layer, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        Grow(layer);
        _layerWeights[layer] = weight;
    }

    void Grow(int layer)
    {
        while (_additive.Count <= layer) _additive.Add(false);
        while (_layerWeights.Count <= layer) _layerWeights.Add(1f);
    }
}
