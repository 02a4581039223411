/*
 * Exercises small scene helpers: fitting a camera to the screen shape, following, limiting and
 * locking positions, finding the floor, destroying safely, setting layers and fitting the safe
 * area. xUnit makes a new instance of the class for each test case, so each case gets its own
 * engine, with the game's types registered and a first scene that builds nothing, and Dispose ends
 * it. The tests call a component's own step, such as Apply, Follow or Tick, with a chosen size or
 * time, so the results do not hang on frame timing. The engine itself is stepped just where a
 * destruction has to take effect.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Core.Utils;
using Quorvel.Pellora2.Ui.CanvasPanels;
using Quorvel.Pellora2.Utils;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;

namespace Quorvel.Pellora2.Tests.Utils;

/// <summary>
/// Classes of one xUnit collection do not run at the same time, so their engines do not overlap.
/// </summary>
[Collection("Engine")]
public sealed class SceneObjectUtilitiesTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = static () => { } });

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The expected values follow (aspect - 0.45) / (1 - 0.45), held between 0 and 1: 0.5625 gives
    /// 0.1125 / 0.55 = 0.2045, while 0.40 and 1.2 fall outside and stop at the ends.
    /// </summary>
    [Theory]
    [InlineData(0.40f, 0f)]
    [InlineData(0.45f, 0f)]
    [InlineData(0.5625f, 0.2045f)]
    [InlineData(0.75f, 0.5455f)]
    [InlineData(1.0f, 1f)]
    [InlineData(1.2f, 1f)]
    public void The_screen_shape_maps_from_the_widest_phones_to_square_screens(float aspect, float t) =>
        Assert.Equal(t, CameraAspectRatioAdjuster.GetT(aspect), 3);

    /// <summary>
    /// The ratio scales the tangent of the half angle, not the angle: 2 * atan(tan(45°) * 0.5625) =
    /// 58.7°. Scaling the angle would give 50.6°.
    /// </summary>
    [Fact]
    public void A_horizontal_field_of_view_of_90_degrees_at_16_by_9_is_about_58_7_degrees_vertically() =>
        Assert.Equal(58.7f, CameraAspectRatioAdjuster.GetVerticalFov(90f, 0.5625f), 1);

    [Fact]
    public void Curves_set_the_field_of_view_and_position_and_leave_the_rotation_without_rotation_keys()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1, 2, 3);
        camera.Transform.Rotation = Quat.Euler(10, 20, 0);
        var before = camera.Transform.Rotation;
        var adjuster = new SceneObject("Adjuster").AddComponent<CameraAspectRatioAdjuster>();
        adjuster.Camera = camera;
        // A square screen gives t = 1, so the curves are read at their right end: 60 for the field
        // of view and 9 for Y. X and Z have no curve and keep 1 and 3, and a rotation curve
        // without keys counts as no curve.
        adjuster.SetCurves(AnimationCurve.Linear(0, 30, 1, 60), null, AnimationCurve.Linear(0, 5, 1, 9), null, new AnimationCurve());
        Camera? told = null;
        adjuster.OnResolutionChangeApplied += c => told = c;

        adjuster.Apply(1000, 1000);

        Assert.Equal(60f, camera.FieldOfView, 3);
        Assert.Equal(new Vector3(1, 9, 3), camera.Transform.Position);
        Assert.Equal(before, camera.Transform.Rotation);
        Assert.Same(camera, told);
    }

    [Fact]
    public void Damping_at_0_95_per_second_covers_about_1_57_percent_of_the_way_in_a_60th_of_a_second()
    {
        // The share covered is 1 - e^(-0.95 / 60) = 0.0157, so 1.57 of the 100 units. A plain 0.95
        // / 60 would give 1.58, which two decimals tell apart.
        var moved = FollowObject.Damp(Vector3.Zero, new Vector3(100, 0, 0), 0.95f, 1f / 60f);

        Assert.Equal(1.57f, moved.X, 2);
    }

    [Fact]
    public void Following_without_a_target_keeps_the_last_spot_but_takes_the_cameras_rotation_and_without_a_camera_does_nothing()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Rotation = Quat.Euler(0, 90, 0);
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(10, 0, 0);
        var follower = new SceneObject("Follower").AddComponent<FollowObject>();
        follower.Camera = camera;
        follower.Target = target;
        // Jump takes the target's spot at once, so the damped Follow after it has no distance left
        // and the position can be compared exactly.
        follower.Jump();
        follower.Follow(1f / 60f);
        Assert.Equal(new Vector3(10, 0, 0), follower.Transform.Position);

        follower.Target = null;
        follower.Follow(1f / 60f);
        Assert.Equal(new Vector3(10, 0, 0), follower.Transform.Position);
        Assert.Equal(camera.Transform.Rotation, follower.Transform.Rotation);

        follower.Camera = null;
        // Moved by hand away from the last followed spot, so a Follow that still wrote a position
        // would show up as 10.
        follower.Transform.Position = Vector3.Zero;
        follower.Follow(1f / 60f);
        Assert.Equal(Vector3.Zero, follower.Transform.Position);
    }

    [Fact]
    public void A_hard_limit_keeps_the_smoothed_spot_inside_the_box_around_the_goal()
    {
        var follower = new SceneObject("Follower").AddComponent<FollowObject>();
        follower.Camera = new SceneObject("Camera").AddComponent<Camera>();
        follower.Target = new SceneObject("Target").Transform;
        follower.Target.Position = new Vector3(100, 0, 0);
        // The limit is the full size of a box centred on the goal, which leaves 1 to each side.
        // One damped frame from the origin falls short of the box, so the spot is pulled to its
        // near face, 100 - 1 = 99.
        follower.SetHardLimit(true, new Vector3(2, 2, 2));

        follower.Follow(1f / 60f);

        Assert.Equal(99f, follower.SmoothedPosition.X, 3);
    }

    /// <summary>
    /// In the last case the bounds are crossed, 3 above 2. The value 1 is below the minimum, so 3
    /// is returned without regard to the maximum, where Math.Clamp would throw.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 10f, 0f)]
    [InlineData(15f, 0f, 10f, 10f)]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(1f, 3f, 2f, 3f)]
    public void A_particle_outside_a_limited_axis_is_put_on_its_edge_with_the_minimum_first(float value, float min, float max, float expected) =>
        Assert.Equal(expected, LimitParticlePosition.Clamp(value, new Vector2(min, max)));

    /// <summary>
    /// The floor is the plane y = 0. From height 10, looking down at 45 degrees, the ray meets it
    /// 10 units ahead at z = -10. From -2 the same ray would meet it only backwards, at z = 2, so
    /// the origin is returned.
    /// </summary>
    [Theory]
    [InlineData(10f, -1f, -1f, true)]   // looking down and ahead: the floor is hit
    [InlineData(10f, 0f, -1f, false)]   // looking level: never hits
    [InlineData(-2f, -1f, -1f, false)]  // below the floor looking down: the hit would be behind
    public void The_frontal_cut_finds_the_floor_ahead_or_falls_back_to_the_camera_with_an_assertion(float y, float dy, float dz, bool hits)
    {
        var origin = new Vector3(0, y, 0);
        var hit = NavMeshFrontalCut.FloorHit(origin, Vector3.Normalize(new Vector3(0, dy, dz)));

        Assert.Equal(hits ? new Vector3(0, 0, -10) : origin, hit);
        Assert.Equal(!hits, _engine.LogCapture.Entries.Any(e => e.Kind == LogKind.Assert && e.Message.Contains("Failed to raycast the floor!")));
    }

    [Fact]
    public void Locked_axes_hold_their_values_and_free_ones_move()
    {
        var o = new SceneObject("Locked");
        var lockComponent = o.AddComponent<LockCoordinates>();
        // Each axis takes a flag and the value to hold. Y is free, so its 0 is ignored and 9
        // stays.
        lockComponent.Configure(true, 1f, false, 0f, true, 3f);
        o.Transform.Position = new Vector3(9, 9, 9);

        lockComponent.Tick();

        Assert.Equal(new Vector3(1, 9, 3), o.Transform.Position);
    }

    [Fact]
    public void Safe_destroy_destroys_a_live_object_once_and_always_clears_the_variable()
    {
        SceneObject? o = new SceneObject("Doomed");
        // A second reference is needed because the call clears the variable it is given, and the
        // object must still be asked whether it is alive.
        var kept = o;
        ObjectUtils.SafeDestroy(ref o);
        _engine.Step();
        Assert.Null(o);
        Assert.False(kept.IsAlive());

        // This variable still refers to an object already destroyed: nothing is left to destroy,
        // yet it must end up null.
        ObjectUtils.SafeDestroy(ref kept);
        Assert.Null(kept);
    }

    [Fact]
    public void Safe_destroy_releases_a_command_buffer_and_clears_the_variable_and_an_empty_variable_is_fine()
    {
        var buffer = new Quorvel.Engine.Rendering.CommandBuffer("Outline");
        // One recorded command makes the later count of 0 mean that the release emptied the
        // buffer.
        buffer.ClearRenderTarget(true, true, default);
        var kept = buffer;
        Quorvel.Engine.Rendering.CommandBuffer? held = buffer;

        ObjectUtils.SafeDestroy(ref held);
        Assert.Null(held);
        Assert.True(kept.IsReleased);
        Assert.Equal(0, kept.Count);
        ObjectUtils.SafeDestroy(ref held);
        Assert.Null(held);
    }

    [Fact]
    public void Layers_are_set_down_the_whole_tree_and_a_missing_component_is_added_once()
    {
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform);
        var grandChild = new SceneObject("Grandchild");
        grandChild.Transform.SetParent(child.Transform);

        GameObjectUtils.SetLayerRecursive(root, 5);
        var first = GameObjectUtils.GetOrCreateComponent<FollowObject>(root);

        Assert.Equal([5, 5, 5], new[] { root.Layer, child.Layer, grandChild.Layer });
        // Asking again must find the component added above instead of adding a second one.
        Assert.Same(first, GameObjectUtils.GetOrCreateComponent<FollowObject>(root));
    }

    [Fact]
    public void The_safe_area_needs_a_rect_transform_and_with_nothing_in_the_way_fills_the_screen()
    {
        var plain = new SceneObject("Plain").AddComponent<SafeAreaComponent>();
        var error = Assert.Throws<InvalidOperationException>(() => plain.ApplySafeArea(new Rect(0, 0, 10, 10)));
        Assert.Equal("Safe area component needs rect transform", error.Message);

        var area = new SceneObject("Area", typeof(RectTransform)).AddComponent<SafeAreaComponent>();
        area.TrySetSafeArea();
        var rect = (RectTransform)area.Transform;
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax));

        // A banner a tenth of the screen high is taken off the top edge: 1 - 0.1 = 0.9.
        area.OnBannerHeightChanged(Screen.Height / 10);
        Assert.Equal(0.9f, rect.AnchorMax.Y, 2);
    }
}
