/*
 * Drives TimedAnimationPlayer through its CharacterAnimationController and checks when loops and
 * contexts end. Each test builds a Rig, pushes at most one context, moves time on with Run and
 * compares two counters: Phases goes up when a loop ends, Finishes when a pushed context ends.
 * Neither counter is reset, so a later expectation includes what came before it. The durations
 * passed to Run fall a little before or after the moment under test, so float rounding can't
 * decide the result.
 */
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Actions;

/// <summary>The timed stand-in player: standing loops, and contexts that loop until they are told to exit.</summary>
[Collection("Engine")]
public sealed class StandInPlayerTests
{
    sealed class Rig : IDisposable
    {
        public readonly TestEngine Engine = TestEngine.Create();
        public readonly CharacterAnimationController Controller;
        public readonly TimedAnimationPlayer Player;
        public int Phases;
        public int Finishes;

        public Rig()
        {
            var obj = new SceneObject("nilo").AddComponent<Quorvel.Pellora2.Game.ActionSystem.ActionObject>();
            Controller = obj.SceneObject.AddComponent<CharacterAnimationController>();
            Controller.Init(obj);
            // The cast fails the test at once if the controller holds another kind of player.
            Player = (TimedAnimationPlayer)Controller.Player!;
            Controller.RegisterOnPhaseFinish(_ => Phases++);
        }

        public void Push(AnimationContext context) => Controller.PushContextAndRegisterOnFinish(context, _ => Finishes++);

        public void Run(float seconds, float dt = 0.05f)
        {
            // Time moves in whole steps, so a duration is rounded up: 4.02 s at 0.05 makes 81
            // steps, 4.05 s. The 1e-4 stops a sum that lands just short of the target from adding
            // one step more.
            for (float t = 0f; t < seconds - 1e-4f; t += dt) Controller.OnUpdate(dt);
        }

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void Standing_with_no_context_ends_a_loop_every_stand_loop()
    {
        using var rig = new Rig();
        rig.Run(TimedAnimationPlayer.DefaultStandLoopDuration * 3 + 0.1f);
        Assert.Equal(3, rig.Phases);

        // A zero duration turns the standing loops off: 5 s more leave the count at 3.
        rig.Player.StandLoopDuration = 0f;
        rig.Run(5f);
        Assert.Equal(3, rig.Phases);
    }

    [Fact]
    public void A_looping_context_loops_past_its_duration_until_told_to_exit_then_finishes_once_after_its_outro()
    {
        using var rig = new Rig();
        // The 0.1 s duration is long past when four 1 s loops have ended, so LoopsUntilExit must
        // outrank it.
        rig.Push(new AnimationContext("Shower", duration: 0.1f, phaseDuration: 1f) { LoopsUntilExit = true, OutroDuration = 0.5f });
        rig.Run(4.02f);
        Assert.Equal(4, rig.Phases);
        Assert.Equal(0, rig.Finishes);

        rig.Controller.ExitLoop();
        // 0.45 s is still inside the 0.5 s outro; the next 0.1 s passes its end.
        rig.Run(0.45f);
        Assert.Equal(0, rig.Finishes);
        rig.Run(0.1f);
        Assert.Equal(1, rig.Finishes);
        Assert.Equal(4, rig.Phases); // no loop ends during the outro
        rig.Run(2f);
        Assert.Equal(1, rig.Finishes);
    }

    [Fact]
    public void An_exit_asked_for_before_the_push_is_applied_plays_the_outro_at_once()
    {
        using var rig = new Rig();
        rig.Push(new AnimationContext("Sleep", phaseDuration: 1f) { LoopsUntilExit = true, OutroDuration = 0.3f });
        // No update has run since the push, so the exit request has to be kept until the context
        // starts. The 0.4 s cover the 0.3 s outro but not a 1 s loop, hence no phase.
        rig.Controller.ExitLoop();
        rig.Run(0.4f);
        Assert.Equal(1, rig.Finishes);
        Assert.Equal(0, rig.Phases);
    }

    [Fact]
    public void A_plain_context_ignores_the_exit_trigger_and_finishes_after_its_duration()
    {
        using var rig = new Rig();
        rig.Push(new AnimationContext("PokeReaction", duration: 1f));
        rig.Run(0.2f);
        rig.Controller.SetTrigger1(1); // a re-triggered reaction, not an exit
        // 0.2 + 0.7 s is short of the 1 s duration, and the last 0.2 s reaches 1.1 s.
        rig.Run(0.7f);
        Assert.Equal(0, rig.Finishes);
        rig.Run(0.2f);
        Assert.Equal(1, rig.Finishes);
    }
}
