/*
 * Keeps an object facing a target that may move, until an absolute end time. OnStart settles the
 * end time and sets the locomotion parameter to 0; from then on each update turns the object again
 * through Face. The target and end time live in the object's LookAtActionState, and IsFinished
 * compares only the clock, so losing the target does not end the action early.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.Actions.Navigation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>A character stands and keeps turning to face a target (which may move) for a few seconds.</summary>
public sealed class LookAtAction : BaseAction
{
    public override bool CanBeInterruptedBySocialize(ActionObject obj) => true;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        NavmeshAgents.Of(obj)?.GetBackOnNavmesh();
        var state = GetActionState<LookAtActionState>(obj);
        // An end time already in the state is kept; only a missing one is rolled here.
        state._endTime ??= ActionTime.In(Rand.Range(3, 5));
        var controller = obj.AnimationController;
        if (controller.IsAlive()) controller!.Player?.SetIntTrigger(IdleAction.LocomotionParameter, 0);
        Face(obj, state);
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        Face(obj, GetActionState<LookAtActionState>(obj));
    }

    public override bool IsFinished(ActionObject obj) =>
        GetActionState<LookAtActionState>(obj)._endTime is { } end && ActionTime.HasPassed(end);

    static void Face(ActionObject obj, LookAtActionState state)
    {
        if (!state._target.IsAlive()) return;
        var direction = state._target!.Position - obj.Position;
        // Closer than about 0.00001 units there is no usable direction to build a rotation from,
        // so the last rotation stays.
        if (direction.LengthSquared() < 1e-10f) return;
        obj.Rotation = Quat.LookRotation(direction, Vector3.UnitY);
    }
}
