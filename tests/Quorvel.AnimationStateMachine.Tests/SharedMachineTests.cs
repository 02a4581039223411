/*
 * Runs two players on one machine object and checks that what each draws at random stays its own.
 * The first test concerns the threshold of a condition, the second the shuffle bag of a clip set.
 * The first player comes from the rig and is moved by rig.Step; the second is built by hand on
 * another scene object and moved by its own Update calls, in step with the first.
 */
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Core;
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine.Tests;

/// <summary>Several players of one machine share its contexts but never each other's values.</summary>
[Collection("Engine")]
public sealed class SharedMachineTests
{
    /// <summary>
    /// Returns the same value for each NextDouble call, so a draw from a range is known beforehand:
    /// 0.9 in [0, 10) gives 9 and 0.1 gives 1.
    /// </summary>
    sealed class FixedRandom(double value) : Random
    {
        public override double NextDouble() => value;
    }

    [Fact]
    public void Each_player_keeps_its_own_random_draw_of_a_shared_condition()
    {
        using var rig = new AsmRig();
        const int Restless = 2;
        var root = new Context
        {
            Name = "Root",
            DefaultStateIndex = 1,
            Transitions =
            [
                // Leaves when the restlessness is below a threshold drawn in [0, 10) on entering Idle.
                new Transition
                {
                    DestinationStateIndex = 2,
                    Conditions = [new Condition { ParameterIndex = Restless, Mode = ConditionMode.Less, RandomMode = ConditionRandomMode.RandomAdd, RandomMinMax = new System.Numerics.Vector2(0f, 10f) }],
                },
            ],
            States =
            [
                new State { Name = "Any" },
                new State { Name = "Idle", Flags = StateFlags.Loop, TransitionIndices = [0], BlendTreePoints = [AsmRig.Point(rig.Clip("idle", 1f))] },
                new State { Name = "Fidget", Flags = StateFlags.Loop, BlendTreePoints = [AsmRig.Point(rig.Clip("fidget", 1f))] },
            ],
        };
        var parameters = AsmRig.Parameters(4, (Restless, ParameterType.Float));
        parameters[Restless].SetFloat(100f); // nobody leaves while the machine starts
        rig.Start(root, parameters);
        // Has to come before the first step, because entering Idle draws the threshold and would
        // otherwise use another source.
        rig.Player.SetRandom(new FixedRandom(0.9));
        rig.Step(0.1f);

        var other = new SceneObject("other");
        var otherPlayer = other.AddComponent<AnimationStateMachinePlayer>();
        // Disabled so that only the Update calls below move it and both players see the same time
        // steps.
        otherPlayer.Enabled = false;
        otherPlayer.GetTargetSkeletonAnimators().Add(other.AddComponent<UnriggedSkeletonAnimator>());
        otherPlayer.StateMachine = rig.Player.StateMachine;
        otherPlayer.Init();
        otherPlayer.SetRandom(new FixedRandom(0.1));
        otherPlayer.Update(0.1f);

        // Both get the same 5, so only their thresholds can separate them. If the draw were kept
        // in the shared condition, the later 1 would replace the 9 and the first player would stay
        // in Idle.
        rig.Player.SetFloatParameter(Restless, 5f);
        otherPlayer.SetFloatParameter(Restless, 5f);
        rig.Step(0.1f);
        otherPlayer.Update(0.1f);

        Assert.Equal("Fidget", rig.CurrentState);                // 5 < 9
        Assert.Equal("Idle", otherPlayer.GetActiveState(0)!.Name); // 5 < 1 does not hold
    }

    [Fact]
    public void Each_player_draws_from_its_own_shuffle_bag_of_a_shared_clip_set()
    {
        using var rig = new AsmRig();
        // One object used by both players through the shared machine; a bag stored in it would be
        // emptied by both.
        var clips = new SetClips { Clips = [rig.Clip("w0", 1f), rig.Clip("w1", 1f), rig.Clip("w2", 1f)] };
        var bounce = new State
        {
            Name = "Wave",
            Flags = StateFlags.Loop | StateFlags.RestartLoopOnEnd,
            RandomMode = RandomMode.Shuffle,
            BlendTreePoints = [new BlendTreePoint { Sets = [clips] }],
        };
        rig.Start(new Context { Name = "Root", DefaultStateIndex = 1, States = [new State { Name = "Any" }, bounce] });
        var other = new SceneObject("other");
        var otherAnimator = other.AddComponent<UnriggedSkeletonAnimator>();
        var otherPlayer = other.AddComponent<AnimationStateMachinePlayer>();
        otherPlayer.Enabled = false;
        otherPlayer.GetTargetSkeletonAnimators().Add(otherAnimator);
        otherPlayer.StateMachine = rig.Player.StateMachine;
        otherPlayer.Init();

        var mine = new List<string>();
        var theirs = new List<string>();
        for (int loop = 0; loop < 3; loop++)
        {
            // The short first step enters the state. Each later step lasts one second, the full
            // length of a clip, so each passes one loop end and causes one new draw.
            rig.Step(loop == 0 ? 0.1f : 1f);
            otherPlayer.Update(loop == 0 ? 0.1f : 1f);
            // Single also demands that exactly one layer is left, so the layer of the finished
            // clip must be gone by then.
            mine.Add(rig.Animator.Layers.Single().Clip!.Name);
            theirs.Add(otherAnimator.Layers.Single().Clip!.Name);
        }
        // A new bag plays in order: both characters see the whole first round, not every other clip of it.
        Assert.Equal(["w0", "w1", "w2"], mine);
        Assert.Equal(["w0", "w1", "w2"], theirs);
    }
}
