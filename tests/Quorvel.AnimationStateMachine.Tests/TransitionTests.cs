/*
 * Checks when a layer changes state and how the weights of the old and new states move while it
 * does. Most tests start from a small graph of looping states A and B, set a parameter that
 * satisfies a transition's condition, step the rig, and read the current state and clip weights.
 * Parameters are only read during an update, so setting one changes nothing until the next step.
 * Other tests build their own contexts for pushed contexts, routing states and endless chains, and
 * the exit-time test calls the transition check directly.
 */
using Quorvel.AnimationStateMachine;
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine.Tests;

/// <summary>Transitions of one layer: cross-fades, instant switches, triggers, context requests and runaway chains.</summary>
[Collection("Engine")]
public sealed class TransitionTests
{
    const int Go = 2;      // int trigger
    const int Plain = 3;   // plain int

    // Any, A (default), B; A -> B on the trigger with the given duration and flags; B -> A when the plain int is 1.
    static Context TwoStates(AsmRig rig, float duration, TransitionFlags flags = TransitionFlags.Enabled | TransitionFlags.UpdateTime)
    {
        // TransitionIndices point into the context's Transitions list and DestinationStateIndex
        // into its States list, so inserting an entry in either shifts the meaning of the numbers.
        // The duration applies to both directions, but the flags argument only to A -> B.
        return new Context
        {
            Name = "Root",
            DefaultStateIndex = 1,
            Transitions =
            [
                new Transition { Flags = flags, DestinationStateIndex = 2, Duration = duration, Conditions = [new Condition { ParameterIndex = Go, Mode = ConditionMode.Equal, ValueInt = 1 }] },
                new Transition { DestinationStateIndex = 1, Duration = duration, Conditions = [new Condition { ParameterIndex = Plain, Mode = ConditionMode.Equal, ValueInt = 1 }] },
            ],
            States =
            [
                new State { Name = "Any" },
                new State { Name = "A", Flags = StateFlags.Loop, TransitionIndices = [0], BlendTreePoints = [AsmRig.Point(rig.Clip("a", 1f))] },
                new State { Name = "B", Flags = StateFlags.Loop, TransitionIndices = [1], BlendTreePoints = [AsmRig.Point(rig.Clip("b", 1f))] },
            ],
        };
    }

    /// <summary>
    /// Returns a rig that has already entered A. Only Go is declared a trigger, so Plain keeps its
    /// value after a transition has tested it. The caller must dispose the rig.
    /// </summary>
    static AsmRig Started(float duration, TransitionFlags flags = TransitionFlags.Enabled | TransitionFlags.UpdateTime)
    {
        var rig = new AsmRig();
        rig.Start(TwoStates(rig, duration, flags), AsmRig.Parameters(4, (Go, ParameterType.IntTrigger)));
        rig.Step(0.1f);
        return rig;
    }

    [Theory]
    [InlineData(1, 0.75f, 0.25f)]
    [InlineData(2, 0.5f, 0.5f)]
    [InlineData(3, 0.25f, 0.75f)]
    [InlineData(4, 0f, 1f)]
    public void A_cross_fade_moves_the_old_state_from_1_to_0_and_the_new_one_from_0_to_1(int steps, float expectedA, float expectedB)
    {
        using var rig = Started(0.4f);
        rig.Player.SetIntTriggerParameter(Go, 1);
        // The update that takes the transition already moves the fade by its frame time.
        rig.Step(0.1f, steps);
        Assert.Equal("B", rig.CurrentState);

        Assert.Equal(expectedA, rig.WeightOf("a"), 3);
        Assert.Equal(expectedB, rig.WeightOf("b"), 3);
        // Once its weight reaches 0, at the fourth step of 0.1 in a fade of 0.4, the old clip must
        // be gone from the animator and not just silent.
        Assert.Equal(expectedA > 0f, rig.Plays("a"));
    }

    [Fact]
    public void An_update_of_zero_time_takes_no_transition()
    {
        using var rig = Started(0.4f);
        rig.Player.SetIntTriggerParameter(Go, 1);
        rig.Step(0f);
        Assert.Equal("A", rig.CurrentState);
        // The trigger must survive the zero-time update, or the request would be lost before an
        // update that can act on it.
        Assert.Equal(1, rig.Player.GetIntParameter(Go));
    }

    [Fact]
    public void A_transition_of_zero_duration_switches_at_once()
    {
        using var rig = Started(0f);
        rig.Player.SetIntTriggerParameter(Go, 1);
        rig.Step(0.1f);
        Assert.Equal("B", rig.CurrentState);
        Assert.False(rig.Plays("a"));
        Assert.Equal(1f, rig.WeightOf("b"));
        Assert.Equal(1f, rig.Player.LayerStates[0].GetCurrentStateWeight());
        // Parameter 0 carries the state time; a division by the zero duration could leave infinity
        // or NaN in it.
        Assert.True(float.IsFinite(rig.Player.GetFloatParameter(0)));
    }

    [Fact]
    public void An_interrupted_cross_fade_starts_the_next_state_at_one_minus_the_interrupted_weight()
    {
        using var rig = Started(0.4f);
        rig.Player.SetIntTriggerParameter(Go, 1);
        rig.Step(0.1f); // B at 0.25
        rig.Player.SetIntParameter(Plain, 1);
        // The step is tiny so that the new fade hardly moves before it is read: A starts at 1 -
        // 0.25 = 0.75, and 0.0001 of a 0.4 fade adds only 0.00025, which rounding to three digits
        // hides.
        rig.Step(0.0001f);
        Assert.Equal("A", rig.CurrentState);
        Assert.Equal(0.75f, rig.Player.LayerStates[0].GetCurrentStateWeight(), 3);
    }

    [Fact]
    public void An_atomic_cross_fade_blocks_every_other_transition_until_it_ends()
    {
        using var rig = Started(0.4f, TransitionFlags.DefaultMask);
        rig.Player.SetIntTriggerParameter(Go, 1);
        rig.Step(0.1f);
        // The condition for B -> A holds from here on, at a quarter of the fade. The next step
        // ends at half of it, so B must stay.
        rig.Player.SetIntParameter(Plain, 1);
        rig.Step(0.1f);
        Assert.Equal("B", rig.CurrentState);
        // The first two of these steps bring the fade to 0.4 and finish it; the third leaves room
        // for the waiting transition. Plain is still 1 because it is not a trigger.
        rig.Step(0.1f, 3);
        Assert.Equal("A", rig.CurrentState);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_tests_it_and_a_plain_parameter_is_not()
    {
        using var rig = new AsmRig();
        var root = TwoStates(rig, 0f);
        // A -> B now tests a trigger and a plain int together. Plain has to stay 0 both for this
        // condition to hold and to keep B -> A from firing.
        root.Transitions[0].Conditions = [.. root.Transitions[0].Conditions, new Condition { ParameterIndex = Plain, Mode = ConditionMode.Equal, ValueInt = 0 }];
        rig.Start(root, AsmRig.Parameters(5, (Go, ParameterType.IntTrigger), (4, ParameterType.IntTrigger)));
        rig.Step(0.1f);
        rig.Player.SetIntTriggerParameter(Go, 1);
        rig.Player.SetIntTriggerParameter(4, 5); // no transition mentions it
        rig.Step(0.1f);
        Assert.Equal("B", rig.CurrentState);
        Assert.Equal(0, rig.Player.GetIntParameter(Go));
        Assert.Equal(5, rig.Player.GetIntParameter(4));
    }

    /// <summary>
    /// In a script, a semicolon ends a frame and a comma separates requests made within the same
    /// frame. An expected null means that the layer is back on, or never left, the root context.
    /// Pushing the same context twice in one frame leaves the root in place, whereas popping and
    /// pushing a context that was already active keeps it.
    /// </summary>
    [Theory]
    [InlineData("push A, pop A", null)]
    [InlineData("push A, push B", "B")]
    [InlineData("push A, push A", null)]
    [InlineData("push A; pop A, push A", "A")]
    public void Context_requests_of_one_frame_follow_the_queue_rule(string script, string? expected)
    {
        using var rig = new AsmRig();
        Context Pushable(string name) => new()
        {
            Name = name,
            DefaultStateIndex = 1,
            ExitStateIndex = 2,
            ExitToDefaultState = true,
            States = [new State { Name = "Any" }, new State { Name = name + "-play", Flags = StateFlags.Loop, BlendTreePoints = [AsmRig.Point(rig.Clip(name, 1f))] }, new State { Name = "Exit", IsExitState = true }],
        };
        // Each context is built once and reused by every request, so that a pop or a repeated push
        // refers to the same object as the earlier push.
        var a = Pushable("A");
        var b = Pushable("B");
        rig.Start(TwoStates(rig, 0f), contexts: [a, b]);
        rig.Step(0.1f);
        foreach (var frame in script.Split(';'))
        {
            // Trimming matters: with a leading space left on, a request would fail the "push" test
            // below and be treated as a pop.
            foreach (var request in frame.Split(',', StringSplitOptions.TrimEntries))
            {
                var context = request.EndsWith('A') ? a : b;
                if (request.StartsWith("push")) rig.Player.PushContext(0, context);
                else rig.Player.PopContext(0, context);
            }
            // Requests are gathered first and the rig is stepped once per frame, so the requests
            // of one frame are settled together.
            rig.Step(0.1f);
        }
        var current = rig.Player.GetCurrentContext(0);
        Assert.Equal(expected, current?.Name == "Root" ? null : current?.Name);
    }

    [Fact]
    public void A_chain_through_routing_states_fades_in_over_the_summed_durations()
    {
        using var rig = new AsmRig();
        // A goes to S on the trigger and S goes on to B without any condition, so one update
        // passes through both transitions. S has the Switch flag and no clips, and only routes.
        var root = new Context
        {
            Name = "Root",
            DefaultStateIndex = 1,
            Transitions =
            [
                new Transition { Flags = TransitionFlags.Enabled | TransitionFlags.UpdateTime, DestinationStateIndex = 2, Duration = 0.2f, Conditions = [new Condition { ParameterIndex = Go, Mode = ConditionMode.Equal, ValueInt = 1 }] },
                new Transition { Flags = TransitionFlags.Enabled | TransitionFlags.UpdateTime, DestinationStateIndex = 3, Duration = 0.1f },
            ],
            States =
            [
                new State { Name = "Any" },
                new State { Name = "A", Flags = StateFlags.Loop, TransitionIndices = [0], BlendTreePoints = [AsmRig.Point(rig.Clip("a", 1f))] },
                new State { Name = "S", Flags = StateFlags.Switch, TransitionIndices = [1] },
                new State { Name = "B", Flags = StateFlags.Loop, BlendTreePoints = [AsmRig.Point(rig.Clip("b", 1f))] },
            ],
        };
        rig.Start(root, AsmRig.Parameters(4, (Go, ParameterType.IntTrigger)));
        rig.Step(0.1f);
        rig.Player.SetIntTriggerParameter(Go, 1);
        rig.Step(0.0001f);
        Assert.Equal("B", rig.CurrentState);
        // The durations add up to 0.2 + 0.1 = 0.3, which gives a speed of 1 / 0.3, about 3.333 per
        // second. After 0.0001 the weight of B is about 0.0003 and reads as 0 to three digits.
        Assert.Equal(1f / 0.3f, rig.Player.LayerStates[0].TransitionSpeed, 3);
        Assert.Equal(0f, rig.WeightOf("b"), 3);
        Assert.True(rig.Plays("a"));
    }

    [Fact]
    public void The_tenth_transition_of_one_update_fails_with_the_layer_and_state_named()
    {
        using var rig = new AsmRig();
        // The two Switch states lead to each other without conditions, so the update can never
        // settle. Both are named Idle, which keeps the expected message the same whichever of them
        // the chain stops on.
        var root = new Context
        {
            Name = "Root",
            DefaultStateIndex = 1,
            Transitions = [new Transition { DestinationStateIndex = 2 }, new Transition { DestinationStateIndex = 1 }],
            States =
            [
                new State { Name = "Any" },
                new State { Name = "Idle", Flags = StateFlags.Switch, TransitionIndices = [0] },
                new State { Name = "Idle", Flags = StateFlags.Switch, TransitionIndices = [1] },
            ],
        };
        rig.Start(root);
        var e = Assert.Throws<InvalidOperationException>(() => rig.Player.Update(0.1f));
        Assert.Equal("Infinite loop on [Layer: Base - Idle]!", e.Message);
    }

    [Fact]
    public void A_transition_to_a_state_the_context_does_not_have_is_logged_and_the_layer_stays()
    {
        using var rig = Started(0f);
        // The context has states 0 to 2 only, so 17 is out of range. The change is made on the
        // running context, after A has been entered normally.
        rig.Player.StateMachine!.Layers[0].Context!.Transitions[0].DestinationStateIndex = 17;
        using var log = Quorvel.Engine.Logging.Log.Capture();
        rig.Player.SetIntTriggerParameter(Go, 1);
        rig.Step(0.1f, 2);
        Assert.Equal("A", rig.CurrentState);
        Assert.True(rig.Plays("a"));
        Assert.Contains(log.Entries, e => e.Message.Contains("does not exist"));
    }

    /// <summary>
    /// Each row gives the normalized time before and after one advance, against an exit time of
    /// 0.9. From 0.85 to 0.05 the loop wrapped and so passed 0.9; from 0.2 to 0.4 it did not reach
    /// it; from 0.8 to 0.95 it crossed it directly.
    /// </summary>
    [Theory]
    [InlineData(0.85f, 0.05f, true)]
    [InlineData(0.2f, 0.4f, false)]
    [InlineData(0.8f, 0.95f, true)]
    public void An_exit_time_transition_passes_when_the_last_advance_crossed_its_time(float from, float to, bool passes)
    {
        using var rig = Started(0f);
        var transition = rig.Player.StateMachine!.Layers[0].Context!.Transitions[0];
        transition.Flags |= TransitionFlags.ExitTime;
        transition.ExitNormalizedTime = 0.9f;
        // The trigger condition is met as well, so the exit time alone decides the result.
        rig.Player.SetIntTriggerParameter(Go, 1);
        var ls = rig.Player.LayerStates[0];
        // The previous time is a private field, set here by reflection under its exact name. If
        // the field is renamed, GetField returns null and the test fails at run time, not when it
        // is compiled.
        ls.GetType().GetField("_currentLastNormalizedTime", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(ls, from);
        ls.SetNormalizedTime(to);
        // The check is called directly because a step would advance the time and spoil the chosen
        // pair of values.
        Assert.Equal(passes, LayerController.CheckStateTransitions(rig.Player, ls, ls.CurrentState!) is not null);
    }
}
