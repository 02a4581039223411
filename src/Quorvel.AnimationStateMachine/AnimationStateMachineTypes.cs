using Quorvel.Engine.Assets.Types;

namespace Quorvel.AnimationStateMachine;

/// <summary>The state machine's content types: its assets, their records and enumerations, and its components.</summary>
public static class AnimationStateMachineTypes
{
    public static void Register()
    {
        TypeRegistry.Register<LayerFlags>();
        TypeRegistry.Register<BlendMode>();
        TypeRegistry.Register<ClipMode>();
        TypeRegistry.Register<RandomMode>();
        TypeRegistry.Register<BlendTreeType>();
        TypeRegistry.Register<ConditionMode>();
        TypeRegistry.Register<ConditionRandomMode>();
        TypeRegistry.Register<ParameterType>();
        TypeRegistry.Register<StateFlags>();
        TypeRegistry.Register<TransitionFlags>();
        TypeRegistry.Register<InvokeParameterType>();
        TypeRegistry.Register<SkeletonAnimatorLayerFlags>();
        TypeRegistry.Register<InvokeParameter>();
        TypeRegistry.Register<InvokeEvent>();
        TypeRegistry.Register<InvokeEventTime>();
        TypeRegistry.Register<AnimationClipObject>();
        TypeRegistry.Register<SetClips>();
        TypeRegistry.Register<BlendTreeArea>();
        TypeRegistry.Register<BlendTreePoint>();
        TypeRegistry.Register<AnimationStateMachine.Parameter>();
        TypeRegistry.Register<AnimationStateMachine.Condition>();
        TypeRegistry.Register<AnimationStateMachine.Transition>();
        TypeRegistry.Register<AnimationStateMachine.State>();
        TypeRegistry.Register<AnimationStateMachine.Layer>();
        TypeRegistry.Register<AnimationClipGroup>();
        TypeRegistry.Register<AnimationClipEvent>();
        TypeRegistry.Register<AnimationWeightSet>();
        TypeRegistry.Register<BindPoseAnimationClip>();
        TypeRegistry.Register<Context>();
        TypeRegistry.Register<AnimationStateMachine>();
        TypeRegistry.Register<OzzSkeletonAnimator>();
        TypeRegistry.Register<AnimationStateMachinePlayer>();
    }
}
