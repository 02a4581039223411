/*
 * Runs actions in a small test world and checks who holds each per-object action state and when it
 * returns to its pool. Starting or queueing an action with a state type hands the caller a
 * prepared state, a frame lets the script run, and finishing or dropping the entry gives the state
 * back. The pools are shared by the whole process, so the tests follow states by identity and run
 * in the Engine collection. Problems the game reports are collected in the world's Asserts.
 * Further tests cover read-only data lookup, prop ownership, pooled script data and the lists of
 * state and action types.
 */
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Tests.Game;

/// <summary>The per-(object, action) states and the pools behind them.</summary>
[Collection("Engine")]
public sealed class ActionStateTests
{
    [Fact]
    public void A_running_action_keeps_its_state_and_gets_a_recycled_reset_one_after_finishing()
    {
        using var w = new TinyWorld();
        var walk = w.Action<TestAction>("walk");
        var a = w.Object("a");
        w.Enter(null, a);
        w.Scheduler.StartSingleActionScript(a, walk, false);
        // The script has to start first: asking for a state while the action is not active on the
        // object is reported, and the last check wants no reports.
        w.Frame();

        var state = walk.GetActionState<TestState>(a);
        state.Value = 7;
        Assert.Same(state, walk.GetActionState<TestState>(a));
        Assert.Equal(7, state.Value); // not reset again

        // Gives the state back while walk is still active, so the next request is allowed and
        // takes from the pool. The marker 7 coming back as 0 shows the reset.
        walk.DisposeAllStates(a);
        var again = walk.GetActionState<TestState>(a);
        Assert.Same(state, again); // the one just given back
        Assert.Equal(0, again.Value);
        Assert.Empty(w.Asserts);
    }

    [Fact]
    public void Dropping_a_queued_entry_returns_only_its_own_state_never_the_running_one()
    {
        using var w = new TinyWorld();
        var walk = w.Action<TestAction>("walk");
        var a = w.Object("a");
        var b = w.Object("b");
        w.Enter(null, a, b);
        var running = w.Scheduler.StartSingleActionScript<TestState>(a, walk, false);
        // Marks the running state, so that a reset would show as well as a swap.
        running.Value = 1;
        w.Frame();
        var script = new ListActionScript(a, false);
        script.AddAction(walk);
        // Queues walk behind itself on the same object. Running and prepared state now share
        // object and action, so a cleanup that looked states up by that pair could return the
        // wrong one.
        var prepared = w.Scheduler.EnqueueActionInternal<TestState>(w.Scheduler.TryGetActiveScript(0, a, out var s) ? s! : script, a, walk);

        w.Scheduler.InterruptCurrentScript(a, 0); // clears the queue: the prepared entry is dropped

        // The running action still finds its own state, with its value untouched, after the queue
        // was cleared.
        Assert.Same(running, walk.GetActionState<TestState>(a));
        Assert.Equal(1, running.Value);
        // The dropped entry's state went back to the pool and is handed out next.
        Assert.Same(prepared, walk.GetActiveStateFromPool<TestState>(b));
    }

    [Fact]
    public void A_list_script_dropped_before_it_starts_gives_its_prepared_state_back_once()
    {
        using var w = new TinyWorld();
        var walk = w.Action<TestAction>("walk");
        var a = w.Object("a");
        w.Enter(null, a);
        var dropped = w.Scheduler.StartSingleActionScript<TestState>(a, walk, false);
        w.Scheduler.StartSingleActionScript(a, walk, false); // replaces the first before it ever ran
        // The pool still holds the dropped state after this frame, so the second script, started
        // through the overload without a state type, has not taken it.
        w.Frame();

        Assert.Same(dropped, walk.GetActiveStateFromPool<TestState>(a));
        // A state pushed twice would come out of the pool twice, and two holders would then share
        // it.
        Assert.NotSame(dropped, walk.GetActiveStateFromPool<TestState>(a)); // given back exactly once
    }

    [Fact]
    public void A_started_state_is_registered_and_returned_when_the_action_finishes()
    {
        using var w = new TinyWorld();
        var walk = w.Action<TestAction>("walk");
        var a = w.Object("a");
        w.Enter(null, a);
        // The state is handed out before the action runs, so a caller can fill it in. The check
        // after the frame shows that the action then works on this same object.
        var state = w.Scheduler.StartSingleActionScript<TestState>(a, walk, false);
        state.Value = 5;
        w.Frame();
        Assert.Same(state, walk.GetActionState<TestState>(a));

        walk.FinishOn(a);
        // FinishOn alone is not enough: the state is looked for in the pool only after the frame
        // that completes the action.
        w.Frame();
        Assert.Same(state, walk.GetActiveStateFromPool<TestState>(a));
    }

    [Fact]
    public void State_access_while_the_action_is_not_active_is_reported()
    {
        using var w = new TinyWorld();
        var walk = w.Action<TestAction>("walk");
        var a = w.Object("a");
        w.Enter(null, a);
        // No script was started, so walk is not active on this object. The access is recorded in
        // Asserts and does not throw.
        walk.GetActionState<TestState>(a);
        Assert.Contains(w.Asserts, e => e.Message.StartsWith("Accessing per action tarnel object state is ony allowed when action is active", StringComparison.Ordinal));
    }

    [Fact]
    public void Readonly_data_lookup_matches_subclasses_while_the_exact_type_test_does_not()
    {
        using var w = new TinyWorld();
        var a = w.Object("a");
        var data = a.SceneObject.AddComponent<SpecialData>();
        a.ReadonlyData.Add(data);
        Assert.Same(data, a.GetActionObjectReadonlyData<BaseData>());
        // The two questions differ: a false here does not mean that a lookup by the same type
        // finds nothing, as the line above shows.
        Assert.False(a.HasReadonlyData(typeof(BaseData)));
        Assert.True(a.HasReadonlyData(typeof(SpecialData)));
    }

    [Fact]
    public void Readonly_data_lookup_finds_the_first_of_a_kind_after_data_is_added_or_taken_away()
    {
        using var w = new TinyWorld();
        var a = w.Object("a");
        var b = w.Object("b");
        var other = a.SceneObject.AddComponent<OtherData>();
        var first = a.SceneObject.AddComponent<SpecialData>();
        var second = a.SceneObject.AddComponent<SpecialData>();
        a.ReadonlyData.Add(other);
        a.ReadonlyData.Add(second);
        Assert.Same(second, a.GetActionObjectReadonlyData<SpecialData>());
        Assert.Same(other, a.GetActionObjectReadonlyData<OtherData>());
        // Looked up on one object, nothing is taken for another.
        Assert.Null(b.GetActionObjectReadonlyData<SpecialData>());
        // The list goes from other, second to other, first, second. The lookup has to follow list
        // order and drop the answer it gave before.
        a.ReadonlyData.Insert(1, first);
        Assert.Same(first, a.GetActionObjectReadonlyData<SpecialData>());
        // The first of the kind moves to where the second one was found before.
        a.ReadonlyData.Remove(other);
        // The list is now first, second. Position 1, where the last SpecialData lookup succeeded,
        // holds second, so a remembered position must not be trusted just because the type there
        // fits.
        Assert.Same(first, a.GetActionObjectReadonlyData<BaseData>());
        Assert.Same(first, a.GetActionObjectReadonlyData<SpecialData>());
        Assert.Null(a.GetActionObjectReadonlyData<OtherData>());
        a.ReadonlyData.Remove(first);
        Assert.Same(second, a.GetActionObjectReadonlyData<SpecialData>());
    }

    [Fact]
    public void A_prop_action_keeps_its_owner_when_another_object_finishes_it()
    {
        using var w = new TinyWorld();
        var ride = w.Action<PropAction>("ride");
        var a = w.Object("a");
        var b = w.Object("b");
        // Calls the action's own methods without the scheduler. OnStart records the owner, and
        // only that owner's OnFinished clears it, so a late finish from another object cannot
        // release the prop.
        ride.OnStart(null, a);
        ride.OnFinished(null, b, ActionFinishReason.Interrupted);
        Assert.Same(a, ride.Owner);
        ride.OnFinished(null, a, ActionFinishReason.Success);
        Assert.Null(ride.Owner);
    }

    [Fact]
    public void Pooled_script_data_with_objects_left_in_it_is_reported_and_still_pooled_empty()
    {
        using var w = new TinyWorld();
        var data = Pool.PopActionScriptData();
        // Leaves an object and an active state behind on purpose. The push reports this, yet still
        // clears both and keeps the data, so the next pop returns the same object in its fresh
        // form.
        data._context._activeObjects.Add(w.Object("a"));
        data._state = ActionScriptState.Active;
        Pool.PushActiveScriptData(data);
        Assert.Contains(w.Asserts, e => e.Message.StartsWith("scriptData wasn't properly deinitialized", StringComparison.Ordinal));
        var again = Pool.PopActionScriptData();
        Assert.Same(data, again);
        Assert.Empty(again._context._activeObjects);
        Assert.Equal(ActionScriptState.Fresh, again._state);
    }

    // Objects joining stock the pools with one state of every kind each: what the pools hand out must still be
    // one state per holder, fresh, and a state held by a running object must never come out of the pool again.
    [Fact]
    public void Stocked_pools_hand_out_each_state_once_and_never_one_a_running_object_holds()
    {
        using var w = new TinyWorld();
        var walk = w.Action<TestAction>("walk");
        var objects = new[] { w.Object("a"), w.Object("b"), w.Object("c") };
        w.Enter(null, objects);
        // The list must hold the kind used below, and no abstract type, since stocking needs an
        // instance of each kind.
        Assert.Contains(typeof(Quorvel.Pellora2.Game.Actions.GoToActionState), ActionStateTypes.All);
        Assert.All(ActionStateTypes.All, t => Assert.False(t.IsAbstract));

        var running = w.Scheduler.StartSingleActionScript<Quorvel.Pellora2.Game.Actions.GoToActionState>(objects[0], walk, false);
        // Sets a field away from its default, so a reset of the running state, or its return
        // through the pool, would be noticed.
        running._skipOffscreen = true;
        w.Frame();
        BaseAction.StockStatePools(objects.Length + 2); // two more objects join

        var handedOut = new List<Quorvel.Pellora2.Game.Actions.GoToActionState>();
        // Takes 2 * 5 = 10 states where the call above asked for 5, so the checks reach beyond
        // that one stock.
        for (int i = 0; i < 2 * (objects.Length + 2); i++) handedOut.Add(walk.GetActiveStateFromPool<Quorvel.Pellora2.Game.Actions.GoToActionState>(objects[1]));

        Assert.Equal(handedOut.Count, handedOut.Distinct().Count());
        Assert.DoesNotContain(running, handedOut);
        // Fresh here means that all three fields have their defaults, whether the state was
        // stocked or recycled.
        Assert.All(handedOut, s => Assert.False(s._skipOffscreen || s._random || s._targetPosition.HasValue));
        Assert.Same(running, walk.GetActionState<Quorvel.Pellora2.Game.Actions.GoToActionState>(objects[0]));
        Assert.True(running._skipOffscreen);
    }

    // The kept names must be each action's own type name, for kinds listed and for any that are not.
    [Theory]
    [InlineData(typeof(Quorvel.Pellora2.Game.Actions.GotoAction))]
    [InlineData(typeof(Quorvel.Pellora2.Game.Actions.IdleAction))]
    [InlineData(typeof(NoopAction))]
    [InlineData(typeof(TestAction))]
    public void An_action_kind_is_named_in_analytics_by_its_own_type_name(Type actionType)
    {
        ActionStateTypes.FindAhead();
        _ = ActionStateTypes.All; // the names are taken
        Assert.Equal(actionType.Name, ActionStateTypes.NameOf(actionType));
    }

    // The lists stand in for a search of the game's assembly: a new kind of state or action must be listed, or
    // its pool is never stocked and its analytics name is made on the frame it first runs.
    [Fact]
    public void The_listed_states_and_actions_are_every_kind_the_game_has()
    {
        var types = typeof(IActionState).Assembly.GetTypes();
        // A state counts only if it is a concrete, closed class with a public parameterless
        // constructor. A kind without one must stay off the list.
        var states = types
            .Where(t => t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && typeof(IActionState).IsAssignableFrom(t)
                && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => t.FullName).Order(StringComparer.Ordinal);
        var actions = types
            .Where(t => !t.IsAbstract && !t.ContainsGenericParameters && typeof(BaseAction).IsAssignableFrom(t))
            .Select(t => t.FullName).Order(StringComparer.Ordinal);

        // States are compared as listed, so a new one must be inserted in ordinal order of its
        // full name. Actions are sorted before comparing and may stand in any order.
        Assert.Equal(states, ActionStateTypes.States.Select(t => t.FullName));
        Assert.Equal(actions, ActionStateTypes.Actions.Select(t => t.FullName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// SpecialData derives from BaseData and OtherData stands beside it, so a lookup by BaseData
    /// can match the first and must skip the second.
    /// </summary>
    public class BaseData : ActionObjectReadonlyData { }
    public sealed class SpecialData : BaseData { }
    public sealed class OtherData : ActionObjectReadonlyData { }
}
