using Quorvel.AnimationStateMachine;
using LayerState = Quorvel.AnimationStateMachine.AnimationStateMachine.LayerState;
using State = Quorvel.AnimationStateMachine.AnimationStateMachine.State;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>
/// What the IK reads of the layer its weights follow, taken once per update: the context and state the layer is in,
/// how far into the state it is, and how far the cross-fade into it has come (1 when none runs).
/// </summary>
public readonly record struct IKLayerPose(Context? Context, State? State, float NormalizedTime, float StateWeight)
{
    public static IKLayerPose Of(LayerState layer) =>
        new(layer.CurrentContext, layer.CurrentState, layer.GetNormalizedTime(), layer.GetCurrentStateWeight());
}
