using System.Collections.Generic;
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Ozz;

namespace Quorvel.Pellora2.IconRendering;

/// <summary>
/// An animated object frozen in a chosen pose before its icon is taken: its state machine player is stopped, the
/// pose clip is played on its own layer at the chosen time and sampled once, and the animator is switched off so
/// the pose stays until the icon has been rendered.
/// </summary>
public class AnimatedObjectIconGeneration : IconGenerationController
{
    [Serialized] public AnimationStateMachinePlayer? _asm;
    [Serialized] public List<AnimatedObjectIconGenerationConfig> _animationConfigs = new();
    [Serialized] public SkeletonAnimator? _animator;

    public override void InitForIconGeneration(IconConfigType iconConfigType, object? userData)
    {
        if (_asm.IsAlive()) _asm!.Enabled = false;
        PlayAnimation(iconConfigType);
    }

    /// <summary>The animator the pose is played on once the icon is set up.</summary>
    protected virtual SkeletonAnimator? PoseAnimator => _animator;

    /// <summary>
    /// A copy made ahead (a friend's tray picture still to come) makes the layer and animator state its pose will
    /// take now, so posing it on its frame makes none; the pose itself is still played and sampled then.
    /// </summary>
    protected override void OnPreparedAhead()
    {
        if (_animationConfigs.Count > 0 && PoseAnimator is { } animator && animator.IsAlive()) animator.Reserve(1);
    }

    /// <summary>The pose for the configuration; an index past the end falls back to the first, none when there are none.</summary>
    public AnimatedObjectIconGenerationConfig? GetAnimalConfig(IconConfigType iconConfigType)
    {
        if (_animationConfigs.Count == 0) return null;
        int index = (int)iconConfigType;
        return index >= 0 && index < _animationConfigs.Count ? _animationConfigs[index] : _animationConfigs[0];
    }

    /// <summary>
    /// Writes the configuration's pose onto the rig at once. Without a pose (no configs, no clip or no animator) the
    /// object keeps the pose it was authored in: an icon in the rest pose is better than none.
    /// </summary>
    public void PlayAnimation(IconConfigType iconConfigType)
    {
        var config = GetAnimalConfig(iconConfigType);
        if (config?._clip is not { } clip || !_animator.IsAlive()) return;
        var ozz = (_animator as OzzSkeletonAnimator)?.Animator;
        if (ozz.IsAlive())
            for (int i = ozz!.AnimationStatesCount - 1; i >= 0; i--) ozz.RemoveAnimationStateAt(i);
        _animator!.Init();
        var layer = _animator.AddLayer(0, new AnimationClipWrapper(clip));
        layer.SetWeight(1f);
        layer.SetNormalizedTime(config._clipNormalizedTime);
        if (ozz.IsAlive()) ozz!.Enabled = false;
        _animator.Sample();
    }
}
