/*
 * Measures how long a standing character stays in IdleAction and what can lengthen or shorten that
 * time. StandFor is the shared stopwatch: it starts an idle, lets the test set the pooled state,
 * runs one frame and then counts world time until another action is current. Tests that depend on
 * a need set it before the idle starts, because the break is chosen at the start. The remaining
 * test looks at rotation and needs a single frame for each idle.
 */
using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Animation;

namespace Quorvel.Pellora2.Tests.Actions;

/// <summary>Standing still: how long, and the need's idle breaks that always play to their loop end.</summary>
[Collection("Engine")]
public sealed class IdleTests
{
    /// <summary>
    /// The state is configured after the script is started but before the first frame, so the
    /// action sees the values when it begins. The clock is read after that frame, which leaves the
    /// frame itself out of the result. An idle that outlasts 10 seconds fails the assertion.
    /// </summary>
    static TimeSpan StandFor(ActingWorld w, Action<IdleActionState> configure, float dt = 1f / 30f)
    {
        var state = w.Scheduler.StartSingleActionScript<IdleActionState>(w.Of(CharacterId.Nilo), w.Idle, false);
        configure(state);
        w.Frame(dt);
        var start = w.Now;
        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is not IdleAction, 10f, dt));
        return w.Now - start;
    }

    [Theory]
    [InlineData(0.5f, 0.5, 0.6)]
    [InlineData(2f, 2.0, 2.1)]
    public void An_idle_with_a_duration_lasts_that_long_from_its_start(float duration, double min, double max)
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        Assert.InRange(StandFor(w, s => s._duration = duration).TotalSeconds, min, max);
    }

    [Fact]
    public void An_idle_with_neither_end_time_nor_duration_lasts_three_or_four_whole_seconds()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var seen = new HashSet<int>();
        // The state is left untouched, so the action picks its own length. Rounding absorbs the
        // 0.05 s frame step: 3.05 counts as 3. Twelve samples make it likely that both lengths
        // turn up, but the subset check also accepts only one of them.
        for (int i = 0; i < 12; i++) seen.Add((int)Math.Round(StandFor(w, _ => { }, dt: 0.05f).TotalSeconds));
        Assert.Subset(new HashSet<int> { 3, 4 }, seen);
    }

    [Fact]
    public void An_end_time_already_passed_ends_the_idle_at_its_first_check()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        // Moves the clock on first, so an end time half a second back still lies after the moment
        // of entry.
        w.Run(1f);
        Assert.True(StandFor(w, s => s._endTime = w.Now - TimeSpan.FromSeconds(0.5)).TotalSeconds < 0.05);
    }

    [Fact]
    public void A_character_with_a_need_plays_its_idle_break_and_the_idle_waits_for_the_breaks_loop_end()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        w.Needs(CharacterId.Nilo).SetNeed(Need.Sleep, 0f);
        var player = w.Player(CharacterId.Nilo);

        var stood = StandFor(w, s => s._duration = 0.5f);

        // The controller receives the need's index as the selection and a trigger value of 1,
        // which together name and start the break.
        Assert.Equal(Quorvel.Pellora2.Core.NeedUtils.GetIndex(Need.Sleep), (int)player.GetParameter(CharacterAnimationController.Selection1Index));
        Assert.Equal(1f, player.GetParameter(CharacterAnimationController.Trigger2Index));
        // The break started at once and ends with the standing loop, well after the half second.
        Assert.InRange(stood.TotalSeconds, TimedAnimationPlayer.DefaultStandLoopDuration - 0.1, TimedAnimationPlayer.DefaultStandLoopDuration + 0.1);
    }

    [Fact]
    public void A_character_without_a_need_plays_no_break_and_a_break_cut_short_does_not_hold_up_the_next_idle()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        w.Needs(CharacterId.Nilo).SetNeed(Need.Toilet, 0f);
        // An idle interrupted while its break plays hands its state back to the pool with the break still marked.
        w.Scheduler.StartSingleActionScript<IdleActionState>(w.Of(CharacterId.Nilo), w.Idle, false)._duration = 10f;
        w.Frame();
        w.Scheduler.StartSingleActionScript(w.Of(CharacterId.Nilo), w.LookAt, false);
        w.Frame();
        w.Needs(CharacterId.Nilo).SetNeed(Need.None, 0f);
        w.Of(CharacterId.Nilo).AnimationController!.Player = null; // from now on nothing reports loop ends

        // With no player, a leftover break mark would wait for a loop end that never arrives, and
        // StandFor would run into its 10 second limit. A result near 0.5 s shows that the reused
        // state was reset.
        Assert.InRange(StandFor(w, s => s._duration = 0.5f).TotalSeconds, 0.5, 0.6);
    }

    [Fact]
    public void An_idle_turns_the_character_to_its_rotation_or_to_the_default_direction()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var turned = Quorvel.Engine.Maths.Quat.Euler(0f, 90f, 0f);
        w.Scheduler.StartSingleActionScript<IdleActionState>(w.Of(CharacterId.Nilo), w.Idle, false)._rotation = turned;
        w.Frame();
        Assert.True(Quorvel.Engine.Maths.Quat.Angle(turned, w.Of(CharacterId.Nilo).Rotation) < 0.01f);

        w.Scheduler.StartSingleActionScript<IdleActionState>(w.Of(CharacterId.Nilo), w.Idle, false)._duration = 1f;
        w.Frame();
        // The previous idle left the character turned by 90 degrees, so identity here proves that
        // an idle without a rotation actively turns it back.
        Assert.Equal(Quaternion.Identity, w.Of(CharacterId.Nilo).Rotation);
    }
}
