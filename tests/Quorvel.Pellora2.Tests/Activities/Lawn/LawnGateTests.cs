/*
 * Builds a single lawn level from bare template objects and drives it by calling Complete,
 * OnUpdate and OnTriggerBegin directly, without stepping the engine. Completing a lawn only makes
 * its gate pending; a later OnUpdate that finds the gate on screen opens it and switches its
 * collider off. Once the gate is open, contact with the mower raises OnNextLevelReached, except on
 * the last lawn. The remaining tests check which decorations are active, which points count as
 * inside the lawn, and how the HUD arrow is held back from the screen edge.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.Lawn;

namespace Quorvel.Pellora2.Tests.Activities.Lawn;

/// <summary>
/// A lawn's gate and end trigger, its decoration for its place in the chain, and the HUD's arrow and counters:
/// what the player sees around a lawn that has just been mowed.
/// </summary>
[Collection("Engine")]
public sealed class LawnGateTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    static LawnPrototypes Pieces()
    {
        var holder = new SceneObject("Pieces");
        var p = holder.AddComponent<LawnPrototypes>();
        p._gateDoor = Piece(holder, "Door");
        p._gatePost = Piece(holder, "Post");
        p._hedge = Piece(holder, "Hedge");
        p._flowerBed = Piece(holder, "Flowers");
        p._finishFlag = Piece(holder, "Flag");
        // Switched off once all five pieces hang under it, so one switch puts the whole set of
        // templates aside.
        holder.SetActive(false);
        return p;
    }

    static SceneObject Piece(SceneObject holder, string name)
    {
        var o = new SceneObject(name);
        // Keeps the local pose, so each piece sits at the holder's origin.
        o.Transform.SetParent(holder.Transform, worldPositionStays: false);
        return o;
    }

    /// <summary>The lawn camera as the game has it: above and behind, looking down the +x chain of lawns.</summary>
    static Camera WorldCamera(float x)
    {
        var camera = new SceneObject("World Camera").AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.Transform.Position = new Vector3(x, 8.5f, -7f);
        // Pitched 50 degrees down from a height of 8.5, the centre ray meets the ground 8.5 / tan
        // 50° ≈ 7.1 ahead, at z ≈ 0.1. The view therefore stays on the lawn's middle line, and x
        // alone decides which stretch of the chain is seen.
        camera.Transform.Rotation = Quat.Euler(50f, 0f, 0f);
        return camera;
    }

    /// <summary>
    /// With all flags left out this is a lawn in the middle of the chain: not first, not last, and
    /// not the one after the first-time lawn.
    /// </summary>
    static LawnLevelController Level(Camera camera, bool first = false, bool last = false, bool afterFtue = false)
    {
        // Half the width is 3, so the point at z = 3.5 is outside. The point at x = 10.5 is past
        // the length of 10 but still inside, because the path beyond the grass counts too.
        var definition = new LawnLevelDefinition { _name = "Test Lawn", _length = 10f, _width = 6f };
        var level = LawnLevelController.Create(definition, Pieces(), new SceneObject("Lawns").Transform, Vector3.Zero, last);
        // The last flag goes to both Create and Init, so the two have to be given the same value.
        level.Init(null, camera, afterFtue, first, last);
        return level;
    }

    [Fact]
    public void A_lawn_completed_with_its_gate_off_screen_opens_it_only_once_the_gate_comes_into_view()
    {
        var camera = WorldCamera(-12f);
        var level = Level(camera);
        var gate = level.Environment!.GateController!;
        // Guards the setup: if the gate were in view from here, the pending state below would
        // never be seen.
        Assert.False(gate.IsGateOnScreen());
        level.Complete();
        level.OnUpdate(0.1f, 0f, 6f);
        Assert.False(gate.IsOpen);
        Assert.True(gate.IsPending);
        // A pending gate is still closed, so its collider stays on until it really opens.
        Assert.True(gate.Collider!.Enabled);
        camera.Transform.Position = new Vector3(6f, 8.5f, -7f);
        // Moving the camera does nothing by itself; the gate looks again whether it is on screen
        // in this update.
        level.OnUpdate(0.1f, 6f, 6f);
        Assert.True(gate.IsOpen);
        Assert.False(gate.Collider.Enabled);
    }

    [Theory]
    // Only the mower ("Player"), only through an open gate, and only once.
    [InlineData(false, "Player", 0)]
    [InlineData(true, "Generic1", 0)]
    [InlineData(true, "Player", 1)]
    public void The_end_trigger_fires_once_for_the_mower_after_the_gate_has_opened(bool open, string tag, int expected)
    {
        var level = Level(WorldCamera(6f));
        int reached = 0;
        level.OnNextLevelReached += _ => reached++;
        // Opens the gate directly, with no completed lawn and no camera check, so the cases differ
        // only in gate and tag.
        if (open) level.Environment!.GateController!.PlayOpenGateAnim();
        var other = new SceneObject("Visitor") { Tag = tag }.AddComponent<BoxCollider>();
        level.OnTriggerBegin(other);
        // The second contact must not count: the open gate with the mower expects 1, not 2.
        level.OnTriggerBegin(other);
        Assert.Equal(expected, reached);
    }

    [Fact]
    public void On_the_last_lawn_the_gate_is_hidden_and_its_end_trigger_never_fires()
    {
        var level = Level(WorldCamera(6f), last: true);
        var gate = level.Environment!.GateController!;
        Assert.False(gate.DoorLeft!.SceneObject.ActiveSelf);
        Assert.False(gate.Collider!.Enabled);
        // Completes and updates with the camera where an ordinary lawn's gate opens, and the
        // visitor below carries the mower's tag, so being the last lawn is what keeps the count at
        // zero.
        level.Complete();
        level.OnUpdate(0.1f, 6f, 6f);
        int reached = 0;
        level.OnNextLevelReached += _ => reached++;
        level.OnTriggerBegin(new SceneObject("Mower") { Tag = "Player" }.AddComponent<BoxCollider>());
        Assert.Equal(0, reached);
        Assert.True(level.Environment.EnableIfLastLevel!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false, true, true, false)]
    [InlineData(false, true, true, false, true)]
    [InlineData(false, false, false, false, true)]
    // First lawn: greeting and back hedge; the lawn after the first-time one: greeting; later ones: neither.
    public void The_decoration_follows_the_lawns_place_in_the_chain(bool first, bool afterFtue, bool greeting, bool backHedge, bool notFirst)
    {
        var environment = Level(WorldCamera(6f), first: first, afterFtue: afterFtue).Environment!;
        Assert.Equal(greeting, environment.EnableAfterFtue!.SceneObject.ActiveSelf);
        // The back hedge and the object checked next are opposites: exactly one of them is active
        // in each case.
        Assert.Equal(backHedge, environment.EnableIfFirstLevel!.SceneObject.ActiveSelf);
        Assert.Equal(notFirst, environment.DisableIfFirstLevel!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(5f, 0f, true)]
    [InlineData(10.5f, 0f, true)]
    [InlineData(5f, 3.5f, false)]
    [InlineData(13f, 0f, false)]
    public void The_lawn_and_its_path_are_inside_and_the_hedges_are_not(float x, float z, bool inside) =>
        Assert.Equal(inside, Level(WorldCamera(6f)).Environment!.IsInside(new Vector3(x, 0.1f, z)));

    [Fact]
    public void A_gate_far_right_of_the_screen_puts_the_arrow_100_pixels_inside_the_right_edge()
    {
        var camera = WorldCamera(0f);
        var far = LawnUiController.ArrowScreenPoint(camera, new Vector3(60f, 1f, 0f), 1280f);
        // The far target is clamped to a constant, so it can be compared exactly: 1280 less the
        // margin of 100 is 1180.
        Assert.Equal(1280f - LawnUiController.RightEdgeMargin, far.X);
        var near = LawnUiController.ArrowScreenPoint(camera, new Vector3(0f, 1f, 2f), 1280f);
        // This target is straight ahead of the camera, well left of the limit, so the arrow keeps
        // the plain projected x.
        Assert.Equal(camera.WorldToScreenPoint(new Vector3(0f, 1f, 2f)).X, near.X, 3);
    }
}
