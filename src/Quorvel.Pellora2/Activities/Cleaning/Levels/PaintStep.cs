using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Utils;

namespace Quorvel.Pellora2.Activities.Cleaning.Levels;

/// <summary>
/// A step that waits until the player has cleaned enough of a surface: the painted share of its mask, over the
/// threshold, reaches the end once it passes 0.99.
/// </summary>
public sealed class PaintStep : CleaningLevelStep
{
    [Serialized] public PaintableMask? _mask;
    [Serialized] public float _threshold = 0.95f;
    [Serialized] public PaintGun? _gun;
    [Serialized] public ComposeTexture? _compose;
    float _progress;
    float _maxSum = -1f;
    int _generation;
    // The sum is read back through a one-element result buffer, the form the GPU summing pass writes.
    ComputeBuffer? _resultBuffer;
    readonly float[] _resultArray = new float[4];

    public PaintableMask? Mask => _mask;
    public PaintGun? Gun => _gun;
    public ComposeTexture? Compose => _compose;

    public override bool IsFinished => _progress > 0.99f;
    public override float Progress => _progress;

    public override void OnStart()
    {
        base.OnStart();
        ObjectUtils.SafeDestroy(ref _resultBuffer);
        _resultBuffer = new ComputeBuffer(1, 16);
    }

    public override void OnLateUpdate()
    {
        if (!_mask.IsAlive()) return;
        _mask!.Prepare();
        if (_maxSum < 0f) _maxSum = Sum(_mask.Mask);
        if (_generation != _mask.Generation) RecomputeProgress();
    }

    void RecomputeProgress()
    {
        float s = Sum(_mask!.RuntimeTexture);
        // An empty mask could never be cleaned; it counts as clean rather than as a step that never ends.
        if (_threshold == 0f) _progress = 0f;
        else if (_maxSum <= 0f) _progress = 1f;
        else _progress = Math.Clamp(s / _maxSum / _threshold, 0f, 1f);
        _generation = _mask.Generation;
    }

    float Sum(ReadOnlySpan<float> texture)
    {
        _resultArray[0] = _mask!.Sum(texture);
        if (_resultBuffer is null) return _resultArray[0];
        _resultBuffer.SetData<float>(_resultArray);
        _resultBuffer.GetData<float>(_resultArray);
        return _resultArray[0];
    }

    protected override void OnDestroyed()
    {
        ObjectUtils.SafeDestroy(ref _resultBuffer);
        base.OnDestroyed();
    }
}
