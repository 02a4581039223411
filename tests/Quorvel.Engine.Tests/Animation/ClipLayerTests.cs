/*
 * Plays short clips on one arm below an animator and compares the arm's local pose with values
 * worked out by hand. Most tests follow one path: Move or Clip builds the keys, Play wraps the
 * clip in a playable at a fixed time, a mixer or layer mixer may combine several, and Show makes
 * the result the output's source and evaluates the graph. The engine, rig, graph and output are
 * made anew for each test case, since xUnit constructs the class each time. The last two tests
 * look at clip time and at the order of whole graphs instead.
 */
using System.Numerics;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Animation.Clips;
using Quorvel.Engine.Core;
using Quorvel.Engine.Playables;

namespace Quorvel.Engine.Tests.Animation;

/// <summary>Clips sampled, mixed and layered onto the objects below an animator, against poses worked out by hand.</summary>
[Collection("Engine")]
public sealed class ClipLayerTests : IDisposable
{
    const string Arm = "arm";
    static readonly Quaternion Quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
    static readonly Quaternion Eighth = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

    /// <summary>
    /// Field initialisers run from top to bottom, so the engine must stay above the scene objects
    /// and the graph.
    /// </summary>
    readonly Testing.TestEngine _engine = Testing.TestEngine.Create();
    readonly SceneObject _rig = new("rig");
    readonly SceneObject _arm = new(Arm);
    readonly Animator _animator;
    readonly PlayableGraph _graph = PlayableGraph.Create("clips");
    readonly AnimationOutput _output;

    public ClipLayerTests()
    {
        _animator = _rig.AddComponent<Animator>();
        _arm.Transform.SetParent(_rig.Transform, false);
        _output = AnimationOutput.Create(_graph, "out", _animator);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>The arm from x = 0 to x = <paramref name="to"/> over 1 s, turning from none to <paramref name="turn"/>.</summary>
    static AnimationClip Move(float to, Quaternion turn, float scale = 1f) => Clip(
        new TransformKeyframe(0f, Vector3.Zero, Quaternion.Identity, Vector3.One),
        new TransformKeyframe(1f, new Vector3(to, 0f, 0f), turn, new Vector3(scale)));

    static AnimationClip Clip(params TransformKeyframe[] keys)
    {
        var clip = new AnimationClip { Length = 1f };
        // The curve finds its object by this path, which is why the scene object and the curve
        // share one constant.
        var curve = clip.AddCurve(new TransformCurve(Arm));
        foreach (var key in keys) curve.Add(key);
        return clip;
    }

    AnimationClipPlayable Play(AnimationClip clip, double time)
    {
        var playable = AnimationClipPlayable.Create(_graph, clip);
        // The time is set by hand so that the sample falls on a known point of the clip: 0.5 is
        // halfway between the two keys of Move.
        playable.SetTime(time);
        return playable;
    }

    void Show(Playable top)
    {
        _output.SourcePlayable = top;
        _graph.Evaluate();
    }

    static void AssertTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// At t = 0.5 the clips alone give x = 1 and x = 2. Weights 1 and 1 are divided by their sum,
    /// so (1 + 2) / 2 = 1.5. Weights 0.5 and 0 leave half unclaimed, which goes to the arm's own x
    /// = 3: 0.5 + 1.5 = 2.
    /// </summary>
    public static TheoryData<string, float, float, float> Mixes => new()
    {
        // case, weight of the first (x to 2), weight of the second (x to 4), expected x at t = 0.5
        { "one clip halfway", 1f, 0f, 1f },
        { "two clips half and half", 0.5f, 0.5f, 1.5f },
        { "weights above one are normalised", 1f, 1f, 1.5f },
        { "what the weights leave short stays where the arm was", 0.5f, 0f, 0.5f + 0.5f * 3f },
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void A_mixer_averages_its_clips_by_weight(string @case, float first, float second, float expectedX)
    {
        // Neither clip gives x = 3 at the sampled time, so any share taken from the arm's own pose
        // shows in the result.
        _arm.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        var mixer = AnimationMixerPlayable.Create(_graph, 2);
        _graph.Connect(Play(Move(2f, Quaternion.Identity), 0.5), mixer, 0, first);
        _graph.Connect(Play(Move(4f, Quaternion.Identity), 0.5), mixer, 1, second);
        Show(mixer);
        Assert.True(MathF.Abs(expectedX - _arm.Transform.LocalPosition.X) < 1e-4f, @case);
    }

    public static TheoryData<float, float> AdditiveWeights => new()
    {
        // additive layer weight, expected turn in quarter turns on top of the base clip's eighth
        { 1f, 1f },
        { 0.5f, 0.5f },
        { 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(AdditiveWeights))]
    public void An_additive_layer_adds_its_turn_and_shift_at_its_weight_on_the_base_layer(float weight, float quarters)
    {
        var layers = AnimationLayerMixerPlayable.Create(_graph, 2);
        layers.SetLayerAdditive(1, true);
        // The base holds an eighth turn at x = 1; the additive clip moves 2 along x and turns a quarter by its end.
        _graph.Connect(Play(Clip(new TransformKeyframe(0f, Vector3.UnitX, Eighth, Vector3.One)), 0.0), layers, 0, 1f);
        _graph.Connect(Play(Move(2f, Quarter, scale: 2f), 1.0), layers, 1, weight);
        Show(layers);
        // Both turns are about Y, so their angles add up: at weight 0.5 the result is 45 + 45 = 90
        // degrees.
        var expected = Eighth * Quaternion.CreateFromAxisAngle(Vector3.UnitY, quarters * MathF.PI / 2f);
        AssertTurn(expected, _arm.Transform.LocalRotation);
        // The additive clip counts as its change from its first key: 2 along x and 1 in scale. At
        // weight 0.5 that gives x = 1 + 1 = 2 and a scale of 1.5.
        Assert.Equal(1f + 2f * quarters, _arm.Transform.LocalPosition.X, 4);
        Assert.Equal(1f + quarters, _arm.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void An_additive_layer_rides_on_the_pose_the_objects_own_animation_gives_each_frame_without_piling_up()
    {
        // The only layer is additive, so the base it adds to is the pose found on the arm itself.
        var layers = AnimationLayerMixerPlayable.Create(_graph, 1);
        layers.SetLayerAdditive(0, true);
        var wave = Play(Move(0f, Quarter), 1.0);
        _graph.Connect(wave, layers, 0, 1f);
        _output.SourcePlayable = layers;

        // Another animator poses the arm first each frame: the wave goes on top of that pose.
        _arm.Transform.LocalRotation = Eighth;
        _graph.Evaluate();
        // 45 degrees from the arm's own pose plus 90 from the wave makes 135.
        AssertTurn(Eighth * Quarter, _arm.Transform.LocalRotation);
        _arm.Transform.LocalRotation = Quaternion.Identity;
        _graph.Evaluate();
        AssertTurn(Quarter, _arm.Transform.LocalRotation);

        // Nobody poses it now: the wave is added to the same base again, not to its own last result.
        _graph.Evaluate();
        _graph.Evaluate();
        // This is the third evaluation since the arm was last posed by hand. Adding to its own
        // result would have reached 270 degrees instead of staying at 90.
        AssertTurn(Quarter, _arm.Transform.LocalRotation);
    }

    [Fact]
    public void Stopping_the_graph_gives_the_objects_back_the_pose_below_the_clips()
    {
        // The clip's keys all have y = 0, so y = 1 can only come back from the pose remembered
        // from before the clip.
        _arm.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var clip = Play(Move(2f, Quarter), 1.0);
        _graph.Play();
        Show(clip);
        Assert.Equal(2f, _arm.Transform.LocalPosition.X, 4);
        _graph.Stop();
        Assert.Equal(new Vector3(0f, 1f, 0f), _arm.Transform.LocalPosition);
        AssertTurn(Quaternion.Identity, _arm.Transform.LocalRotation);
    }

    [Fact]
    public void A_curve_that_only_turns_leaves_the_objects_own_position_and_scale()
    {
        _arm.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        _arm.Transform.LocalScale = new Vector3(2f);
        var clip = Move(5f, Quarter, scale: 3f);
        // The keys still hold x = 5 and a scale of 3; these flags alone keep them off the arm.
        clip.Curves[0].AnimatesPosition = false;
        clip.Curves[0].AnimatesScale = false;
        Show(Play(clip, 1.0));
        Assert.Equal(new Vector3(0f, 0.3f, 0f), _arm.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), _arm.Transform.LocalScale);
        AssertTurn(Quarter, _arm.Transform.LocalRotation);
    }

    [Fact]
    public void Looping_clips_wrap_their_time_and_others_hold_their_ends()
    {
        var clip = Move(2f, Quaternion.Identity);
        // The clip is 1 s long. Without looping, 3.0 is held at 1 and -1.0 at 0; with looping,
        // 2.25 wraps to 0.25 and -0.25 counts back from the end to 0.75.
        Assert.Equal(1f, clip.ClipTime(3.0));
        Assert.Equal(0f, clip.ClipTime(-1.0));
        clip.Loop = true;
        Assert.Equal(0.25f, clip.ClipTime(2.25), 4);
        Assert.Equal(0.75f, clip.ClipTime(-0.25), 4);
    }

    [Fact]
    public void Graphs_that_layer_over_animators_are_evaluated_after_the_others_whatever_their_age()
    {
        var order = new List<string>();
        // Created and started first, so an order by age would put the timeline in front and fail
        // the assertion.
        var late = PlayableGraph.Create("timeline");
        late.EvaluatesAfterAnimators = true;
        var early = PlayableGraph.Create("animator");
        foreach (var (graph, name) in new[] { (late, "timeline"), (early, "animator") })
        {
            var logger = ScriptPlayable<OrderLogger>.Create(graph);
            logger.Script.Name = name;
            // Both loggers write to one list, which makes its order the order in which the graphs
            // were evaluated.
            logger.Script.Log = order;
            ScriptOutput.Create(graph, name).SourcePlayable = logger;
            graph.Play();
        }
        _engine.Engine.Graphs.EvaluateAll(0.1f, 0.1f, 0.1f);
        Assert.Equal(["animator", "timeline"], order);
    }

    sealed class OrderLogger : PlayableBehaviour
    {
        public string Name = string.Empty;
        public List<string> Log = new();
        public override void ProcessFrame(Playable playable, FrameData info, object? playerData) => Log.Add(Name);
    }
}
