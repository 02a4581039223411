using Quorvel.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine.Tests;

/// <summary>The characters' machine as the actions drive it: a pushed context plays and then reports its end.</summary>
[Collection("Engine")]
public sealed class ContextPlaybackTests
{
    /// <summary>
    /// Builds a machine with one entry per given context; with no arguments it still has the plain
    /// standing and walking. The caller owns the returned rig and must dispose it.
    /// </summary>
    static (AsmRig, IAnimationStateMachinePlayer) Character(params ActionContextSpec[] contexts)
    {
        var rig = new AsmRig();
        // The builder asks for clips by name, length and events, and the rig makes them, so the
        // tests can later look clips up by those names.
        var builder = new CharacterStateMachineBuilder((name, duration, events) => rig.Clip(name, duration, events));
        // The machine has to be in place before Init, and the event receiver is added after it.
        rig.Player.StateMachine = builder.Build("Character", contexts);
        IAnimationStateMachinePlayer player = rig.Player;
        player.Init();
        rig.Player.AddEventObject(rig.Events);
        return (rig, player);
    }

    /// <summary>
    /// Advances the clock before each update, so an event fired inside the first 0.1 s step is
    /// stamped 0.1 and not 0.
    /// </summary>
    static void Step(AsmRig rig, IAnimationStateMachinePlayer player, float dt, int times)
    {
        for (int i = 0; i < times; i++)
        {
            rig.Clock += dt;
            player.Update(dt);
        }
    }

    public static TheoryData<ActionContextSpec, string[]> Timings => new()
    {
        // A one-second context ends once, the update after its clip reached the end (the clip starts with the update that applies the push).
        { new ActionContextSpec("Sit", 1f), ["Finish@1.2"] },
        // Two phases: the first phase end inside the clip, the last one together with the finish, the update after the clip ended.
        { new ActionContextSpec("PutDown", 0.5f, 0.25f), ["PhaseFinish@0.4", "PhaseFinish@0.7", "Finish@0.7"] },
        // A loop reports each loop end and never finishes on its own.
        { new ActionContextSpec("Dance", 9f, 0.5f, LoopsUntilExit: true), ["PhaseFinish@0.6", "PhaseFinish@1.1", "PhaseFinish@1.6"] },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void A_pushed_context_enters_its_state_and_reports_its_end_after_its_clip(ActionContextSpec spec, string[] expected)
    {
        var (rig, player) = Character(spec);
        // Despite its name this is a real variable and not a discard: it disposes the rig when the
        // test ends.
        using var _ = rig;
        // Lets the character settle in Stand first; the events and clock are then cleared so that
        // the expected times count from the push.
        Step(rig, player, 0.1f, 2);
        Assert.Equal("Stand", rig.CurrentState);
        rig.Events.Calls.Clear();
        rig.Clock = 0f;

        var context = new AnimationContext(spec.Name, spec.Duration, spec.PhaseDuration);
        player.PushContext(context, 0);
        Assert.Null(player.GetCurrentContext(0)); // a push waits for the next update
        Step(rig, player, 0.1f, 1);
        Assert.Same(context, player.GetCurrentContext(0));
        // A looping context enters a state called Loop with a clip under "name/Loop", any other a
        // state called Play with a clip under the bare context name.
        Assert.Equal(spec.LoopsUntilExit ? "Loop" : "Play", rig.CurrentState);
        Assert.True(rig.Plays(spec.LoopsUntilExit ? spec.Name + "/Loop" : spec.Name));
        // One update is enough to remove the standing clip, so a push leaves no fade behind it,
        // unlike the change from standing to walking.
        Assert.False(rig.Plays("Stand"));

        // With the step above this makes 17 updates, or 1.7 s: past the finish at 1.2, while the
        // dance's fourth loop end, due at 2.1, stays outside the list.
        Step(rig, player, 0.1f, 16);
        Assert.Equal(expected, rig.Events.Calls);
    }

    [Fact]
    public void A_context_with_moves_stands_until_its_move_parameter_picks_one_and_never_finishes_by_itself()
    {
        // The first argument of a move is the value of Trigger1 that picks it, here 3 for the walk
        // and 1 for the dive.
        var moves = new[]
        {
            new ContextMove(3, "Walk", 0.4f, Loops: true),
            new ContextMove(1, "DiveRight", 1f, Loops: false, FirstPhaseSeconds: 0.2f),
        };
        var (rig, player) = Character(new ActionContextSpec("Keeper", float.MaxValue, Moves: moves), new ActionContextSpec("Cheer", 0.3f));
        using var _ = rig;
        var keeper = new AnimationContext("Keeper", float.MaxValue);
        player.PushContext(keeper, 0);
        Step(rig, player, 0.1f, 2);
        Assert.Equal("Stand", rig.CurrentState);
        // The context's own standing state is also called Stand, so only the clip name tells it
        // from the plain one.
        Assert.True(rig.Plays("Keeper" + CharacterStateMachineBuilder.MoveInfix + "Stand"));

        // The walk lasts until the keeper has arrived; a stray arrival while standing changes nothing.
        player.SetIntTrigger(CharacterStateMachineBuilder.Trigger1Index, 3);
        // Five updates take 0.5 s, longer than the 0.4 s clip, so still being in Walk shows that
        // the move loops.
        Step(rig, player, 0.1f, 5);
        Assert.Equal("Walk", rig.CurrentState);
        player.SetIntTrigger(CharacterStateMachineBuilder.Trigger2Index, 1);
        Step(rig, player, 0.1f, 3);
        Assert.Equal("Stand", rig.CurrentState);
        Assert.Equal(0, rig.Player.GetIntParameter(CharacterStateMachineBuilder.Trigger2Index)); // consumed by the transition

        // A dive reports its take-off and its end, then the keeper stands again, still in its own context.
        rig.Events.Calls.Clear();
        rig.Clock = 0f;
        player.SetIntTrigger(CharacterStateMachineBuilder.Trigger1Index, 1);
        Step(rig, player, 0.1f, 1);
        Assert.Equal("DiveRight", rig.CurrentState);
        // Two seconds are well past the one-second dive, which leaves time for the return to Stand
        // as well.
        Step(rig, player, 0.1f, 20);
        // One phase end comes from the 0.2 s first phase and one from the end of the dive.
        // Recorded calls carry a time after "@", hence the prefix match.
        Assert.Equal(2, rig.Events.Calls.Count(c => c.StartsWith(CharacterStateMachineBuilder.PhaseFinishEvent, StringComparison.Ordinal)));
        Assert.DoesNotContain(rig.Events.Calls, c => c.StartsWith(CharacterStateMachineBuilder.FinishEvent + "@", StringComparison.Ordinal));
        Assert.Equal("Stand", rig.CurrentState);
        Assert.Same(keeper, player.GetCurrentContext(0));

        // A context pushed over it (a reaction) comes back to it, not to the plain standing.
        var cheer = new AnimationContext("Cheer", 0.3f);
        player.PushContext(cheer, 0);
        Step(rig, player, 0.1f, 2);
        Assert.Same(cheer, player.GetCurrentContext(0));
        // Popped after 0.2 s, before the 0.3 s cheer has run out, so the return to the keeper
        // comes from the pop and not from the clip's end.
        player.PopContext(cheer, 0);
        Step(rig, player, 0.1f, 2);
        Assert.Same(keeper, player.GetCurrentContext(0));
        // Picking a move again proves that the keeper's states are live and not just its context
        // object, since the state name Stand would look the same in both cases.
        player.SetIntTrigger(CharacterStateMachineBuilder.Trigger1Index, 3);
        Step(rig, player, 0.1f, 1);
        Assert.Equal("Walk", rig.CurrentState);
    }

    /// <summary>
    /// Pops the context once while it stands (move 0, no trigger set) and once in the middle of a
    /// looping walk; both must end in the plain Stand.
    /// </summary>
    [Theory]
    [InlineData(0, "Stand")]
    [InlineData(3, "Walk")]
    public void A_popped_context_with_moves_gives_the_character_back_its_standing_and_walking(int move, string playing)
    {
        var (rig, player) = Character(new ActionContextSpec("Keeper", float.MaxValue, Moves: [new ContextMove(3, "Walk", 0.4f, Loops: true)]));
        using var _ = rig;
        Step(rig, player, 0.1f, 2);
        var keeper = new AnimationContext("Keeper", float.MaxValue);
        player.PushContext(keeper, 0);
        Step(rig, player, 0.1f, 2);
        if (move != 0) player.SetIntTrigger(CharacterStateMachineBuilder.Trigger1Index, move);
        Step(rig, player, 0.1f, 3);
        Assert.Equal(playing, rig.CurrentState);

        player.PopContext(keeper, 0);
        Step(rig, player, 0.1f, 5);
        Assert.Null(player.GetCurrentContext(0));
        Assert.Equal("Stand", rig.CurrentState);
        Assert.True(rig.Plays("Stand"));
        // The move's name doubles as the last part of its clip name, so this checks that the very
        // clip that played before the pop has gone.
        Assert.False(rig.Plays("Keeper" + CharacterStateMachineBuilder.MoveInfix + playing));

        rig.Player.SetIntParameter(CharacterStateMachineBuilder.LocomotionIndex, 1);
        Step(rig, player, 0.1f, 5);
        Assert.Equal("Walk", rig.CurrentState);
        // A single layer named plain "Walk" means that nothing of the keeper or of Stand is still
        // fading on the animator.
        Assert.Equal(["Walk"], rig.Animator.Layers.Select(l => l.Clip!.Name));
    }

    [Fact]
    public void Exiting_a_loop_plays_its_outro_then_finishes_and_a_pop_returns_to_standing()
    {
        var (rig, player) = Character(new ActionContextSpec("Dance", 9f, 0.5f, LoopsUntilExit: true, OutroDuration: 0.3f));
        using var _ = rig;
        var dance = new AnimationContext("Dance", 9f, 0.5f);
        player.PushContext(dance, 0);
        // Three updates put the loop 0.2 s in, short of its 0.5 s phase end, before the exit is
        // asked for.
        Step(rig, player, 0.1f, 3);
        rig.Events.Calls.Clear();
        rig.Clock = 0f;

        player.SetIntTrigger(CharacterStateMachineBuilder.Trigger1Index, 1);
        Step(rig, player, 0.1f, 1);
        Assert.Equal("Outro", rig.CurrentState);
        Assert.Equal(0, rig.Player.GetIntParameter(CharacterStateMachineBuilder.Trigger1Index)); // consumed by the transition
        Step(rig, player, 0.1f, 5);
        // The outro starts in the update at 0.1, reaches its 0.3 s length at 0.4 and is reported
        // in the next update, at 0.5. Comparing the whole list also rules out a phase end from the
        // abandoned loop.
        Assert.Equal(["Finish@0.5"], rig.Events.Calls);

        player.PopContext(dance, 0);
        Step(rig, player, 0.1f, 1);
        Assert.Null(player.GetCurrentContext(0));
        Assert.Equal("Stand", rig.CurrentState);
        Assert.True(rig.Plays("Stand"));
    }

    [Fact]
    public void An_exit_asked_for_before_the_loop_starts_goes_straight_to_the_outro()
    {
        var (rig, player) = Character(new ActionContextSpec("Dance", 9f, 0.5f, LoopsUntilExit: true, OutroDuration: 0.3f));
        using var _ = rig;
        player.PushContext(new AnimationContext("Dance", 9f, 0.5f), 0);
        // Set while the push still waits for an update, so the trigger must keep its value until
        // the context is entered; one update then has to reach the outro.
        player.SetIntTrigger(CharacterStateMachineBuilder.Trigger1Index, 1);
        Step(rig, player, 0.1f, 1);
        Assert.Equal("Outro", rig.CurrentState);
    }

    [Fact]
    public void Standing_reports_a_loop_end_every_stand_loop_and_walking_follows_the_locomotion_parameter()
    {
        var (rig, player) = Character();
        using var _ = rig;
        Step(rig, player, 0.1f, 1);
        rig.Clock = 0f;
        // Two stand loops and a little: two loop ends.
        Step(rig, player, 0.1f, (int)(2f * CharacterStateMachineBuilder.StandLoopSeconds / 0.1f) + 1);
        Assert.Equal(2, rig.Events.Calls.Count(c => c.StartsWith("PhaseFinish")));

        player.SetInt(CharacterStateMachineBuilder.LocomotionIndex, 1);
        Step(rig, player, 0.1f, 1);
        Assert.Equal("Walk", rig.CurrentState);
        Assert.True(rig.Plays("Stand")); // fading out
        // Three updates after the parameter changed, 0.3 s in all, the cross-fade is over: Stand
        // is gone and Walk has full weight.
        Step(rig, player, 0.1f, 2);
        Assert.False(rig.Plays("Stand"));
        Assert.Equal(1f, rig.WeightOf("Walk"), 3);
    }

    [Fact]
    public void An_unknown_context_is_reported_once_leaves_the_animation_as_it_is_and_still_finishes()
    {
        var (rig, player) = Character(new ActionContextSpec("Sit", 1f));
        using var _ = rig;
        Step(rig, player, 0.1f, 1);
        int finished = 0;
        // Counts calls across three updates, so a callback that fired on each update would give 3
        // instead of 1.
        rig.Player.UnknownContextFinished = () => finished++;
        using var log = Quorvel.Engine.Logging.Log.Capture();
        var unknown = new AnimationContext("NoSuchContext");

        player.PushContext(unknown, 0);
        Step(rig, player, 0.1f, 3);
        Assert.Equal("Stand", rig.CurrentState);
        Assert.Same(unknown, player.GetCurrentContext(0));
        Assert.Equal(1, finished);
        player.PopContext(unknown, 0);
        // Pushing the same unknown context a second time must not add a log entry; the single
        // entry asserted below covers both pushes.
        player.PushContext(unknown, 0);
        Step(rig, player, 0.1f, 1);

        Assert.Single(log.Entries, e => e.Message.Contains("NoSuchContext"));
        Assert.Equal("Stand", rig.CurrentState);
    }

    [Fact]
    public void An_unknown_parameter_is_reported_and_ignored()
    {
        var (rig, player) = Character();
        using var _ = rig;
        using var log = Quorvel.Engine.Logging.Log.Capture();
        // Indices beyond both ends of the parameter list, through three different setters; each
        // call logs its own entry, which makes three.
        player.SetInt(40, 1);
        player.SetFloat(-1, 1f);
        player.ResetTrigger(99);
        Step(rig, player, 0.1f, 2);
        Assert.Equal("Stand", rig.CurrentState);
        Assert.Equal(3, log.Entries.Count(e => e.Message.Contains("has no parameter")));
    }
}
