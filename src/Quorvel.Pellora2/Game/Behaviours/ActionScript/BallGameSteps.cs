using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Shared;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>
/// The moves both street ball games share: starting or queueing one of the location's ball actions on a player or
/// on the ball, walking to a spot, standing, reacting, and stopping the ball where it is.
/// </summary>
public static class BallGameSteps
{
    /// <summary>Starts the action at once (the queue is cleared); its fresh state, or none when the location lacks it.</summary>
    public static TState? Start<TState, TAction>(BaseActionScript script, ActionObject obj)
        where TState : class, IActionState, new()
        where TAction : BaseAction
    {
        var action = Find<TAction>();
        return action is null ? null : script.ActionObjectController.StartActionInternal<TState>(script, obj, action);
    }

    /// <summary>Starts a state-less action at once; false when the location lacks it.</summary>
    public static bool Start<TAction>(BaseActionScript script, ActionObject obj) where TAction : BaseAction
    {
        var action = Find<TAction>();
        if (action is null) return false;
        script.ActionObjectController.StartActionInternal(script, obj, action);
        return true;
    }

    public static TState? Enqueue<TState, TAction>(BaseActionScript script, ActionObject obj)
        where TState : class, IActionState, new()
        where TAction : BaseAction
    {
        var action = Find<TAction>();
        return action is null ? null : script.ActionObjectController.EnqueueActionInternal<TState>(script, obj, action);
    }

    /// <summary>The ball stops where it is: the layer's no-op keeps it busy without moving it.</summary>
    public static void StopBall(BaseActionScript script, ActionObject ball) =>
        script.ActionObjectController.StartActionInternal(script, ball, script.ActionObjectController.GetNooOpAction(script.Layer));

    /// <summary>Queues a reaction; <paramref name="face"/> is what the player keeps turning to, if anything.</summary>
    public static void React(BaseActionScript script, ActionObject obj, CharacterReactActionType type, Engine.Core.Transform? face)
    {
        var state = Enqueue<CharacterReactActionState, CharacterReactAction>(script, obj);
        if (state is null) return;
        state._reactType = type;
        state._followTransform = face;
    }

    /// <summary>Walks to the point (skipping the walk when off screen) and faces the way given.</summary>
    public static void GoTo(BaseActionScript script, ActionObject obj, Vector3 target, Quaternion rotation)
    {
        var state = Start<GoToActionState, GotoAction>(script, obj);
        if (state is null) return;
        state._skipOffscreen = true;
        state.SetPositionRotation(target, rotation);
        ScriptSteps.ShowGoTo(obj, target);
    }

    /// <summary>The flat unit direction from <paramref name="from"/> to <paramref name="to"/> (3D length first, then y dropped).</summary>
    public static Vector3 FlatLook(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length <= 1e-5f) return Vector3.Zero;
        d /= length;
        return new Vector3(d.X, 0f, d.Z);
    }

    public static Quaternion LookRotation(Vector3 look) =>
        look.LengthSquared() < 1e-10f ? Quaternion.Identity : Quat.LookRotation(look, Vector3.UnitY);

    /// <summary>Normalised, or zero when the vector is too short to have a direction.</summary>
    public static Vector3 SafeNormal(Vector3 v)
    {
        float length = v.Length();
        return length <= 1e-5f ? Vector3.Zero : v / length;
    }

    static T? Find<T>() where T : BaseAction
    {
        var action = SharedActions.Get<T>();
        if (action is null) Log.Assert(false, $"The location has no {typeof(T).Name}");
        return action;
    }
}
