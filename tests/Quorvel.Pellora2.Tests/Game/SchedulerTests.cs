/*
 * Drives the action scheduler through TinyWorld frames and checks which action an object runs,
 * when a script gives way to another, and what is reported when the choice never settles. A
 * typical test makes TestActions, whose starts and finishes land in the world's journal, enters a
 * location with its objects, starts a script and then advances frames. Starts, interrupts and
 * unregistrations are requests that a later frame carries out, so their effects are checked after
 * a Frame call. The private behaviours and the counting script at the end let a test decide what
 * is scheduled and see what the scheduler calls back.
 */
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;

namespace Quorvel.Pellora2.Tests.Game;

/// <summary>The scheduler's rules, shown on a location with two action objects and a list script.</summary>
[Collection("Engine")]
public sealed class SchedulerTests
{
    [Fact]
    public void A_list_script_runs_its_actions_in_order_and_each_finishes_with_success()
    {
        using var w = new TinyWorld();
        var first = w.Action<TestAction>("first");
        var second = w.Action<TestAction>("second");
        // The threshold of three updates is reached within the two frames below, so frames and
        // updates are not the same count: at least one of those frames updates the action more
        // than once.
        first.FinishAfterUpdates = 3;
        var a = w.Object("a");
        var b = w.Object("b");
        w.Enter(null, a, b);

        var script = new ListActionScript(a, isTriggeredByUser: false);
        script.AddAction(first);
        script.AddAction(second);
        w.Scheduler.StartActionScript(a, script);
        w.Frame();
        Assert.Equal(first, w.Current(a));
        w.Frame();
        Assert.Equal(second, w.Current(a)); // the second starts in the frame the first reports finished

        // The whole journal is compared, so an extra restart would fail too. The no-op action
        // leaves no line because only a TestAction is handed the journal.
        Assert.Equal(new[] { "start first a", "finish first a Success", "start second a" }, w.Journal);
        Assert.Equal(w.Scheduler.GetNooOpAction(0), w.Current(b)); // the other object idles on the no-op action
    }

    /// <summary>
    /// The finish reason depends on what the old action says when it is replaced: one that already
    /// reports finished ends with Success, one still going ends as Interrupted.
    /// </summary>
    [Theory]
    [InlineData(false, ActionFinishReason.Interrupted)]
    [InlineData(true, ActionFinishReason.Success)]
    public void Starting_a_script_replaces_the_running_action_in_the_next_first_pass(bool alreadyFinished, ActionFinishReason expected)
    {
        using var w = new TinyWorld();
        var running = w.Action<TestAction>("running");
        var next = w.Action<TestAction>("next");
        var a = w.Object("a");
        w.Enter(null, a);
        w.Scheduler.StartSingleActionScript(a, running, false);
        w.Frame();
        if (alreadyFinished) running.FinishOn(a);

        w.Scheduler.StartSingleActionScript(a, next, false);
        w.Frame();

        Assert.Contains($"finish running a {expected}", w.Journal);
        Assert.Equal(next, w.Current(a));
        Assert.Equal(1, w.Scheduler.ActiveScriptCount); // the old script lost its only object and was retired
    }

    /// <summary>
    /// Queuing behind a running action does not cut it short. Two further frames leave it current,
    /// and only its own finish lets the queued one in, without an idle frame between them.
    /// </summary>
    [Fact]
    public void An_enqueued_action_waits_for_the_running_one_and_starts_in_the_same_frame_it_finishes()
    {
        using var w = new TinyWorld();
        var running = w.Action<TestAction>("running");
        var queued = w.Action<TestAction>("queued");
        var a = w.Object("a");
        w.Enter(null, a);
        var script = new ListActionScript(a, false);
        script.AddAction(running);
        w.Scheduler.StartActionScript(a, script);
        w.Frame();
        // Goes straight to the script that is already running, where StartSingleActionScript would
        // have replaced it.
        w.Scheduler.EnqueueActionInternal(script, a, queued);

        w.Frame();
        w.Frame();
        Assert.Equal(running, w.Current(a));

        running.FinishOn(a);
        w.Frame();
        Assert.Equal(queued, w.Current(a));
        Assert.Contains("finish running a Success", w.Journal);
        // OnStart sets the count back to zero, so the 1 covers only what happened since this
        // start.
        Assert.Equal(1, queued.Updates(a)); // started in an extra pass: updated once, at its start
    }

    /// <summary>
    /// Only the last script asked for in a frame reaches the object. The earlier one is told
    /// through OnCancel, once, and its action never starts, which the missing journal line proves.
    /// </summary>
    [Fact]
    public void Two_starts_in_one_frame_keep_only_the_second_and_cancel_the_first_once()
    {
        using var w = new TinyWorld();
        var one = w.Action<TestAction>("one");
        var two = w.Action<TestAction>("two");
        var a = w.Object("a");
        w.Enter(null, a);
        var first = new CountingScript(one);
        w.Scheduler.StartActionScript(a, first);
        w.Scheduler.StartActionScript(a, new CountingScript(two));
        w.Frame();

        Assert.Equal(1, first.Cancels);
        Assert.Equal(two, w.Current(a));
        Assert.DoesNotContain("start one a", w.Journal);
    }

    /// <summary>
    /// An interrupt ends the action and not the script: the same script is asked again and feeds
    /// the same action, hence two run-outs, one for the first start and one after the interrupt.
    /// </summary>
    [Fact]
    public void Interrupting_the_current_action_lets_its_script_choose_again()
    {
        using var w = new TinyWorld();
        var walk = w.Action<TestAction>("walk");
        var a = w.Object("a");
        w.Enter(null, a);
        var script = new CountingScript(walk) { Reschedules = true };
        w.Scheduler.StartActionScript(a, script);
        w.Frame();

        w.Scheduler.InterruptCurrentActionInternal(a, 0);
        w.Frame();

        Assert.Equal(new[] { "start walk a", "finish walk a Interrupted", "start walk a" }, w.Journal);
        Assert.Equal(2, script.RunOuts);
    }

    [Fact]
    public void Unregistering_finishes_the_action_as_interrupted_and_retires_the_emptied_script()
    {
        using var w = new TinyWorld();
        var sit = w.Action<TestAction>("sit");
        var a = w.Object("a");
        w.Enter(null, a);
        var script = new CountingScript(sit);
        w.Scheduler.StartActionScript(a, script);
        w.Frame();
        // Starts as true so that the check below also fails if the Finished callback is never
        // called.
        bool activeDuringFinish = true;
        sit.Finished = (obj, _) => activeDuringFinish = w.Scheduler.IsActionActive(obj, sit);

        w.Context.UnregisterActionObject(a);
        w.Frame();

        Assert.Contains("finish sit a Interrupted", w.Journal);
        Assert.False(activeDuringFinish); // the entry is gone before OnFinished on removal
        // Losing its last object counts as a normal end for the script, although the action itself
        // was interrupted.
        Assert.Equal(ActionScriptFinishReason.Success, script.FinishReason);
        Assert.False(w.Scheduler.TryGetBehaviour(a, out _));
    }

    /// <summary>
    /// The new object is registered from inside the other's finish callback, while the scheduler is
    /// still dealing with the removal. It must still be picked up and given an action by the end of
    /// that frame.
    /// </summary>
    [Fact]
    public void An_object_registered_while_finishing_another_is_not_lost()
    {
        using var w = new TinyWorld();
        var sit = w.Action<TestAction>("sit");
        var a = w.Object("a");
        var late = w.Object("late");
        w.Enter(null, a);
        w.Scheduler.StartSingleActionScript(a, sit, false);
        w.Frame();
        sit.Finished = (_, _) => w.Context.RegisterActionObject(late);

        w.Context.UnregisterActionObject(a);
        w.Frame();

        Assert.Equal(w.Scheduler.GetNooOpAction(0), w.Current(late));
    }

    /// <summary>
    /// An action that is finished as soon as it starts, and is also the default, never lets the
    /// passes settle. Five frames of that give one report; leaving and entering again allows one
    /// more, so the total becomes 2.
    /// </summary>
    [Fact]
    public void A_resolution_loop_that_does_not_converge_is_reported_once_per_location()
    {
        using var w = new TinyWorld();
        using var reports = new RecordingReports();
        var restless = w.Action<TestAction>("restless");
        restless.AlwaysFinished = true;
        var a = w.Object("a");
        a.DefaultAction = restless; // the default behaviour restarts it every pass
        w.Enter(null, a);

        for (int i = 0; i < 5; i++) w.Frame();
        Assert.Equal(1, reports.Count("Max iterations exceeded! Stuck in a loop ?\n"));
        // Single holds only here, before the second visit adds another report with the same
        // beginning.
        Assert.Contains("Object: a:", reports.Messages.Single(m => m.StartsWith("Max iterations exceeded! Stuck", StringComparison.Ordinal)));

        w.Manager.ExitLocationAndDespawnAllCharacters();
        w.Enter(null, a);
        w.Frame();
        Assert.Equal(2, reports.Count("Max iterations exceeded! Stuck in a loop ?\n"));
    }

    /// <summary>
    /// No frame is run: entering the location already resolves the first actions. The behaviour is
    /// asked ten times, with one assert for each empty answer, then a single report follows and the
    /// object falls back to the no-op action.
    /// </summary>
    [Fact]
    public void A_behaviour_that_schedules_nothing_costs_ten_attempts_then_the_fallback_idles()
    {
        using var w = new TinyWorld();
        using var reports = new RecordingReports();
        var a = w.Object("a");
        w.Enter(_ => new LazyBehaviour(), a);

        Assert.Equal(10, w.Asserts.Count(e => e.Message.StartsWith("ActionObject a:", StringComparison.Ordinal)));
        Assert.Equal(1, reports.Count("Max iterations exceeded! Got stuck in a script resolving loop?"));
        Assert.Equal(w.Scheduler.GetNooOpAction(0), w.Current(a));
    }

    [Fact]
    public void Starts_and_finishes_are_posted_with_the_initiator_the_reason_and_whole_milliseconds()
    {
        using var w = new TinyWorld();
        w.Analytics.Active = true;
        var wave = w.Action<TestAction>("wave");
        var a = w.Object("a");
        a.AnalyticsName = "Nilo";
        w.Enter(null, a);
        w.Scheduler.StartSingleActionScript(a, wave, triggeredByUser: true);
        w.Frame(0.25f);
        // Moved before the finishing frame, so the posted end position shows where the object is
        // when the action ends and not where it started.
        a.Position = new System.Numerics.Vector3(2f, 0f, 0f);
        wave.FinishOn(a);
        w.Frame(0.5f);

        // Events are picked by the action's type name, not by its label "wave", which keeps those
        // of other action types, such as the no-op, out of Single.
        var start = w.Analytics.Starts.Single(s => s.ActionName == nameof(TestAction));
        Assert.True(start.TriggeredByUser);
        Assert.Equal("Nilo", start.ObjectName);
        var finish = w.Analytics.Finishes.Single(f => f.ActionName == nameof(TestAction));
        Assert.Equal(ActionFinishReason.Success, finish.FinishReason);
        Assert.True(finish.TriggeredByUser);
        Assert.Equal(500, finish.TimeSinceStartMs); // started in the 0.25 s frame, finished 0.5 s later
        Assert.Equal(new System.Numerics.Vector3(2f, 0f, 0f), finish.EndPosition);
    }

    /// <summary>
    /// Registering an object and a callback is allowed before a location is entered, but a frame
    /// then neither gives the object an action nor calls the callback.
    /// </summary>
    [Fact]
    public void Nothing_runs_while_no_location_is_entered()
    {
        using var w = new TinyWorld();
        int callbacks = 0;
        w.Context.LifecycleHandler.RegisterOnUpdate(() => callbacks++);
        var a = w.Object("a");
        w.Context.RegisterActionObject(a);
        w.Frame();
        Assert.Null(w.Current(a));
        Assert.Equal(0, callbacks);
    }

    [Fact]
    public void A_lifecycle_callback_that_unregisters_itself_runs_once()
    {
        using var w = new TinyWorld();
        w.Enter(null);
        int runs = 0;
        Action? self = null;
        // The lambda removes itself through the captured variable, so the list of callbacks
        // changes while it is being run. The second frame shows that the removal lasted.
        self = () => { runs++; w.Context.LifecycleHandler.UnregisterOnUpdate(self!); };
        w.Context.LifecycleHandler.RegisterOnUpdate(self);
        w.Frame();
        w.Frame();
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// The factory gives the children the same behaviour and the same closure as the spawner, so
    /// they share the counter and the list. The limit of two children ends the spawning.
    /// </summary>
    [Fact]
    public void A_behaviour_update_may_spawn_objects_whose_behaviours_update_from_the_next_frame()
    {
        using var w = new TinyWorld();
        var spawner = w.Object("spawner");
        var spawned = new List<ActionObject>();
        int updates = 0;
        w.Enter(obj => new UpdatingBehaviour(() =>
        {
            updates++;
            if (spawned.Count < 2)
            {
                var child = w.Object($"child{spawned.Count}");
                spawned.Add(child);
                w.Context.RegisterActionObject(child);
            }
        }), spawner);

        w.Frame();
        w.Frame();
        w.Frame();
        Assert.All(spawned, child => Assert.Equal(w.Scheduler.GetNooOpAction(0), w.Current(child)));
        // The spawner alone would reach 3 in three frames, so 4 or more needs at least one child
        // to have been updated as well.
        Assert.True(updates >= 4);
    }

    /// <summary>
    /// Runs a delegate on its updates. It asks for them itself by registering with the controller
    /// in Init, after the base Init has run.
    /// </summary>
    sealed class UpdatingBehaviour : ActionObjectBehaviour
    {
        readonly Action _onUpdate;
        public UpdatingBehaviour(Action onUpdate) => _onUpdate = onUpdate;
        public override void Init(ActionObject obj)
        {
            base.Init(obj);
            Controller.RegisterUpdate(this);
        }
        public override void OnUpdate() => _onUpdate();
    }

    /// <summary>
    /// Overrides scheduling with an empty body, so its object is left without a script whenever the
    /// scheduler asks for one.
    /// </summary>
    sealed class LazyBehaviour : ActionObjectBehaviour
    {
        public override void ScheduleActionScript(BaseAction? prevAction, int layer) { }
    }

    /// <summary>Feeds its one action whenever its object runs out; counts what the scheduler tells it.</summary>
    sealed class CountingScript : BaseActionScript
    {
        readonly BaseAction _action;
        public int Cancels, RunOuts;
        public bool Reschedules;
        public ActionScriptFinishReason? FinishReason;

        public CountingScript(BaseAction action) : base(false) => _action = action;
        public override int Layer => 0;
        /// <summary>
        /// Promises an action for any object; the run-out callback below keeps that promise by
        /// queuing one before it returns.
        /// </summary>
        public override bool WillScheduleAction(ActionObject obj) => true;
        public override void OnCancel() => Cancels++;
        /// <summary>
        /// Queues the same action again each time, so this script does not end by running dry: it
        /// stops when it is replaced or cancelled, or when its object goes.
        /// </summary>
        public override void OnActionObjectRunOutOfActions(ActionObject actionObject, ref ActionScriptContext context)
        {
            RunOuts++;
            ActionObjectController.EnqueueActionInternal(this, actionObject, _action);
        }
        /// <summary>
        /// Stays null until the scheduler ends the script, so a null reason means it has not
        /// finished.
        /// </summary>
        public override void OnFinish(ref ActionScriptContext context, ActionScriptFinishReason reason) => FinishReason = reason;
    }
}
