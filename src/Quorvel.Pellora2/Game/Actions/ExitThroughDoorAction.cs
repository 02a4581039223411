using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>
/// A character goes out through the location's exit door: the door opens, the character stands in it for 2 s,
/// and the door closes behind it. The walk to the door comes before; the location switch after.
/// </summary>
public sealed partial class ExitThroughDoorAction : BaseAction
{
    public const float StandInDoorSeconds = 2f;

    [Serialized] Quorvel.Pellora2.Game.VFX.TweenAnimator.TweenAnimator? _openAnimator;
    [Serialized] Quorvel.Pellora2.Game.VFX.TweenAnimator.TweenAnimator? _closeAnimator;

    public Quorvel.Pellora2.Game.VFX.TweenAnimator.TweenAnimator? OpenAnimator { get => _openAnimator; set => _openAnimator = value; }
    public Quorvel.Pellora2.Game.VFX.TweenAnimator.TweenAnimator? CloseAnimator { get => _closeAnimator; set => _closeAnimator = value; }

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        GetActionState<ExitThroughDoorActionState>(obj)._endTime = ActionTime.In(StandInDoorSeconds);
        var controller = obj.AnimationController;
        if (controller.IsAlive())
        {
            controller!.Player?.SetIntTrigger(IdleAction.LocomotionParameter, 0);
            controller.AnimationState = CharacterAnimationState.Stand;
        }
        if (_openAnimator.IsAlive()) _openAnimator!.Play();
    }

    public override bool IsFinished(ActionObject obj) => ActionTime.HasPassed(GetActionState<ExitThroughDoorActionState>(obj)._endTime);

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        if (_openAnimator.IsAlive()) _openAnimator!.Stop();
        if (_closeAnimator.IsAlive()) _closeAnimator!.Play();
    }
}
