using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Game.Actions.Shared;

/// <summary>
/// A player reacts in a ball game: sad after a miss, a cheer for a team-mate, a celebration at the end of a turn.
/// Given a transform to face (the ball) the player keeps turning to it while reacting.
/// </summary>
public class CharacterReactAction : AnimateAsmAction
{
    public const float RotateSpeed = 15f;
    /// <summary>The state machine's trigger that picks the reaction inside the reaction context.</summary>
    public const int ReactTriggerParameter = 9;

    [Serialized] ActionAnimationContext? _sadContext;
    [Serialized] ActionAnimationContext? _cheerContext;
    [Serialized] ActionAnimationContext? _celebrateContext;

    public ActionAnimationContext? SadContext { get => _sadContext; set => _sadContext = value; }
    public ActionAnimationContext? CheerContext { get => _cheerContext; set => _cheerContext = value; }
    public ActionAnimationContext? CelebrateContext { get => _celebrateContext; set => _celebrateContext = value; }

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<CharacterReactActionState>(obj);
        obj.AnimationController?.Player?.SetIntTrigger(ReactTriggerParameter, (int)state._reactType);
        state._useFollow = state._followTransform is not null;
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        var state = GetActionState<CharacterReactActionState>(obj);
        if (!state._useFollow || state._followTransform is not { } follow) return;
        var direction = follow.Position - obj.Transform.Position;
        float length = direction.Length();
        if (length <= 1e-5f) return;
        direction /= length;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-10f) return;
        obj.Transform.Rotation = Quat.Slerp(obj.Transform.Rotation, Quat.LookRotation(direction, System.Numerics.Vector3.UnitY), deltaTime * RotateSpeed);
    }

    protected override ActionAnimationContext? ContextFor(ActionObject obj) =>
        GetActionState<CharacterReactActionState>(obj)._reactType switch
        {
            CharacterReactActionType.Cheer => _cheerContext ?? Context,
            CharacterReactActionType.Celebrate => _celebrateContext ?? Context,
            _ => _sadContext ?? Context,
        };
}
