/*
 * Checks tween clips that take their ends from marker objects or curves, shader tints on several
 * kinds of material target, and a parent timeline that scrubs a Director. The tween tests go
 * through Play, which binds the moved object, registers the markers by name and starts the
 * director; Show then jumps to a time and the transform is read back. The material tests share
 * Tint and, for the target kinds, TintHalfWayThenStop, whose callback looks at the materials
 * before the stop puts them back. Most clips run from 0.5 s for one second, so progress is the
 * time minus 0.5.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.UI.Images;
using Quorvel.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline.Tests;

/// <summary>
/// The tween tracks' marker-driven and curve-driven clip kinds, the material targets other than one renderer, and a
/// parent timeline scrubbing a child on the engine's own director.
/// </summary>
[Collection("Engine")]
public sealed class ClipKindAndMaterialTargetTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = TimelineTypes.Register });

    public ClipKindAndMaterialTargetTests() => _engine.Step(1, 0.25f);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Position and rotation are set in world space but scale is local, which comes to the same
    /// thing here because a marker has no parent.
    /// </summary>
    static SceneObject Marker(string name, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        o.Transform.LocalScale = scale;
        return o;
    }

    static TimelineDirector Play(TrackAsset track, TimelineAsset asset, SceneObject bound, params SceneObject[] markers)
    {
        var director = TimelineKit.Bound(asset, track, bound.Transform);
        // The marker's own name is the key, so the reference strings in a clip must match the
        // names given to Marker. A name left out here is how a test gets a missing marker.
        foreach (var marker in markers) director.TimelineBinder.SetReferenceValue(new PropertyName(marker.Name), marker.Transform);
        director.Player.Play();
        return director;
    }

    // A 1-second clip from 0.5 s: before it, a quarter in, half-way, and at its end.
    public static TheoryData<double, float> Progress => new() { { 0.75, 0.25f }, { 1.0, 0.5f }, { 1.25, 0.75f } };

    /// <summary>The heading of the component-wise blend of two headings, as the rotation tracks blend.</summary>
    static float BlendedYaw(float from, float to, float e)
    {
        // Dividing by 360 instead of 180 gives half angles, since a turn about y is the quaternion
        // (0, sin(half), 0, cos(half)). The two components are blended and the angle is read back
        // with Atan2, which needs no normalising. From 0° to 80° at e = 0.25 this gives about
        // 19.4°, not the 20° of a plain angle blend; at e = 0.5 both give 40°.
        float a = from * MathF.PI / 360f, b = to * MathF.PI / 360f;
        return 2f * MathF.Atan2((1f - e) * MathF.Sin(a) + e * MathF.Sin(b), (1f - e) * MathF.Cos(a) + e * MathF.Cos(b)) * 180f / MathF.PI;
    }

    [Theory]
    [MemberData(nameof(Progress))]
    public void A_rotation_follows_from_one_marker_to_another_and_a_missing_marker_is_the_captured_rotation(double time, float e)
    {
        var asset = TimelineKit.Timeline(3.0);
        // This track works in world space and is checked on Rotation; the second one below leaves
        // the flag alone and is checked on LocalRotation.
        var both = asset.AddTrack(new RotationTrack { Name = "both", UseWorldTransform = true });
        both.Clip(0.5, 1.0, new RotationFollowTweenClip { StartRotation = "from", EndRotation = "to" });
        var from = Marker("from", Vector3.Zero, Quat.Euler(0f, 0f, 0f), Vector3.One);
        var to = Marker("to", Vector3.Zero, Quat.Euler(0f, 80f, 0f), Vector3.One);
        var door = new SceneObject("door");
        Play(both, asset, door, from, to).Player.Show(time);
        Assert.Equal(BlendedYaw(0f, 80f, e), Quat.ToEuler(door.Transform.Rotation).Y, 1);

        var asset2 = TimelineKit.Timeline(3.0);
        var half = asset2.AddTrack(new RotationTrack { Name = "half" });
        // StartRotation is left unset, so the blend has to start from the 20° the gate is given
        // before playing. Half-way to 80° that makes 50°.
        half.Clip(0.5, 1.0, new RotationFollowTweenClip { EndRotation = "to" });
        var gate = new SceneObject("gate");
        gate.Transform.LocalRotation = Quat.Euler(0f, 20f, 0f);
        Play(half, asset2, gate, to).Player.Show(time);
        Assert.Equal(BlendedYaw(20f, 80f, e), Quat.ToEuler(gate.Transform.LocalRotation).Y, 1);
    }

    [Theory]
    [MemberData(nameof(Progress))]
    public void A_look_at_clip_turns_from_the_captured_rotation_to_face_its_marker(double time, float e)
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new RotationTrack { Name = "look", UseWorldTransform = true });
        track.Clip(0.5, 1.0, new RotationLookAtClip { LookAtTransform = "ball" });
        // The ball is straight to the right: facing it is a 90° turn.
        var ball = Marker("ball", new Vector3(3f, 0f, 0f), Quaternion.Identity, Vector3.One);
        var head = new SceneObject("head");
        Play(track, asset, head, ball).Player.Show(time);
        // The heading is taken from where the forward axis points, so it doesn't depend on how a
        // quaternion is split into Euler angles.
        var forward = Vector3.Transform(Vector3.UnitZ, head.Transform.Rotation);
        // With x as the first argument, forward along z reads as 0° and along x as 90°, so
        // half-way through the clip the result is 45°.
        float angle = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.Equal(BlendedYaw(0f, 90f, e), angle, 1);
    }

    [Fact]
    public void A_look_at_clip_without_its_marker_keeps_the_captured_rotation()
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new RotationTrack { Name = "look" });
        // No marker is passed to Play, so this name can't be resolved and the 30° set below must
        // survive the middle of the clip.
        track.Clip(0.5, 1.0, new RotationLookAtClip { LookAtTransform = "nobody" });
        var head = new SceneObject("head");
        head.Transform.LocalRotation = Quat.Euler(0f, 30f, 0f);
        Play(track, asset, head).Player.Show(1.0);
        Assert.Equal(30f, Quat.ToEuler(head.Transform.LocalRotation).Y, 2);
    }

    [Theory]
    [MemberData(nameof(Progress))]
    public void A_scale_goes_from_one_markers_scale_to_another_and_a_missing_one_is_the_captured_scale(double time, float e)
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new TweenScaleTrack { Name = "grow" });
        // Only the end is named; the start comes from the prop's own scale of one. A quarter in,
        // that gives 1.5 on x and 1.25 on y, while z runs from 1 to 1.
        track.Clip(0.5, 1.0, new ScaleWithTransformTweenClip { EndScale = "big" });
        var big = Marker("big", Vector3.Zero, Quaternion.Identity, new Vector3(3f, 2f, 1f));
        var prop = new SceneObject("prop");
        prop.Transform.LocalScale = Vector3.One;
        Play(track, asset, prop, big).Player.Show(time);
        Assert.Equal(1f + 2f * e, prop.Transform.LocalScale.X, 4);
        Assert.Equal(1f + 1f * e, prop.Transform.LocalScale.Y, 4);
        Assert.Equal(1f, prop.Transform.LocalScale.Z, 4);
    }

    [Fact]
    public void A_curves_clip_places_the_object_where_its_curves_say_whatever_came_before()
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new TweenPositionTrack { Name = "fly" });
        // Built by hand so that the animated fields are in place before the clip is added to its
        // track.
        var clip = new TimelineClip { Start = 0.5, Duration = 1.0, Asset = new PositionCurvesClip() };
        // At time 1.0 the clip is 0.5 s in, so the line from 0 to 4 gives x = 2 and the constant
        // gives y = 1.5. Z has no curve and must come out as 0, not as the 9 the bird starts with.
        clip.AnimatedFields.Add(new AnimatedClipField("position.X", AnimationCurve.Linear(0f, 0f, 1f, 4f)));
        clip.AnimatedFields.Add(new AnimatedClipField("position.Y", AnimationCurve.Constant(0f, 1f, 1.5f)));
        track.AddClip(clip);
        var bird = new SceneObject("bird");
        bird.Transform.Position = new Vector3(9f, 9f, 9f);
        var director = Play(track, asset, bird);
        director.Player.Show(1.0);
        Assert.Equal(new Vector3(2f, 1.5f, 0f), bird.Transform.Position);
        // The template of the clip is not what the curves wrote into.
        Assert.Equal(Vector3.Zero, ((PositionCurvesClip)clip.Asset).Template.position);
    }

    // ---- material targets ----

    // Made at run time, so the tracks animate it in place (a content material would be copied first).
    static Material Authored(string name) => new(Builtins.UnlitShader) { Name = name };

    /// <summary>
    /// Red has no green in it, so on a white material the green channel alone shows the progress: 1
    /// at the start, 0.5 half-way.
    /// </summary>
    static ShaderPropertyClip Tint() => new()
    {
        trackShaderPropertyName = "_Color", trackShaderPropertyType = SupportedTypes.Color, trackColor = new Color(1f, 0f, 0f, 1f),
    };

    /// <summary>Plays a 1-second red tint from 0.5 s on <paramref name="target"/> and shows it half-way, then stops with a revert.</summary>
    static void TintHalfWayThenStop(TimelineShaderComponent target, Action whileTinted)
    {
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new ShaderPropertyTrack { Name = "tint" });
        track.Clip(0.5, 1.0, Tint());
        var director = TimelineKit.Bound(asset, track, target);
        // Has to be set before Stop, as the tests rely on the stop to undo the tint.
        director.StopBehaviour = StopPlaybackBehaviour.Revert;
        director.Player.Play();
        director.Player.Show(1.0);
        // Runs between Show and Stop, the only moment at which the tint can be seen on the target.
        whileTinted();
        director.Player.Stop();
    }

    public static TheoryData<string> Targets => new() { "image", "image list", "renderer list", "text" };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Every_material_target_animates_a_copy_and_gives_the_authored_material_back(string kind)
    {
        var authored = Authored("badge");
        authored.SetColor(Material.ColorId, new Color(1f, 1f, 1f, 1f));
        var host = new SceneObject(kind);
        // Holds readers, not materials, because the material on each part can be swapped during
        // the test and has to be looked up afresh at every check.
        var shown = new List<Func<Material?>>();
        TimelineShaderComponent target;
        switch (kind)
        {
            case "image":
            {
                var image = host.AddComponent<Image>();
                image.Material = authored;
                target = host.AddComponent<TimelineImageShaderComponent>();
                ((TimelineImageShaderComponent)target).TargetImage = image;
                shown.Add(() => image.Material);
                break;
            }
            case "image list":
            {
                var list = host.AddComponent<TimelineImageListShaderComponent>();
                list.TargetMaterial = authored;
                // The image is declared inside the loop, so each reader captures its own one. Two
                // parts are enough to show that the whole list is treated alike.
                for (int i = 0; i < 2; i++)
                {
                    var image = new SceneObject("star" + i).AddComponent<Image>();
                    image.Material = authored;
                    list.AuthoredImages.Add(image);
                    shown.Add(() => image.Material);
                }
                target = list;
                break;
            }
            case "renderer list":
            {
                var list = host.AddComponent<TimelineRendererListShaderComponent>();
                // Names the material the list looks for on its parts; both renderers below carry
                // it, so both take part.
                list.TargetMaterial = authored;
                for (int i = 0; i < 2; i++)
                {
                    var renderer = new SceneObject("lamp" + i).AddComponent<MeshRenderer>();
                    renderer.SharedMaterial = authored;
                    list.AuthoredRenderers.Add(renderer);
                    shown.Add(() => renderer.SharedMaterial);
                }
                target = list;
                break;
            }
            // Stands for "text", the one remaining entry of Targets. A new entry without a case of
            // its own would end up here and test a text again.
            default:
            {
                var text = host.AddComponent<Text>();
                text.Material = authored;
                target = host.AddComponent<TimelineTMPShaderComponent>();
                ((TimelineTMPShaderComponent)target).Text = text;
                shown.Add(() => text.Material);
                break;
            }
        }

        TintHalfWayThenStop(target, () =>
        {
            Assert.True(target.IsAnimating);
            // Every part has to show the very material being animated; an equal-looking second
            // material would not follow the tint.
            Assert.All(shown, s => Assert.Same(target.AnimatedMaterial, s()));
            Assert.Equal(0.5f, target.AnimatedMaterial!.GetColor(Material.ColorId).G, 3);
        });
        Assert.All(shown, s => Assert.Same(authored, s()));
        // The authored material was made at run time and is written directly, so the revert must
        // restore its value as well as its place on the parts.
        Assert.Equal(1f, authored.GetColor(Material.ColorId).G, 3);

        // A content material is never written: the target takes a copy of it instead, every part of the target alike.
        var copy = target.GetInstanceMaterial()!;
        Assert.NotSame(authored, copy);
        Assert.Equal("AnimatedMaterial", copy.Name);
        // One call on the target has to reach all its parts, which the readers confirm.
        target.SetBindingMaterial(copy);
        Assert.All(shown, s => Assert.Same(copy, s()));
    }

    [Fact]
    public void Swapping_a_lists_renderers_gives_the_old_ones_their_material_back_and_a_stray_material_is_reported()
    {
        var authored = Authored("lamp");
        var list = new SceneObject("lamps").AddComponent<TimelineRendererListShaderComponent>();
        list.TargetMaterial = authored;
        var first = new SceneObject("first").AddComponent<MeshRenderer>();
        first.SharedMaterial = authored;
        list.AuthoredRenderers.Add(first);
        // Starts the animating state by hand, without a timeline, so that swapping the renderers
        // below happens while it is on.
        list.AssignAnimatedMaterial();
        list.SetBindingMaterial(list.GetInstanceMaterial());
        // Makes sure the copy really arrived; otherwise the check that the material comes back
        // would pass without anything having changed.
        Assert.NotSame(authored, first.SharedMaterial);

        var stray = new SceneObject("stray").AddComponent<MeshRenderer>();
        stray.SharedMaterial = Authored("other");
        // Assigning the whole list is what triggers the hand-back. Unlike AuthoredRenderers.Add
        // above, it replaces the renderers while one still shows the copy.
        list.TargetRenderers = [stray];

        Assert.Same(authored, first.SharedMaterial);
        Assert.False(list.IsAnimating);
        // The stray carries "other" while the list targets "lamp", so it is reported once. The
        // first renderer has left the list and adds no message.
        Assert.Equal(["Renderer on GameObject: stray does not have sharedMaterial the same as targetMaterial."], list.Validate());
    }

    /// <summary>
    /// Smallest target that also listens for updates: its one material lives in Shown, where the
    /// binding methods read and write it, and Updates counts the notifications.
    /// </summary>
    sealed class CountingTarget : TimelineShaderComponent, IMaterialUpdated
    {
        public Material? Shown;
        public int Updates;
        public override Material? GetBindingMaterial() => Shown;
        public override Material? GetInstanceMaterial() => CloneMaterial(OriginalMaterial);
        public override void SetBindingMaterial(Material? material) => Shown = material;
        public void OnUpdateMaterial() => Updates++;
    }

    [Fact]
    public void A_target_that_hears_of_material_changes_is_told_when_animating_starts_and_after_every_frame()
    {
        var host = new SceneObject("counted");
        var target = host.AddComponent<CountingTarget>();
        // Set before playing, because GetBindingMaterial returns this field and the track needs a
        // material to animate.
        target.Shown = Authored("sign");
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new ShaderPropertyTrack { Name = "tint" });
        track.Clip(0.5, 1.0, Tint());
        var director = TimelineKit.Bound(asset, track, target);
        director.Player.Play();
        director.Player.Show(0.75);
        Assert.Equal(2, target.Updates); // the start, then the frame
        director.Player.Show(1.0);
        // The second Show adds just one: the start is not announced again while the target goes on
        // animating.
        Assert.Equal(3, target.Updates);
    }

    // ---- a child on the engine's director ----

    [Theory]
    [InlineData(false, 2.5)]
    [InlineData(true, 7.5)]
    public void A_sequence_clip_drives_an_engine_director_child_on_manual_time_and_gives_its_clock_back(bool backwards, double expected)
    {
        var childHost = new SceneObject("child");
        var child = childHost.AddComponent<Director>();
        // Keeps the child from starting by itself, so that whatever its clock shows comes from the
        // parent.
        child.PlayOnAwake = false;
        child.Asset = TimelineKit.Timeline(10.0, "child");
        // Differs from the Manual mode the clip imposes, so the later checks can tell taking the
        // clock from giving it back.
        child.TimeUpdateMode = TimeUpdateMode.GameTime;
        var asset = TimelineKit.Timeline(4.0, "parent");
        var track = asset.AddTrack(new SequenceTrack { Name = "child" });
        track.Clip(1.0, 2.0, new SequenceClip { PlayBackwards = backwards });
        var parent = TimelineKit.Bound(asset, track, child);
        parent.StopBehaviour = StopPlaybackBehaviour.Revert;
        parent.Player.Play();

        // The clip covers seconds 1 to 3, so 1.5 is a quarter of it. A quarter of the 10-second
        // child is 2.5; counted from the far end it is 7.5.
        parent.Player.Show(1.5);
        Assert.Equal(expected, child.Time, 4);
        Assert.Equal(TimeUpdateMode.Manual, child.TimeUpdateMode);
        // The child is on the parent's clock: a frame of game time does not move it on by itself.
        _engine.Step(1, 0.25f);
        Assert.Equal(TimeUpdateMode.Manual, child.TimeUpdateMode);

        // Stopping the parent must return the update mode and also leave the child paused, or it
        // would run on by game time from where it was scrubbed to.
        parent.Player.Stop();
        Assert.Equal(TimeUpdateMode.GameTime, child.TimeUpdateMode);
        Assert.Equal(PlayState.Paused, child.State);
    }
}
