/*
 * Plays additive animation tracks through a TimelineDirector onto a rig of two objects and reads
 * the outcome from the arm's local x. The tests place the arm before they play, because that pose
 * is what an additive clip adds to. Shift builds the clips, and Director binds the track to the
 * rig's Animator and stores each clip under the reference name that an AnimationClipOverride looks
 * up. Play comes before Show, which moves the timeline to a given second and applies it.
 */
using System.Numerics;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Animation.Clips;
using Quorvel.Engine.Core;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Timeline;
using Quorvel.Timeline;
using Quorvel.Timeline.Animation;

namespace Quorvel.Timeline.Tests;

/// <summary>The additive and layered additive animation tracks, played by the game's director onto a small rig.</summary>
[Collection("Engine")]
public sealed class AnimationTrackTests : IDisposable
{
    const string Arm = "arm";
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = TimelineTypes.Register });
    readonly SceneObject _rig = new("rig");
    readonly SceneObject _arm = new(Arm);
    readonly Animator _animator;

    public AnimationTrackTests()
    {
        _engine.Step(1, 0.25f);
        _animator = _rig.AddComponent<Animator>();
        _arm.Transform.SetParent(_rig.Transform, false);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>The arm shifted along x by <paramref name="x"/> for the whole clip (from rest at its first key when <paramref name="fromRest"/>).</summary>
    static AnimationClip Shift(float x, bool fromRest)
    {
        var clip = new AnimationClip { Length = 1f };
        var curve = clip.AddCurve(new TransformCurve(Arm));
        // Gives the clip a movement away from its own first key, from 0 to x. Without this key the
        // curve would stand at x from the start.
        if (fromRest) curve.Add(new TransformKeyframe(0f, Vector3.Zero, Quaternion.Identity, Vector3.One));
        // With fromRest the full shift is reached half a second in, and the tests that expect it
        // sample later: time 1.75 in a clip that starts at 1.0 is 0.75 s in, past the last key, so
        // the whole of x counts.
        curve.Add(new TransformKeyframe(fromRest ? 0.5f : 0f, new Vector3(x, 0f, 0f), Quaternion.Identity, Vector3.One));
        return clip;
    }

    TimelineDirector Director(TimelineAsset asset, TrackAsset track, params (string Name, AnimationClip Clip)[] clips)
    {
        var director = TimelineKit.Bound(asset, track, _animator);
        foreach (var (name, clip) in clips) director.TimelineBinder.SetReferenceValue(new PropertyName(name), clip);
        return director;
    }

    [Fact]
    public void A_layered_additive_track_with_three_layers_plays_layer_zero_as_the_base_and_adds_the_other_two_at_full_weight()
    {
        var asset = TimelineKit.Timeline(2.0);
        var track = asset.AddTrack(new LayeredAdditiveAnimationTrack { Name = "body" });
        track.Clip(0.0, 2.0, new AnimationClipOverride { OverrideClip = "base" });
        var wave = track.AddChild(new LayeredAdditiveAnimationTrack { Name = "wave" });
        wave.Clip(0.0, 2.0, new AnimationClipOverride { OverrideClip = "wave" });
        var bounce = track.AddChild(new LayeredAdditiveAnimationTrack { Name = "bounce" });
        bounce.Clip(0.0, 2.0, new AnimationClipOverride { OverrideClip = "bounce" });
        // Far from the expected sum on purpose: if the old pose leaked into the base layer, the
        // arm would end at 107 instead of 7.
        _arm.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        var player = Director(asset, track, ("base", Shift(1f, fromRest: false)), ("wave", Shift(2f, fromRest: true)), ("bounce", Shift(4f, fromRest: true))).Player();
        // The three layers must be mixed into one animation output; a separate output per layer
        // would fail here before anything plays.
        Assert.Single(Enumerable.Range(0, player.Graph.GetOutputCount()), i => player.Graph.GetOutput(i) is AnimationOutput);

        player.Play();
        player.Show(1.0);
        // The base replaces where the arm stood; the two additive layers each add their whole shift.
        Assert.Equal(1f + 2f + 4f, _arm.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void An_additive_track_adds_its_clip_while_it_plays_and_leaves_the_arm_as_it_was_outside_it()
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new AdditiveAnimationTrack { Name = "wave" });
        track.Clip(1.0, 1.0, new AnimationClipOverride());
        _arm.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        var player = Director(asset, track, (AnimationClipOverride.DefaultReferenceName, Shift(2f, fromRest: true))).Player;
        player.Play();

        // The clip covers seconds 1 to 2, so the three times fall before, inside and after it: 5,
        // then 5 + 2, then 5 again.
        player.Show(0.5);
        Assert.Equal(5f, _arm.Transform.LocalPosition.X, 4);
        player.Show(1.75);
        Assert.Equal(7f, _arm.Transform.LocalPosition.X, 4);
        player.Show(2.5);
        Assert.Equal(5f, _arm.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_clip_override_without_a_name_is_the_clip_reference_and_a_missing_clip_animates_nothing()
    {
        var asset = TimelineKit.Timeline(1.0);
        var track = asset.AddTrack(new AdditiveAnimationTrack { Name = "wave" });
        var clip = track.Clip(0.0, 1.0, new AnimationClipOverride());
        _arm.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        // Nothing is stored under the name "clip", so the override finds no animation and the arm
        // has to stay at 5.
        var player = Director(asset, track).Player;
        Assert.Equal("clip", clip.OverrideClip);
        player.Play();
        player.Show(0.75);
        Assert.Equal(5f, _arm.Transform.LocalPosition.X, 4);
    }
}
