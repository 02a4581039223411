/*
 * Plays one line of a two-person conversation as animation and voice. OnStart reads role and line
 * from SocializeActionState, so both must be set before the action starts; it then sets up the
 * animation and starts the talker's voice, and OnFinished undoes both. IsFinished stays false, so
 * the end has to come from outside, with IsFinishedTalking telling when.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Game.Actions.Socialize;

/// <summary>
/// One line of a conversation: the talker says it, the listener listens. It never ends on its own; the
/// conversation interrupts both once the talker's voice stops.
/// </summary>
public sealed class SocializeAction : BaseAction
{
    public const int LineTriggerParameter = 9;
    public const int TalkerSelectionParameter = 6;

    [Serialized] ActionAnimationContext? _asmContext;

    public ActionAnimationContext? AsmContext { get => _asmContext; set => _asmContext = value; }

    public override bool CanBeInterruptedByGoTo(ActionObject obj) => false;
    public override bool CanInteractWith(ActionObject obj) => true;
    public override bool IsFinished(ActionObject obj) => false;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<SocializeActionState>(obj);
        var controller = obj.AnimationController;
        if (controller.IsAlive())
        {
            // The context is pushed before the trigger and the role are set, so both arrive with
            // it in place. The role is written as 0 for the talker and 1 for the listener.
            if (_asmContext is not null) controller!.PushContext(_asmContext.Context);
            controller!.Player?.SetIntTrigger(LineTriggerParameter, 1);
            controller.Player?.SetInt(TalkerSelectionParameter, state._isTalker ? 0 : 1);
        }
        // A listener skips this. A talker without a speech controller stays silent, and
        // IsFinishedTalking is then true at once.
        if (state._isTalker) SpeechOf(obj)?.Play(state._characterAudioLineConfig);
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        var controller = obj.AnimationController;
        // The depth test keeps this from popping a stack that is already empty.
        if (_asmContext is not null && controller.IsAlive() && controller!.ContextDepth > 0) controller.PopContextDelayed(_asmContext.Context);
        SpeechOf(obj)?.Finish(true);
        base.OnFinished(next, obj, finishReason);
    }

    /// <summary>The talker's voice has stopped (or it has none).</summary>
    public bool IsFinishedTalking(ActionObject obj) => SpeechOf(obj) is not { } speech || !speech.IsTalking();

    static Quorvel.Pellora2.CharacterAudio.CharacterSpeechController? SpeechOf(ActionObject obj) =>
        CharacterAudioManager.SpeechOf(obj.GetActionObjectReadonlyData<CharacterActionObjectTag>());
}
