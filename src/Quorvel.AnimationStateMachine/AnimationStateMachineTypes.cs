/*
 * Hands the state machine's content types to the engine's TypeRegistry, one explicit call per
 * type. The calls run from enumerations and small records through the state machine's nested
 * records to assets and, last, components. Register finds nothing by scanning and keeps no state,
 * so a type added to this namespace is registered here only once it gets its own line.
 */
using Quorvel.Engine.Assets.Types;

namespace Quorvel.AnimationStateMachine;

/// <summary>The state machine's content types: its assets, their records and enumerations, and its components.</summary>
public static class AnimationStateMachineTypes
{
    public static void Register()
    {
        TypeRegistry.Register(typeof(LayerFlags));
        TypeRegistry.Register(typeof(BlendMode));
        TypeRegistry.Register(typeof(ClipMode));
        TypeRegistry.Register(typeof(RandomMode));
        TypeRegistry.Register(typeof(BlendTreeType));
        TypeRegistry.Register(typeof(ConditionMode));
        TypeRegistry.Register(typeof(ConditionRandomMode));
        TypeRegistry.Register(typeof(ParameterType));
        TypeRegistry.Register(typeof(StateFlags));
        TypeRegistry.Register(typeof(TransitionFlags));
        TypeRegistry.Register(typeof(InvokeParameterType));
        TypeRegistry.Register(typeof(SkeletonAnimatorLayerFlags));
        TypeRegistry.Register(typeof(InvokeParameter));
        TypeRegistry.Register(typeof(InvokeEvent));
        TypeRegistry.Register(typeof(InvokeEventTime));
        TypeRegistry.Register(typeof(AnimationClipObject));
        TypeRegistry.Register(typeof(SetClips));
        TypeRegistry.Register(typeof(BlendTreeArea));
        TypeRegistry.Register(typeof(BlendTreePoint));
        // These five are nested in the AnimationStateMachine class. Inside this namespace the
        // simple name binds to that class, not to the namespace of the same name, so the qualifier
        // reaches them.
        TypeRegistry.Register(typeof(AnimationStateMachine.Parameter));
        TypeRegistry.Register(typeof(AnimationStateMachine.Condition));
        TypeRegistry.Register(typeof(AnimationStateMachine.Transition));
        TypeRegistry.Register(typeof(AnimationStateMachine.State));
        TypeRegistry.Register(typeof(AnimationStateMachine.Layer));
        TypeRegistry.Register(typeof(AnimationClipGroup));
        TypeRegistry.Register(typeof(AnimationClipEvent));
        TypeRegistry.Register(typeof(AnimationWeightSet));
        TypeRegistry.Register(typeof(BindPoseAnimationClip));
        TypeRegistry.Register(typeof(Context));
        TypeRegistry.Register(typeof(AnimationStateMachine));
        // CharacterAnimationRig.AddTo puts these two components on a character's root.
        TypeRegistry.Register(typeof(OzzSkeletonAnimator));
        TypeRegistry.Register(typeof(AnimationStateMachinePlayer));
    }
}
