namespace Quorvel.AnimationStateMachine;

/// <summary>
/// The back-end of an object that has no skeleton to pose (the low-poly figures before their rigs): it keeps each
/// clip layer's time, weight and flags, so the state machine runs its timing, cross-fades and events exactly as on
/// a rigged character, and sampling poses nothing. Released layers are pooled, so steady play allocates nothing.
/// </summary>
public sealed class UnriggedSkeletonAnimator : SkeletonAnimator
{
    readonly List<Layer> _layers = new();
    readonly Stack<Layer> _pooled = new();

    public IReadOnlyList<Layer> Layers => _layers;
    public int SampleCount { get; private set; }

    public override ISkeletonAnimatorLayer AddLayer(int order, AnimationClipWrapper clip)
    {
        var layer = _pooled.Count > 0 ? _pooled.Pop() : new Layer();
        layer.Reset(order, clip.Clip);
        _layers.Add(layer);
        return layer;
    }

    public override void RemoveLayer(ISkeletonAnimatorLayer layer)
    {
        if (layer is not Layer own || !_layers.Remove(own)) return;
        own.Reset(0, null);
        _pooled.Push(own);
    }

    public override void Reserve(int layers)
    {
        while (_pooled.Count < layers) _pooled.Push(new Layer());
    }

    public override void Sample() => SampleCount++;
    public override void Init() { }

    public override void RemoveClip(string name)
    {
        for (int i = 0; i < _layers.Count; i++)
        {
            if (_layers[i].Clip?.Name != name) continue;
            RemoveLayer(_layers[i]);
            return;
        }
    }

    public override void RemoveAllClips()
    {
        for (int i = _layers.Count - 1; i >= 0; i--) RemoveLayer(_layers[i]);
    }

    /// <summary>One clip's playback values.</summary>
    public sealed class Layer : ISkeletonAnimatorLayer
    {
        public IAnimationClip? Clip { get; private set; }
        public int Order { get; private set; }
        public float Weight { get; private set; }
        public float NormalizedTime { get; private set; }
        public float Speed { get; private set; }
        public SkeletonAnimatorLayerFlags Flags { get; private set; }
        public float[]? JointWeights { get; private set; }

        internal void Reset(int order, IAnimationClip? clip)
        {
            Clip = clip;
            Order = order;
            Weight = 0f;
            NormalizedTime = 0f;
            Speed = 1f;
            Flags = SkeletonAnimatorLayerFlags.Interpolate;
            JointWeights = null;
        }

        public void SetWeight(float weight) => Weight = weight;
        public float GetLength() => Clip?.Duration ?? 0f;
        public float GetWeight() => Weight;

        public void SetFlags(SkeletonAnimatorLayerFlags flags)
        {
            if (flags is SkeletonAnimatorLayerFlags.Additive or SkeletonAnimatorLayerFlags.Interpolate) Flags = flags;
        }

        public void SetNormalizedTime(float normalizedTime) => NormalizedTime = normalizedTime;
        public void SetAnimationWeightSet(object? weights) => JointWeights = weights is null ? null : (float[])weights;
        public int GetLayerIndex() => Order;
        public void SetSpeed(float speed) => Speed = speed;
    }
}
