/*
 * Checks which interactable a ray picks out of the physics scene, and what an event interactable
 * posts when it is used. Box puts colliders on the interactable layer, Probe gives them set
 * answers, and Tap casts TapRay and returns the winner or null. xUnit makes a new test object for
 * each case, so each one gets its own engine, and Dispose ends it.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Physics = Quorvel.Engine.Physics.Physics;

namespace Quorvel.Pellora2.Tests.Interactivity;

/// <summary>Boxes standing one behind the other along −z, each with interactables that accept or decline.</summary>
[Collection("Engine")]
public sealed class InteractionHelperTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register });
    /// <summary>
    /// Passes through the centre height of every Box from z 10 downward, so the box with the
    /// greater z is hit first.
    /// </summary>
    static readonly Ray TapRay = new(new Vector3(0, 0.5f, 10), -Vector3.UnitZ);

    public void Dispose() => _engine.Dispose();

    SceneObject Box(float z, string name)
    {
        var obj = new SceneObject(name) { Layer = InteractionHelper.InteractableLayer };
        obj.Transform.Position = new Vector3(0, 0.5f, z);
        obj.AddComponent<BoxCollider>().Size = Vector3.One * 0.5f;
        return obj;
    }

    /// <summary>
    /// Call order matters when one object gets several probes, because equal priorities are settled
    /// by component order.
    /// </summary>
    static Probe Probe(SceneObject obj, string name, int priority, bool accepts)
    {
        var probe = obj.AddComponent<Probe>();
        probe.Label = name;
        probe.PriorityValue = priority;
        probe.Accepts = accepts;
        return probe;
    }

    IInteractable? Tap()
    {
        // The boxes were placed through their transforms; without this sync the ray could meet the
        // colliders at old positions.
        Physics.SyncTransforms();
        return InteractionHelper.RaycastInteractable(TapRay, 100f, null, tap: true, out var found) ? found : null;
    }

    [Theory]
    // priorities and answers of two interactables on one object → which one is found
    [InlineData(0, true, 5, true, "b")]   // the higher priority is asked first
    [InlineData(0, true, 5, false, "a")]  // it declines: the other is asked
    [InlineData(5, true, 5, true, "a")]   // equal priorities keep component order
    [InlineData(0, false, 5, false, null)]
    public void Interactables_of_one_object_are_asked_by_priority(int pa, bool aa, int pb, bool ab, string? expected)
    {
        var box = Box(0, "box");
        Probe(box, "a", pa, aa);
        Probe(box, "b", pb, ab);
        // Finding nothing gives a null label, which is what the last row expects.
        Assert.Equal(expected, (Tap() as Probe)?.Label);
    }

    [Fact]
    public void A_nearer_hit_that_declines_lets_the_next_hit_answer()
    {
        // The near box's front face is at z 2.25, 7.75 from the ray's start, and the far one's is
        // 9.75 away. A priority of 100 does not help an interactable that declines.
        Probe(Box(2, "near"), "near", 100, accepts: false);
        Probe(Box(0, "far"), "far", 0, accepts: true);
        Assert.Equal("far", (Tap() as Probe)?.Label);
    }

    [Fact]
    public void A_fifth_object_along_the_ray_is_never_seen()
    {
        // The decliners stand at z 4, 3, 2 and 1. The accepting box begins 10.75 along the ray,
        // well within the range of 100, so the null comes from the limit of four objects and not
        // from distance.
        for (int i = 0; i < 4; i++) Probe(Box(4 - i, $"declines {i}"), $"declines {i}", 0, accepts: false);
        Probe(Box(-1, "fifth"), "fifth", 0, accepts: true);
        Assert.Null(Tap());
    }

    [Fact]
    public void A_dragged_object_is_swept_toward_what_lies_under_it()
    {
        Probe(Box(0, "seat"), "seat", 0, accepts: true);
        var ball = new SceneObject("ball").AddComponent<ActionObject>();
        ball.Transform.Position = new Vector3(0, 3, 0);
        var sphere = ball.SceneObject.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        ball.Collider = sphere;
        Physics.SyncTransforms();

        // The ray starts 50 above the ball and points down through it. The seat's top is at 0.5 +
        // 0.25 = 0.75, so it lies 52.25 from the start, within the range of 100.
        bool found = InteractionHelper.RaycastInteractable(new Ray(new Vector3(0, 53, 0), -Vector3.UnitY), 100f, ball, tap: false, out var interactable);

        Assert.True(found);
        Assert.Equal("seat", (interactable as Probe)?.Label);
    }

    [Fact]
    public void A_tap_on_an_event_interactable_posts_its_event_with_the_data_source()
    {
        var door = Box(0, "door");
        var interactable = door.AddComponent<RecordingEventInteractable>();
        interactable.EventName = "Neighbourhood/SelectedHouse";
        door.AddComponent<WorldLocationEventDataSource>().Data = WorldLocation.HouseNilo;

        Assert.Same(interactable, Tap());
        // Nobody takes part in a bare tap, so the payload has no object; its data comes from the
        // data source component on the door.
        interactable.InteractWithout();

        var (name, payload) = Assert.Single(interactable.Posted);
        Assert.Equal("Neighbourhood/SelectedHouse", name);
        Assert.Null(payload.ActionObject);
        Assert.False(payload.FromDrop);
        Assert.Equal(WorldLocation.HouseNilo, payload.Data);
    }

    [Fact]
    public void A_character_dropped_on_an_event_interactable_ends_the_hover_then_posts_from_drop()
    {
        var door = Box(0, "door");
        var interactable = door.AddComponent<RecordingEventInteractable>();
        var data = door.AddComponent<InteractableReadonlyData>();
        var wobble = door.AddComponent<Quorvel.Pellora2.Game.VFX.TweenAnimator.Wobble.WobbleTweenAnimator>();
        wobble.AnimationRoot = door;
        data.HoverOutWobble = wobble;
        interactable.InteractableReadonlyData = data;
        var nilo = new SceneObject("nilo").AddComponent<ActionObject>();
        var tag = nilo.SceneObject.AddComponent<CharacterActionObjectTag>();
        nilo.ReadonlyData.Add(tag);
        var ball = new SceneObject("ball").AddComponent<ActionObject>();

        // The character tag in ReadonlyData is what separates nilo from the ball.
        Assert.True(interactable.CanInteractWith(nilo));
        Assert.False(interactable.CanInteractWith(ball));
        interactable.InteractWith(nilo, fromDrop: true);

        Assert.True(wobble.IsPlaying);
        var (_, payload) = Assert.Single(interactable.Posted);
        Assert.Same(nilo, payload.ActionObject);
        Assert.True(payload.FromDrop);
        // This door has no data source component, so the payload carries no data.
        Assert.Null(payload.Data);
    }

    [Fact]
    public void The_tap_ray_runs_from_the_world_camera_to_the_ground_point()
    {
        var ray = InteractionHelper.GetRayToPosition(new Vector3(3, 0, 4));
        Assert.Equal(Vector3.Zero, ray.Origin); // no world camera: from the origin
        // (3, 0, 4) has length 5, which gives (3/5, 0, 4/5). A point at the origin has length 0,
        // and the next line expects a zero direction there, where Vector3.Normalize would give
        // NaN.
        Assert.Equal(new Vector3(0.6f, 0, 0.8f), ray.Direction);
        Assert.Equal(Vector3.Zero, InteractionHelper.GetRayToPosition(Vector3.Zero).Direction);
    }
}
