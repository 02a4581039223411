/*
 * Plays a poke reaction by pushing an animation context and firing the controller's first trigger.
 * OnStart registers a callback along with the context, the callback marks the object's
 * PokeActionState finished, IsFinished reads that mark, and OnFinished pops the context again.
 * Pokes that arrive meanwhile go to Poke, which counts them in the same state.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>
/// A character's reaction to a poke: the reaction plays, further pokes re-trigger it, the third one after the
/// first plays the final reaction, and later pokes only count. It ends with its animation.
/// </summary>
public sealed class PokeAction : BaseAction
{
    public const int MaxPokes = 3;

    [Serialized] ActionAnimationContext? _animationContext;

    /// <summary>
    /// Kept in a field so that the push and the pop are given the same delegate, and no new one is
    /// made at each start.
    /// </summary>
    readonly Action<ActionObject> _onAnimationFinished;

    public PokeAction() => _onAnimationFinished = OnAnimationFinished;

    public ActionAnimationContext? AnimationContext { get => _animationContext; set => _animationContext = value; }

    public override bool Poke(ActionObject obj)
    {
        var state = GetActionState<PokeActionState>(obj);
        // The start itself is not counted, so the first poke during the reaction makes this 1.
        state._pokeCount++;
        var controller = obj.AnimationController;
        if (!controller.IsAlive()) return true;
        // Counts 1 and 2 fire the trigger with value 1 again, count 3 fires it with 2, and from 4
        // on nothing is fired.
        if (state._pokeCount < MaxPokes) controller!.SetTrigger1(1);
        else if (state._pokeCount == MaxPokes) controller!.SetTrigger1(2);
        return true;
    }

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var state = GetActionState<PokeActionState>(obj);
        var controller = obj.AnimationController;
        // Without a reaction to play there is nothing to wait for.
        if (!controller.IsAlive() || _animationContext is null)
        {
            // No callback is registered on this path, so without this mark IsFinished would stay
            // false.
            state._finished = true;
            return;
        }
        controller!.PushContextAndRegisterOnFinish(_animationContext.Context, _onAnimationFinished);
        controller.SetTrigger1(1);
        obj.Rotation = Quaternion.Identity;
    }

    public override bool IsFinished(ActionObject obj) => GetActionState<PokeActionState>(obj)._finished;

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        var controller = obj.AnimationController;
        // Mirrors the conditions under which OnStart pushed, and leaves an already empty context
        // stack alone.
        if (controller.IsAlive() && _animationContext is not null && controller!.ContextDepth > 0)
            controller.PopContextAndUnregisterOnFinish(_animationContext.Context, _onAnimationFinished);
    }

    void OnAnimationFinished(ActionObject obj)
    {
        // Ignores a finish reported while another action is current, so that only a running poke
        // has its state marked.
        if (obj.CurrentAction is { } current && current.Equals(this)) GetActionState<PokeActionState>(obj)._finished = true;
    }
}
