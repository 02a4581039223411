using Quorvel.Pellora2.Game.World;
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
/// The player juggles the basketball. A small rig, borrowed from the action's stock (copies of its template made
/// behind the loading screen, each set back to the template's state when lent), is driven by the juggle's animation
/// as a second skeleton (animation set 1) beside the character's own; the ball's model hangs from the rig's first
/// joint, so the ball moves with the juggle while the game keeps the ball's object still, and both hands hold it.
/// Finishing takes the rig off the animation and gives the model back to the ball; the rig stays until the next
/// juggle sets it back for itself.
/// </summary>
public class BasketballJuggleAction : AnimateAsmAction
{
    public const int RigAnimationSet = 1;

    [Serialized] SceneObject? _rigTemplate;
    JuggleRigStock? _stock;
    GenericRigController? _rig;
    Transform? _ballModelHome;

    public SceneObject? RigTemplate
    {
        get => _rigTemplate;
        set
        {
            _rigTemplate = value;
            _stock = null;
        }
    }

    /// <summary>The rig of the last juggle, if any.</summary>
    public GenericRigController? Rig => _rig.IsAlive() ? _rig : null;

    /// <summary>The rigs this action lends its jugglers.</summary>
    public JuggleRigStock Rigs => _stock ??= new JuggleRigStock(_rigTemplate, Transform);

    /// <summary>
    /// Makes the rig a juggle borrows ahead (warmed up with the rig's clip from the characters' state machine), and
    /// what the juggle's first frame would make otherwise: its animation context, the clip cache's note of each of
    /// its clips, and each of the <paramref name="players"/>' draw bags of its clip sets.
    /// </summary>
    public void StockRigs(IReadOnlyList<Quorvel.AnimationStateMachine.AnimationStateMachinePlayer>? players = null)
    {
        Quorvel.AnimationStateMachine.AnimationClipObject? rigClip = null;
        var machine = players is { Count: > 0 } ? players[0].StateMachine : null;
        if (machine is not null && Context is { } context)
            foreach (var asmContext in machine.Contexts)
            {
                if (asmContext is null || asmContext.Name != context.ContextName) continue;
                foreach (var state in asmContext.States)
                    foreach (var point in state.BlendTreePoints)
                    {
                        if (point is null) continue;
                        if (point.Sets.Length > RigAnimationSet && point.Sets[RigAnimationSet].Clips is [{ } clip, ..]) rigClip ??= clip;
                        foreach (var set in point.Sets)
                        {
                            if (set is null) continue;
                            foreach (var player in players!)
                                if (ReferenceEquals(player.StateMachine, machine)) player.For(set);
                            foreach (var each in set.Clips)
                                if (each is not null) NoteInCache(each);
                        }
                    }
            }
        Rigs.Stock(1, rigClip);
        _ = Context?.Context;
    }

    static void NoteInCache(Quorvel.AnimationStateMachine.AnimationClipObject clip)
    {
        if (clip.Clip is not null || !clip.ClipReference.RuntimeKeyIsValid) return;
        clip.Load();
        clip.Unload();
    }

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        var rig = Rigs.Lend(obj);
        var controller = obj.AnimationController;
        if (rig?.SkeletonAnimator is { } animator && controller.IsAlive()) controller!.PushTargetSkeletonAnimator(animator, RigAnimationSet);
        base.OnStart(previous, obj);
        if (rig is null) return;
        _rig = rig;
        PlaceRig(rig, obj);
        var world = WorldContext.Instance.AiWorldContext;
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

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        if (Rigs.RigOf(obj) is not { } rig) return;
        // The character stands while juggling, but a nudge must not leave the ball hanging in the air beside it.
        PlaceRig(rig, obj);
        if (BallModel(rig) is { } model) BallInHands.Follow(obj, model);
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        if (obj.AnimationController is { } controller && controller.IsAlive() && controller.Player is Quorvel.AnimationStateMachine.AnimationStateMachinePlayer player)
        {
            var sets = player.GetActiveAnimationSetIndices();
            if (sets.Count > RigAnimationSet) sets.RemoveAt(RigAnimationSet);
            player.RemoveExtraTargetSkeletonAnimator(RigAnimationSet);
        }
        var rig = Rigs.RigOf(obj);
        var model = BallModel(rig);
        // The hands leave this juggler's rig, with the ball or without it (a second juggler at once has none).
        if (rig is { Joints: [{ } joint, ..] } && joint.IsAlive()) BallInHands.LetGo(obj, joint);
        if (model is not null)
        {
            // The ball's object takes the place the juggle left the ball in, and its model comes home.
            var ball = WorldContext.Instance.AiWorldContext._basketballBall;
            var at = model.Position;
            var home = _ballModelHome.IsAlive() ? _ballModelHome : ball?.Transform;
            if (home is not null)
            {
                model.SetParent(home, worldPositionStays: false);
                model.LocalPosition = Vector3.Zero;
                model.LocalRotation = Quaternion.Identity;
                if (ball is not null && ReferenceEquals(home, ball.Transform)) ball.Transform.Position = at;
            }
            _ballModelHome = null;
        }
        Rigs.GiveBack(obj);
        base.OnFinished(next, obj, finishReason);
    }

    static void PlaceRig(GenericRigController rig, ActionObject obj)
    {
        var t = rig.Transform;
        t.Position = obj.Transform.Position;
        t.Rotation = obj.Transform.Rotation;
    }

    static Transform? BallModel(GenericRigController? rig) =>
        rig.IsAlive() && rig!.Joints is [{ } joint, ..] && joint.IsAlive() && joint.GetComponentInChildren<Quorvel.Engine.Rendering.MeshRenderer>() is { } mesh
            ? mesh.Transform
            : null;
}
