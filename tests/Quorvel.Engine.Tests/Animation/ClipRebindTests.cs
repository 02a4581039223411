/*
 * Switches one animation output between sources that move the arm, the hand, both or neither, and
 * checks where the two objects end up. The helpers build a clip playable at its midpoint or mix it
 * at half weight; each test sets a source, evaluates the graph and goes on to the next with the
 * same graph and output. An object that the current source does not move must be back at its own
 * position, so state left by an earlier source shows up as a wrong x.
 */
using System.Numerics;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Animation.Clips;
using Quorvel.Engine.Core;
using Quorvel.Engine.Playables;

namespace Quorvel.Engine.Tests.Animation;

/// <summary>
/// One output switched between sources that move different objects: each switch binds again and keeps the arrays
/// it can, so what a source did before must never leak into the next one's pose.
/// </summary>
[Collection("Engine")]
public sealed class ClipRebindTests : IDisposable
{
    readonly Testing.TestEngine _engine = Testing.TestEngine.Create();
    readonly SceneObject _rig = new("rig");
    readonly SceneObject _arm = new("arm");
    readonly SceneObject _hand = new("hand");
    readonly PlayableGraph _graph = PlayableGraph.Create("clips");
    readonly AnimationOutput _output;

    public ClipRebindTests()
    {
        var animator = _rig.AddComponent<Animator>();
        _arm.Transform.SetParent(_rig.Transform, false);
        _hand.Transform.SetParent(_rig.Transform, false);
        // The own positions 3 and 5 differ from each other and from the clips' x = 1, so a failed
        // case tells which pose leaked.
        _arm.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        _hand.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        _output = AnimationOutput.Create(_graph, "out", animator);
    }

    public void Dispose() => _engine.Dispose();

    // Each named object from x = 0 to x = 2 over 1 s; sampled at 0.5 s it stands at x = 1.
    AnimationClipPlayable Moving(params string[] paths)
    {
        var clip = new AnimationClip { Length = 1f };
        // With no paths the clip gets no curves, which is the "none" source of the table below.
        foreach (var path in paths)
        {
            var curve = clip.AddCurve(new TransformCurve(path));
            curve.Add(new TransformKeyframe(0f, Vector3.Zero, Quaternion.Identity, Vector3.One));
            curve.Add(new TransformKeyframe(1f, new Vector3(2f, 0f, 0f), Quaternion.Identity, Vector3.One));
        }
        var playable = AnimationClipPlayable.Create(_graph, clip);
        playable.SetTime(0.5);
        return playable;
    }

    Playable HalfOf(Playable input)
    {
        var mixer = AnimationMixerPlayable.Create(_graph, 1);
        // The missing half comes from the object's own pose: 0.5 * 1 + 0.5 * 3 puts the arm at x =
        // 2.
        _graph.Connect(input, mixer, 0, 0.5f);
        return mixer;
    }

    /// <summary>
    /// The half-weight cases expose a leak. After "both" the arm stands at 1; mixing with that
    /// instead of its own 3 would give 1, not the expected 2.
    /// </summary>
    public static TheoryData<string, string[], float, float> Switches => new()
    {
        // case, the sources shown one after the other, then where the arm and the hand stand
        { "the same object again", ["arm", "arm"], 1f, 5f },
        { "to nothing: every object gets its own pose back", ["arm", "none"], 3f, 5f },
        { "to nothing and back", ["arm", "none", "half arm"], 2f, 5f },
        { "to more objects", ["arm", "both"], 1f, 1f },
        { "to fewer objects: the one let go gets its own pose back", ["both", "half arm"], 2f, 5f },
        { "to another object of the same count", ["arm", "hand"], 3f, 1f },
        { "back and forth", ["both", "none", "hand", "both", "arm"], 1f, 5f },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_poses_the_objects_as_if_the_source_had_been_the_only_one(string @case, string[] sources, float armX, float handX)
    {
        foreach (var source in sources)
        {
            // Each step builds a new playable, so even "arm" followed by "arm" is a real change of
            // source.
            _output.SourcePlayable = source switch
            {
                "arm" => Moving("arm"),
                "hand" => Moving("hand"),
                "both" => Moving("arm", "hand"),
                "half arm" => HalfOf(Moving("arm")),
                _ => Moving(),
            };
            // Evaluating inside the loop lets each source bind and write its pose before the next
            // one replaces it.
            _graph.Evaluate();
        }
        Assert.True(MathF.Abs(armX - _arm.Transform.LocalPosition.X) < 1e-4f, $"{@case}: arm at {_arm.Transform.LocalPosition.X}");
        Assert.True(MathF.Abs(handX - _hand.Transform.LocalPosition.X) < 1e-4f, $"{@case}: hand at {_hand.Transform.LocalPosition.X}");
    }

    [Fact]
    public void A_clip_swapped_in_its_playable_is_bound_again()
    {
        var playable = Moving("arm");
        _output.SourcePlayable = playable;
        _graph.Evaluate();
        // The output keeps the same source playable, and only the clip inside it changes. The
        // second playable merely supplies that clip, so the time stays at 0.5.
        playable.Clip = Moving("hand").Clip;
        _graph.Evaluate();
        // The arm, no longer moved, is back at its own 3, and the hand has left 5 for the clip's
        // 1.
        Assert.Equal((3f, 1f), (_arm.Transform.LocalPosition.X, _hand.Transform.LocalPosition.X));
    }
}
