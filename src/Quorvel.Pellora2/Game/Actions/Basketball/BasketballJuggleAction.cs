using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.Game.World.NeighbourhoodProps;

namespace Quorvel.Pellora2.Game.Actions.Basketball;

/// <summary>
/// The player juggles the basketball. A small rig is made from its template for the juggle and driven by the
/// juggle's animation as a second skeleton (animation set 1) beside the character's own; the ball's model hangs
/// from the rig's first joint, so the ball moves with the juggle while the game keeps the ball's object still, and
/// both hands hold it. Finishing takes the rig off the animation and gives the model back to the ball; the rig
/// stays until the next juggle replaces it.
/// </summary>
public class BasketballJuggleAction : AnimateAsmAction
{
    public const int RigAnimationSet = 1;

    [Serialized] SceneObject? _rigTemplate;
    GenericRigController? _rig;
    Transform? _ballModelHome;

    public SceneObject? RigTemplate { get => _rigTemplate; set => _rigTemplate = value; }
    /// <summary>The rig of the last juggle, if any.</summary>
    public GenericRigController? Rig => _rig;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        if (_rig.IsAlive()) EngineObject.DestroyNow(_rig!.SceneObject);
        _rig = null;
        var rig = CreateRig();
        var controller = obj.AnimationController;
        if (rig?.SkeletonAnimator is { } animator && controller.IsAlive()) controller!.PushTargetSkeletonAnimator(animator, RigAnimationSet);
        base.OnStart(previous, obj);
        if (rig is null) return;
        _rig = rig;
        PlaceRig(obj);
        var world = AiWorldContext.Instance;
        if (world._basketballBall is { } ball && BallInHands.ModelOf(ball) is { } model && rig.Joints is [{ } joint, ..])
        {
            _ballModelHome = model.Parent;
            model.SetParent(joint, worldPositionStays: false);
            model.LocalPosition = Vector3.Zero;
            model.LocalRotation = Quaternion.Identity;
            BallInHands.Take(obj, model);
            if (world._basketballActionScript is { } script)
            {
                var actions = Game.World.WorldContext.Instance.ActionObjectController;
                actions.StartActionInternal(script, ball, actions.GetNooOpAction(0));
            }
        }
    }

    GenericRigController? CreateRig()
    {
        if (!_rigTemplate.IsAlive()) return null;
        // Under the action, so the rig goes with the street's scene.
        var copy = EngineObject.Instantiate(_rigTemplate!, Transform);
        copy.SetActive(true);
        var rig = copy.GetComponent<GenericRigController>();
        if (rig is not null) return rig;
        Log.Warning("The juggling rig's template has no rig controller: the juggle plays without the ball");
        EngineObject.DestroyNow(copy);
        return null;
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        if (!_rig.IsAlive()) return;
        // The character stands while juggling, but a nudge must not leave the ball hanging in the air beside it.
        PlaceRig(obj);
        if (BallModel() is { } model) BallInHands.Follow(obj, model);
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        if (obj.AnimationController is { } controller && controller.IsAlive() && controller.Player is Quorvel.AnimationStateMachine.AnimationStateMachinePlayer player)
        {
            var sets = player.GetActiveAnimationSetIndices();
            if (sets.Count > RigAnimationSet) sets.RemoveAt(RigAnimationSet);
            player.RemoveExtraTargetSkeletonAnimator(RigAnimationSet);
        }
        var model = BallModel();
        BallInHands.Release(obj, model);
        if (model is not null)
        {
            // The ball's object takes the place the juggle left the ball in, and its model comes home.
            var ball = AiWorldContext.Instance._basketballBall;
            var at = model.Position;
            var home = _ballModelHome.IsAlive() ? _ballModelHome : ball?.Transform;
            if (home is not null)
            {
                model.SetParent(home, worldPositionStays: false);
                model.LocalPosition = Vector3.Zero;
                model.LocalRotation = Quaternion.Identity;
                if (ball is not null && ReferenceEquals(home, ball.Transform)) ball.Transform.Position = at;
            }
        }
        _ballModelHome = null;
        base.OnFinished(next, obj, finishReason);
    }

    void PlaceRig(ActionObject obj)
    {
        var t = _rig!.Transform;
        t.Position = obj.Transform.Position;
        t.Rotation = obj.Transform.Rotation;
    }

    Transform? BallModel() =>
        _rig.IsAlive() && _rig!.Joints is [{ } joint, ..] && joint.IsAlive() && joint.GetComponentInChildren<Quorvel.Engine.Rendering.MeshRenderer>() is { } mesh
            ? mesh.Transform
            : null;
}
