/*
 * Tests the model classes directly, without a player or animator. Conditions and transitions are
 * tied to a small machine by InitializeRuntime before they are evaluated, since they hold only a
 * parameter index until then. The clip choices are made repeatable by passing in a fixed or seeded
 * random source.
 */
using Quorvel.AnimationStateMachine;
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine.Tests;

/// <summary>The model's own rules: condition tests, trigger clearing and the clip choice of a blend-tree point.</summary>
public sealed class ModelTests
{
    /// <summary>
    /// Pins the draw, so a weighted choice can be worked out by hand.
    /// </summary>
    sealed class FixedRandom(double value) : Random
    {
        public override double NextDouble() => value;
    }

    /// <summary>
    /// Sets both the float and the int value of one parameter, so a case can show which of them its
    /// type reads, then binds the condition to it.
    /// </summary>
    static Condition Bound(ParameterType type, float pf, int pi, ConditionMode mode, float vf = 0f, int vi = 0, float random = 0f, ConditionRandomMode randomMode = ConditionRandomMode.None)
    {
        var asm = new Quorvel.AnimationStateMachine.AnimationStateMachine { Parameters = [new Parameter { Type = type }] };
        asm.Parameters[0].SetFloat(pf);
        asm.Parameters[0].SetInt(pi);
        var condition = new Condition { ParameterIndex = 0, Mode = mode, ValueFloat = vf, ValueInt = vi, RandomMode = randomMode };
        condition.RandomValue = random;
        condition.InitializeRuntime(asm);
        return condition;
    }

    /// <summary>
    /// Some results need working out. A zero draw makes the divided value 0, so 0 equals it; a draw
    /// of 0.5 added to 1 gives 1.5, and 1.4 is less. Bit numbers wrap at 32, so 33 tests bit 1,
    /// which is set in 2. Mask 7 against 5 fails because bit 1 is missing, while an empty mask
    /// passes both ways. The unknown mode is false even though both values are 4.
    /// </summary>
    public static TheoryData<string, Condition, bool> Conditions => new()
    {
        { "float equal within 0.0001", Bound(ParameterType.Float, 1.00005f, 0, ConditionMode.Equal, vf: 1f), true },
        { "float equal beyond", Bound(ParameterType.Float, 1.0002f, 0, ConditionMode.Equal, vf: 1f), false },
        { "float bit test", Bound(ParameterType.Float, 3f, 3, ConditionMode.BitSet, vf: 1f, vi: 1), false },
        { "float divided by a zero draw", Bound(ParameterType.Float, 0f, 0, ConditionMode.Equal, vf: 5f, randomMode: ConditionRandomMode.RandomDivide), true },
        { "float plus its draw", Bound(ParameterType.Float, 1.4f, 0, ConditionMode.Less, vf: 1f, random: 0.5f, randomMode: ConditionRandomMode.RandomAdd), true },
        { "bit 33 is bit 1", Bound(ParameterType.Int, 0, 2, ConditionMode.BitSet, vi: 33), true },
        { "bit not set", Bound(ParameterType.Int, 0, 2, ConditionMode.BitNotSet, vi: 0), true },
        { "empty mask set", Bound(ParameterType.Int, 0, 0, ConditionMode.BitMaskSet, vi: 0), true },
        { "empty mask not set", Bound(ParameterType.Int, 0, 7, ConditionMode.BitMaskNotSet, vi: 0), true },
        { "mask partly set", Bound(ParameterType.Int, 0, 5, ConditionMode.BitMaskSet, vi: 7), false },
        { "int not equal", Bound(ParameterType.IntTrigger, 0, 4, ConditionMode.NotEqual, vi: 3), true },
        { "unknown mode", Bound(ParameterType.Int, 0, 4, (ConditionMode)42, vi: 4), false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_condition_compares_its_parameter_by_its_mode(string @case, Condition condition, bool expected)
    {
        Assert.True(expected == condition.IsTrue(), @case);
    }

    [Fact]
    public void Taking_a_transition_clears_only_the_triggers_it_tests()
    {
        var asm = new Quorvel.AnimationStateMachine.AnimationStateMachine { Parameters = [new Parameter { Type = ParameterType.IntTrigger }, new Parameter { Type = ParameterType.Int }] };
        asm.Parameters[0].SetIntTrigger(3);
        asm.Parameters[1].SetInt(3);
        var transition = new Transition { Conditions = [new Condition { ParameterIndex = 0 }, new Condition { ParameterIndex = 1 }] };
        transition.InitializeRuntime(asm);
        // Both parameters hold 3 and both are tested, but only the IntTrigger goes back to 0; the
        // plain Int keeps its value.
        transition.ResetTriggers();
        Assert.Equal((0, 3), (asm.Parameters[0].ValueInt, asm.Parameters[1].ValueInt));
    }

    static AnimationClipObject[] Clips(params float[] weights) => weights.Select(w => new AnimationClipObject { Weight = w }).ToArray();

    [Fact]
    public void A_weighted_choice_walks_the_weights()
    {
        var list = Clips(1f, 1f, 2f);
        // The weights add up to 4, so a draw of 0.6 lands at 2.4, past the first two clips, and
        // 0.1 lands at 0.4, inside the first.
        Assert.Equal(2, BlendTreePoint.GetIndex(0, new SetClips { Clips = list }, list, RandomMode.Weight, -1, new FixedRandom(0.6)));
        Assert.Equal(0, BlendTreePoint.GetIndex(0, new SetClips { Clips = list }, list, RandomMode.Weight, -1, new FixedRandom(0.1)));
    }

    [Fact]
    public void A_shuffle_bag_plays_its_clips_in_order_once_then_each_round_holds_every_clip()
    {
        var list = Clips(1f, 1f, 1f);
        var set = new SetClips { Clips = list };
        var random = new Random(3);
        // The same set goes into all nine draws because a round spans several calls. ToList runs
        // the draws once; left lazy, each check below would draw again.
        var picks = Enumerable.Range(0, 9).Select(_ => BlendTreePoint.GetIndex(0, set, list, RandomMode.Shuffle, -1, random)).ToList();
        Assert.Equal([0, 1, 2], picks.Take(3));
        // Later rounds are sorted before comparing, as their order is random and only their
        // content is fixed.
        Assert.Equal([0, 1, 2], picks.Skip(3).Take(3).Order());
        Assert.Equal([0, 1, 2], picks.Skip(6).Order());
    }

    [Theory]
    [InlineData(-1, 7, 1)]  // the set's own list, index modulo its length
    [InlineData(3, 1, 1)]   // group 3 of 2 is group 1
    public void A_point_picks_its_clip_from_the_set_list_or_a_group(int group, int index, int expectedInList)
    {
        var own = Clips(1f, 1f, 1f);
        var groups = new[] { new AnimationClipGroup { Clips = Clips(1f) }, new AnimationClipGroup { Clips = Clips(1f, 1f) } };
        var point = new BlendTreePoint { Sets = [new SetClips { Clips = own, Groups = groups }] };
        var clip = point.GetAnimationClipObject(0, group, index, RandomMode.Default, new Random(1));
        var list = group < 0 ? own : groups[group % 2].Clips;
        Assert.Same(list[expectedInList], clip);
        // The point has one set, so set index 1 is out of range and gives null instead of
        // throwing.
        Assert.Null(point.GetAnimationClipObject(1, group, index, RandomMode.Default, new Random(1)));
    }
}
