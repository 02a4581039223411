/*
 * Runs two players on one state machine and checks that each compares a shared condition with its
 * own random draw. Both get a fixed generator and the same parameter value, so a different outcome
 * can come only from the draws. If the draw were kept in the shared context, both players would
 * end in the same state.
 */
using Quorvel.AnimationStateMachine;
using Quorvel.Engine;
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.Pellora2.Tests.AnimationStateMachine;

/// <summary>Several players of one machine share its contexts but never each other's values.</summary>
[Collection("Engine")]
public sealed class SharedMachineTests
{
    /// <summary>
    /// Makes a draw predictable: over the range 0 to 10, a value of 0.9 gives 9 and 0.1 gives 1.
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
        // States are addressed by their place in the list: 0 is Any, 1 is Idle, where the machine
        // starts, and 2 is Fidget. Restless is also 2, but counts parameters.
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
        rig.Player.SetRandom(new FixedRandom(0.9));
        rig.Step(0.1f);

        var other = new SceneObject("other");
        var otherPlayer = other.AddComponent<AnimationStateMachinePlayer>();
        otherPlayer.Enabled = false;
        otherPlayer.GetTargetSkeletonAnimators().Add(other.AddComponent<UnriggedSkeletonAnimator>());
        // Both players hold the same machine object, and with it the same contexts and conditions;
        // this is what the test is about.
        otherPlayer.StateMachine = rig.Player.StateMachine;
        otherPlayer.Init();
        otherPlayer.SetRandom(new FixedRandom(0.1));
        otherPlayer.Update(0.1f);

        // Both values drop from 100 to 5, which lies between the two thresholds of 9 and 1, so
        // only the first player may leave Idle.
        rig.Player.SetFloatParameter(Restless, 5f);
        otherPlayer.SetFloatParameter(Restless, 5f);
        rig.Step(0.1f);
        otherPlayer.Update(0.1f);

        Assert.Equal("Fidget", rig.CurrentState);                // 5 < 9
        Assert.Equal("Idle", otherPlayer.GetActiveState(0)!.Name); // 5 < 1 does not hold
    }
}
