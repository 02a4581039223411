namespace Quorvel.AnimationStateMachine;

/// <summary>Listeners of the clips a player starts (the retargeting extension listens here).</summary>
public sealed class AnimationStateMachineCallbacks
{
    /// <summary>(clip, runtime key of the clip's asset, layer index) for every clip a state starts.</summary>
    public event Action<IAnimationClip, string, int>? OnAnimationChanged;

    internal void RaiseAnimationChanged(IAnimationClip clip, string runtimeKey, int layerIndex) => OnAnimationChanged?.Invoke(clip, runtimeKey, layerIndex);
}
