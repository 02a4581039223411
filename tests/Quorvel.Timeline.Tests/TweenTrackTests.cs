/*
 * Checks what the tween tracks write to a bound transform, graphic or value at a given time, what
 * stands outside their clips, and what happens when a binding is missing or of the wrong type.
 * Most tests put one tween track beside TimelineKit's length track, bind a fresh object and call
 * Show, which sets the time and evaluates by 0, so no engine frame has to run. Tweens that start
 * from a capture depend on where the target stands, so its pose is set before Player is read or
 * before Recapture is called.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.UI;
using Quorvel.Timeline;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Timeline.Tests;

[Collection("Engine")]
public sealed class TweenTrackTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = TimelineTypes.Register });

    public void Dispose() => _engine.Dispose();

    /// <summary>A tween clip from 0.5 s lasting 1 s, held after its end by its extrapolation.</summary>
    static TimelineClip AddHeldClip(TrackAsset track, PlayableAsset asset, double start = 0.5, double duration = 1.0)
    {
        // Hold is what lets the 2.5 row of Times expect the end value, a full second after the
        // default clip is over.
        var clip = new TimelineClip { Start = start, Duration = duration, Asset = asset, PostExtrapolation = ClipExtrapolation.Hold };
        track.AddClip(clip);
        return clip;
    }

    // Before the clip, its start, middle, end and past its end (held by its extrapolation).
    public static TheoryData<double, float> Times => new()
    {
        { 0.5, 0f },
        { 1.0, 0.5f },
        { 1.5, 1f },
        { 2.5, 1f },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void The_transform_tween_moves_from_its_capture_to_its_target(double time, float expected)
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new TransformTweenTrack { Name = "pop" });
        var clip = new TransformTweenClip();
        // Position sets only its target, so it starts from the captured state, here the origin,
        // while scale fixes both ends. At 1.0 the clip is half done, which gives 1 for both Y and
        // the scale.
        clip.Position.toSource = TransformTweenSource.AbsoluteValue;
        clip.Position.toValue = new Vector3(0f, 2f, 0f);
        clip.Scale.fromSource = TransformTweenSource.AbsoluteValue;
        clip.Scale.fromValue = Vector3.Zero;
        clip.Scale.toSource = TransformTweenSource.AbsoluteValue;
        clip.Scale.toValue = new Vector3(2f);
        clip.Rotation.enabled = false;
        AddHeldClip(track, clip);
        var prop = new SceneObject("prop");
        var player = TimelineKit.Bound(asset, track, prop.Transform).Player;

        player.Show(time);

        Assert.Equal(2f * expected, prop.Transform.LocalPosition.Y, 4);
        Assert.Equal(2f * expected, prop.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Outside_every_clip_the_transform_shows_its_capture_and_a_stop_with_revert_restores_it()
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new TransformTweenTrack { Name = "move" });
        var clip = new TransformTweenClip();
        // With Y switched off, the 9 in the target must never reach the prop; X and Z alone move
        // towards 4.
        clip.Position.useY = false;
        clip.Position.toSource = TransformTweenSource.AbsoluteValue;
        clip.Position.toValue = new Vector3(4f, 9f, 4f);
        clip.Rotation.enabled = false;
        clip.Scale.enabled = false;
        // Added without Hold, unlike the clips from AddHeldClip, so at 2.5 no clip is active and
        // the captured X and Z show again.
        track.AddClip(new TimelineClip { Start = 1.0, Duration = 1.0, Asset = clip });
        var prop = new SceneObject("prop");
        prop.Transform.LocalPosition = new Vector3(1f, 1f, 1f);
        var director = TimelineKit.Bound(asset, track, prop.Transform);
        director.StopBehaviour = StopPlaybackBehaviour.Revert;
        var player = director.Player;

        // Halfway through the clip, X and Z stand midway between the captured 1 and the target 4:
        // 1 + 3 * 0.5 = 2.5.
        player.Show(1.5);
        Assert.Equal(new Vector3(2.5f, 1f, 2.5f), prop.Transform.LocalPosition);
        // Y is not this track's: moved by someone else, it stays where they put it.
        prop.Transform.LocalPosition = new Vector3(2.5f, 7f, 2.5f);
        player.Show(2.5);
        Assert.Equal(new Vector3(1f, 7f, 1f), prop.Transform.LocalPosition);

        player.Play();
        player.Show(1.5);
        // The revert puts back X and Z only. Y keeps the 7 set from outside instead of returning
        // to the 1 it had at the start, so a track restores just the axes it drives.
        player.Stop();
        Assert.Equal(new Vector3(1f, 7f, 1f), prop.Transform.LocalPosition);
    }

    [Fact]
    public void A_kept_player_takes_its_capture_again_where_the_target_stands_and_not_from_a_run_cut_short()
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new TransformTweenTrack { Name = "hop" });
        // A second track of the same type, so that asking for "hop" by name must still yield
        // exactly one mixer.
        asset.AddTrack(new TransformTweenTrack { Name = "other" });
        var clip = new TransformTweenClip();
        clip.Position.useX = false;
        clip.Position.useZ = false;
        clip.Position.toSource = TransformTweenSource.AbsoluteValue;
        clip.Position.toValue = new Vector3(0f, 2f, 0f);
        clip.Rotation.enabled = false;
        clip.Scale.enabled = false;
        AddHeldClip(track, clip);
        var prop = new SceneObject("prop");
        prop.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        // The Player() extension casts to the concrete controller, on which GetTrackMixers is
        // called below.
        var player = TimelineKit.Bound(asset, track, prop.Transform).Player();
        var hops = new List<TransformTweenMixerBehaviour>();
        player.GetTrackMixers("hop", hops);
        var hop = Assert.Single(hops);

        // The clip runs from 0.5 to 1.5, so Y is midway between the captured 0.5 and the target 2:
        // 0.5 + 1.5 * 0.5 = 1.25.
        player.Show(1.0); // halfway up
        Assert.Equal(1.25f, prop.Transform.LocalPosition.Y, 4);
        // The run was cut short with the prop at 1.25. Putting it back first returns it to 0.5 and
        // captures that; capturing without this step would take the half-finished hop as the new
        // start, and each interrupted run would begin higher.
        hop.Recapture(putBackFirst: true);
        Assert.Equal(0.5f, prop.Transform.LocalPosition.Y, 4);
        Assert.Equal(0.5f, hop.OriginalState.Position.Y, 4);

        // Moved between two runs: the next starts from there, and before its clip the new capture stands.
        prop.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // Here the prop was moved on purpose, so putting it back would lose the new place. The
        // capture becomes 1, and halfway to 2 is 1.5.
        hop.Recapture(putBackFirst: false);
        player.Show(1.0);
        Assert.Equal(1.5f, prop.Transform.LocalPosition.Y, 4);
        player.Show(0.0);
        Assert.Equal(1f, prop.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_player_built_ahead_takes_the_binding_set_since_and_its_capture_when_taken()
    {
        // A celebration copied behind the loading screen builds its player there, bound to its own root; the
        // character it hops is bound later, and has moved by the time the player is taken.
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new TransformTweenTrack { Name = "hop" });
        var clip = new TransformTweenClip();
        clip.Position.useX = false;
        clip.Position.useZ = false;
        clip.Position.toSource = TransformTweenSource.AbsoluteValue;
        clip.Position.toValue = new Vector3(0f, 2f, 0f);
        clip.Rotation.enabled = false;
        clip.Scale.enabled = false;
        AddHeldClip(track, clip);
        var placeholder = new SceneObject("celebration root");
        placeholder.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        var director = TimelineKit.Bound(asset, track, placeholder.Transform);
        int created = 0;
        director.OnPlayerCreated += _ => created++;
        // Building ahead stays unseen: OnPlayerCreated is not raised and IsPlayerValid remains
        // false until Player is read.
        director.BuildPlayerAhead();
        Assert.Equal(0, created);
        Assert.False(director.IsPlayerValid);

        // Three heights tell the possible captures apart: 5 is the placeholder, 0.5 is where the
        // character stood when it was bound, and 1 is where it stands when the player is taken.
        // Only 1 is right, so both the target and its capture must be renewed at that moment.
        var character = new SceneObject("character");
        character.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        director.TimelineBinder.SetGenericBinding(track, character.Transform);
        character.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var player = director.Player();
        Assert.Equal(1, created);
        // Taking the player must also let its graph join the engine's step, or the frames run at
        // the end of this test would not move it.
        Assert.False(player.Graph.IsWaitingToJoin);
        var hops = new List<TransformTweenMixerBehaviour>();
        player.GetTrackMixers("hop", hops);
        var hop = Assert.Single(hops);
        Assert.Same(character.Transform, hop.Target);
        Assert.Equal(1f, hop.OriginalState.Position.Y, 4);

        // Halfway from the new capture of 1 to the target of 2 is 1.5. The placeholder still at 5
        // shows that nothing was written to the earlier binding.
        player.Show(1.0);
        Assert.Equal(1.5f, character.Transform.LocalPosition.Y, 4);
        Assert.Equal(5f, placeholder.Transform.LocalPosition.Y, 4);
        // It joined the graph step: played, the frames move it on.
        player.PlayFromStart();
        _engine.Step(3);
        Assert.True(player.GetTime() > 0.0);
    }

    [Fact]
    public void Additive_absolute_rotation_composes_onto_the_current_rotation()
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new TransformTweenTrack { Name = "turn" });
        var clip = new TransformTweenClip();
        clip.Position.enabled = false;
        clip.Scale.enabled = false;
        clip.Rotation.fromSource = TransformTweenSource.AbsoluteValue;
        clip.Rotation.toSource = TransformTweenSource.AbsoluteValue;
        clip.Rotation.toValue = new Vector3(0f, 90f, 0f);
        // Started at 0.0, the clip is at its end at 1.0, so the full 90 degrees count. Composed
        // onto the prop's own 30 they give 120.
        AddHeldClip(track, clip, 0.0);
        var prop = new SceneObject("prop");
        prop.Transform.LocalRotation = Quat.Euler(0f, 30f, 0f);
        var player = TimelineKit.Bound(asset, track, prop.Transform).Player;

        player.Show(1.0);
        Assert.Equal(120f, Quat.ToEuler(prop.Transform.LocalRotation).Y, 2);
        // The clip is changed after the player was built and the next Show already follows it, so
        // the setting is read during evaluation. The result is the bare 90, with neither the
        // captured 30 nor the 120 shown before mixed in.
        clip.Rotation.isAdditive = false;
        player.Show(1.0);
        Assert.Equal(90f, Quat.ToEuler(prop.Transform.LocalRotation).Y, 2);
    }

    [Theory]
    [MemberData(nameof(Times))]
    public void The_position_track_offsets_from_the_captured_position(double time, float expected)
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new TweenPositionTrack { Name = "hop", IsLocal = true });
        // The offset is added to the captured position rather than replacing it: X keeps its 1 in
        // every row, while Y is 0, 1.5 and then 3.
        AddHeldClip(track, new PositionOffsetClip { Offset = new Vector3(0f, 3f, 0f) });
        var prop = new SceneObject("prop");
        prop.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var player = TimelineKit.Bound(asset, track, prop.Transform).Player;

        player.Show(time);

        // Before the clip nothing is written: the capture stands.
        Assert.Equal(new Vector3(1f, 3f * expected, 0f), prop.Transform.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(Times))]
    public void The_rotation_track_turns_between_its_angles(double time, float expected)
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new RotationTrack { Name = "spin" });
        // Both angles are fixed on the clip, so the middle of the clip is 40 degrees whatever the
        // prop's own rotation.
        AddHeldClip(track, new RotationTweenClip { StartRotation = Vector3.Zero, EndRotation = new Vector3(0f, 80f, 0f) });
        var prop = new SceneObject("prop");
        var player = TimelineKit.Bound(asset, track, prop.Transform).Player;
        player.Play();

        player.Show(time);

        Assert.Equal(80f * expected, Quat.ToEuler(prop.Transform.LocalRotation).Y, 2);
    }

    [Theory]
    [MemberData(nameof(Times))]
    public void The_scale_track_scales_between_its_vectors(double time, float expected)
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new TweenScaleTrack { Name = "grow" });
        // Y has a different target from X and Z, so mixed-up axes would show: the middle of the
        // clip must be (1, 2, 1).
        AddHeldClip(track, new ScaleTweenClip { StartScale = Vector3.Zero, EndScale = new Vector3(2f, 4f, 2f) });
        var prop = new SceneObject("prop");
        prop.Transform.LocalScale = Vector3.Zero;
        var player = TimelineKit.Bound(asset, track, prop.Transform).Player;
        player.Play();

        player.Show(time);

        Assert.Equal(new Vector3(2f, 4f, 2f) * expected, prop.Transform.LocalScale);
    }

    [Theory]
    [MemberData(nameof(Times))]
    public void The_colour_track_fades_a_graphic_to_its_target(double time, float expected)
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new GraphicColorTweenTrack { Name = "fade" });
        // Starts at a fixed colour, so before the clip (every clip evaluated when none is active) it is at 0.
        AddHeldClip(track, new GraphicColorTweenClip
        {
            FromSource = GraphicColorTweenClip.TweenSource.AbsoluteValue, FromValue = new Color(0f, 0f, 0f, 0f),
            ToSource = GraphicColorTweenClip.TweenSource.AbsoluteValue, ToValue = new Color(1f, 1f, 1f, 1f),
        });
        var canvas = new SceneObject("canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var image = new SceneObject("image", typeof(RectTransform));
        image.Transform.SetParent(canvas.Transform);
        var graphic = image.AddComponent<Image>();
        var player = TimelineKit.Bound(asset, track, graphic).Player;

        // Alpha goes from 0 to 1 over the clip and reads 0.5 at its middle. Both ends are
        // absolute, so the image's own colour has no part in the result.
        player.Show(time);

        float before = time < 0.5 + 1e-9 ? 0f : expected;
        Assert.Equal(before, graphic.Color.A, 4);
    }

    [Theory]
    [MemberData(nameof(Times))]
    public void The_value_track_hands_its_owner_the_eased_value(double time, float expected)
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new TweenValueTrack { Name = "value" });
        AddHeldClip(track, new TweenValueTrackClip());
        var value = new FloatTweenTrack { StartValue = 10f, FinalValue = 20f };
        // Null until the track calls the delegate, so a track that hands over nothing fails in
        // every row, including the first, which expects the start value 10. The middle of the clip
        // gives 15.
        float? seen = null;
        value.UpdateDelegate = v => seen = v;
        var player = TimelineKit.Bound(asset, track, value).Player;

        player.Show(time);

        Assert.Equal(10f + 10f * expected, seen);
    }

    [Fact]
    public void A_clip_of_no_length_shows_its_end_value()
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new TweenScaleTrack { Name = "snap" });
        // With a duration of 0, progress cannot be found by dividing by the length. Such a clip
        // must count as finished, so that its hold shows the end value 3 and not the start value
        // 0.
        AddHeldClip(track, new ScaleTweenClip { StartScale = Vector3.Zero, EndScale = new Vector3(3f) }, 1.0, 0.0);
        var prop = new SceneObject("prop");
        var player = TimelineKit.Bound(asset, track, prop.Transform).Player;
        player.Play();

        player.Show(2.0);

        Assert.Equal(new Vector3(3f), prop.Transform.LocalScale);
    }

    [Fact]
    public void A_missing_or_wrongly_typed_binding_mutes_the_track_with_a_warning()
    {
        var asset = TimelineKit.Timeline(2.0);
        // Never given a binding, unlike the track below, which gets a component of the wrong type;
        // the two cases log different messages.
        var unbound = asset.AddTrack(new TweenScaleTrack { Name = "unbound" });
        unbound.Clip(0.0, 1.0, new ScaleTweenClip { EndScale = new Vector3(5f) });
        var wrong = asset.AddTrack(new TransformTweenTrack { Name = "wrong" });
        wrong.Clip(0.0, 1.0, new TransformTweenClip());
        var prop = new SceneObject("prop");
        var director = TimelineKit.Director(asset);
        director.TimelineBinder.SetGenericBinding(wrong, prop.AddComponent<Image>());

        var player = director.Player;
        player.Play();
        // Three frames reach 0.75, inside both clips, so a track that was not muted would have had
        // the chance to write.
        _engine.Step(3, 0.25f);

        Assert.Contains(_engine.LogCapture.Entries, e => e.Message.Contains("track 'unbound' has no binding") && e.Message.Contains("muted"));
        Assert.Contains(_engine.LogCapture.Entries, e => e.Message.Contains("track 'wrong' is bound to a Image, not a Transform"));
        // A muted track must not take the rest of the timeline down: the player goes on, and the
        // prop keeps its scale of 1 rather than the 5 of the unbound clip.
        Assert.Equal(GraphPlaybackState.Playing, player.State);
        Assert.Equal(Vector3.One, prop.Transform.LocalScale);
    }
}
