/*
 * Tests the paper plane game by building a small scene in code and calling its components
 * directly. The constructor wires state, camera, world, plane and UI together through their
 * fields, passes them to Configure and leaves the game in the Throwing state. Tests then send
 * touches, or call Fly, the world's methods or the UI's, after setting just the fields they care
 * about. They read the outcome from the state and from fields such as _flyDirection, _fuel and
 * _coins. xUnit makes a new instance for each test case, so whatever one case changes is gone for
 * the next.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.PaperPlane;
using Quorvel.Pellora2.Core.Input;
using Plane = Quorvel.Pellora2.Activities.PaperPlane.PaperPlane;

namespace Quorvel.Pellora2.Tests.Activities.PaperPlane;

/// <summary>
/// The paper plane in a tiny side scene (an orthographic camera 12 m high over a 1280 × 720 screen, so 60 pixels
/// to a metre): aiming and throwing, the flight step by step, taps, landing, the coin field, the strips and the shop.
/// </summary>
[Collection("Engine")]
public sealed class PaperPlaneFlightTests : IDisposable
{
    /// <summary>
    /// 720 pixels over the 12 m the camera sees, which is twice its OrthographicSize of 6. Change
    /// that size and this number must change with it, or touches land on other world points than
    /// the tests expect.
    /// </summary>
    const float PixelsPerMetre = 60f;

    /// <summary>
    /// Created by a field initializer, so the engine exists before the constructor body makes its
    /// first SceneObject.
    /// </summary>
    readonly TestEngine _engine = TestEngine.Create();
    readonly PaperPlaneState _state;
    readonly Plane _plane;
    readonly PaperPlaneCamera _camera;
    readonly PaperPlaneWorld _world;
    readonly PaperPlaneUI _ui;

    public PaperPlaneFlightTests()
    {
        var root = new SceneObject("Paper Plane Game");
        _state = root.AddComponent<PaperPlaneState>();
        _ui = root.AddComponent<PaperPlaneUI>();
        _ui._paperPlaneState = _state;

        // The camera stands over the world's origin, so the middle of the screen, (640, 360),
        // looks at (0, 0). Screen relies on this.
        var lens = new SceneObject("Camera");
        lens.Transform.Position = new Vector3(0f, 0f, -20f);
        var camera = lens.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 6f;
        _camera = lens.AddComponent<PaperPlaneCamera>();
        _camera._paperPlaneState = _state;
        _camera._camera = camera;
        _camera.maxHeight = 40f;
        _camera._followSmoothTime = 0.25f;
        _camera._timeToRechPlane = 0.5f;

        _world = new SceneObject("World").AddComponent<PaperPlaneWorld>();
        _world._camera = _camera;
        _world._coinRadius = 0.4f;
        _world._coinStartXPos = 10f;
        _world._coinsMinY = 1f;
        _world._coinsPerScreenSize = 6;
        // The template is switched off so that it is no visible coin itself. Coins laid by
        // SpawnGroup are expected to be active all the same.
        var coin = new SceneObject("Coin");
        coin.SetActive(false);
        _world._coinPrefab = coin;

        _plane = new SceneObject("Plane").AddComponent<Plane>();
        _plane._paperPlaneState = _state;
        _plane._maxRotationDegress = 60f;
        // A step between 0.15 and 0.5 m turns the nose but does not throw on release. The aiming
        // test needs that gap for its 0.2 m drag.
        _plane._minDragDeltaMagnitudeForRotation = 0.15f;
        _plane._minDragDeltaMagnitudeForThrowing = 0.5f;
        _plane._radius = 0.6f;
        _plane._tapAddAngle = 12f;
        // Four taps fill the gauge of 1 from empty. The tap cases are picked around this: 0.75
        // leaves exactly enough room and 0.8 does not.
        _plane._tapFuelCost = 0.25f;
        _plane._fuelCooldownSpeed = 0.4f;
        _plane._fuelMax = 1f;
        _plane._gravity = 4.5f;
        _plane._airResistance = 0.08f;
        _plane._speed = 1f;
        _plane._throwMultiplier = 20f;
        _plane._maxThrowMagnitude = 1.2f;

        // Configure comes before the first state change, so the state already knows its plane,
        // camera, UI and world when it enters Throwing.
        _state.Configure(_plane, _camera, _ui, _world, new PaperPlaneLevelController());
        _state.State = PaperPlaneSubState.Throwing;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Metres from the middle of the view become pixels, with y growing upwards: (-3, 1.5) gives
    /// (640 - 180, 360 + 90) = (460, 450).
    /// </summary>
    static Vector2 Screen(Vector2 metres) => new Vector2(640f, 360f) + metres * PixelsPerMetre;

    /// <summary>A finger down at <paramref name="from"/> metres, moved along the steps, lifted.</summary>
    void Drag(Vector2 from, params Vector2[] steps)
    {
        // With no steps the loop is skipped and the touch is lifted where it began, which is how a
        // release without any drag is made.
        _plane.OnTouchBegan(new TouchData(0, Screen(from)));
        var at = from;
        foreach (var step in steps)
        {
            at += step;
            // The last argument is this step alone, in pixels, while the starting point stays the
            // same in every call. A throw is judged by that last stretch, not by the whole drag.
            _plane.OnTouchMoved(new DragData(0, Screen(at), Screen(from), step * PixelsPerMetre));
        }
        _plane.OnTouchEnded(new TouchData(0, Screen(at)), isPoke: false);
    }

    [Fact]
    public void A_finger_down_takes_the_plane_to_the_world_point_under_it()
    {
        // The point asked for is off centre on both axes, so a swapped or flipped axis would show.
        // The comparison also wants z = 0, although the camera stands at z = -20.
        _plane.OnTouchBegan(new TouchData(0, Screen(new Vector2(-3f, 1.5f))));
        Assert.Equal(new Vector3(-3f, 1.5f, 0f), _plane.Transform.Position);
    }

    /// <summary>
    /// The first stretch, 0.4 m, is under the 0.5 m minimum. The second has length 1, so 1 × 20 =
    /// 20. The third has length 5, is cut to 1.2 and gives 1.2 × 20 = 24; capping after the
    /// multiplier would give another speed.
    /// </summary>
    [Theory]
    [InlineData("a short last stretch stays in the hand", 0.4f, 0f, false, 0f)]
    [InlineData("a stretch over the minimum throws as it is", 0.8f, 0.6f, true, 20f)]
    [InlineData("a long one is capped before the multiplier", 3f, 4f, true, 24f)]
    public void Letting_go_throws_along_the_last_stretch_of_the_drag(string what, float dx, float dy, bool thrown, float speed)
    {
        Drag(Vector2.Zero, new Vector2(dx, dy));

        Assert.True((thrown ? PaperPlaneSubState.Flying : PaperPlaneSubState.Throwing) == _state.State, what);
        if (!thrown) return;
        Assert.Equal(speed, _plane._flyDirection.Length(), 3);
        Assert.Equal(Vector3.Normalize(new Vector3(dx, dy, 0f)).X, Vector3.Normalize(_plane._flyDirection).X, 3);
    }

    [Fact]
    public void A_touch_lifted_without_a_drag_does_not_throw_the_last_flight_again()
    {
        // A leftover direction about 20 long. A release that went by this old value instead of the
        // current touch would throw the plane.
        _plane._flyDirection = new Vector3(20f, -3f, 0f);
        Drag(new Vector2(1f, 1f));
        Assert.Equal(PaperPlaneSubState.Throwing, _state.State);
    }

    [Fact]
    public void Aiming_turns_the_nose_towards_the_drag_by_at_most_the_turn_per_unit_of_drag()
    {
        // 0.2 m up: the nose may turn by 12° of the 90° it is asked for.
        Drag(Vector2.Zero, new Vector2(0f, 0.2f));
        // The angle is measured from +x about +z, so nose up is positive: 0.2 m × 60° per metre =
        // 12°. The drag is too short to throw, so the state is still Throwing for the second drag.
        Assert.Equal(12f, Vec3.SignedAngle(Vector3.UnitX, _plane.Nose, Vector3.UnitZ), 2);
        // Dragging backwards aims forwards: the flight is turned round before the nose follows it.
        Drag(Vector2.Zero, new Vector2(-1f, -1f));
        // The drag (-1, -1) is turned round to (1, 1), which is 45° up. Its length of 1.41 m
        // allows about 85° of turning, so the nose gets there in one step.
        Assert.Equal(45f, Vec3.SignedAngle(Vector3.UnitX, _plane.Nose, Vector3.UnitZ), 2);
    }

    [Theory]
    [InlineData(10f, 0f, 0.1f, 0f, 0f, 1f)]      // no air, no gravity: straight on
    [InlineData(10f, 0f, 0.1f, 0.5f, 0f, 1f)]    // air takes 5 % of the speed in a tenth of a second
    [InlineData(0f, 0f, 0.5f, 0f, 4f, 0.5f)]     // from rest, gravity alone
    public void One_step_slows_by_the_air_then_adds_gravity_then_moves_by_speed(float vx, float vy, float dt, float air, float gravity, float speed)
    {
        _state.State = PaperPlaneSubState.Flying;
        // Five metres up keeps the step clear of the ground, so no landing interferes with the
        // numbers.
        _plane.Transform.Position = new Vector3(0f, 5f, 0f);
        _plane._flyDirection = new Vector3(vx, vy, 0f);
        _plane._airResistance = air;
        _plane._gravity = gravity;
        _plane._speed = speed;
        // Air acts on the old velocity only, and gravity is added afterwards without being slowed.
        // From 10 m/s, with air 0.5 and 0.1 s, 9.5 is left. From rest, with gravity 4 and 0.5 s,
        // the velocity is -2.
        var expected = new Vector3(vx, vy, 0f) * (1f - air * dt) - new Vector3(0f, gravity * dt, 0f);

        _plane.Fly(dt);

        Assert.Equal(expected.X, _plane._flyDirection.X, 4);
        Assert.Equal(expected.Y, _plane._flyDirection.Y, 4);
        // The move uses the velocity after the step, not the one before it. In the gravity case
        // that is -2 × 0.5 s × speed 0.5 = -0.5, so the plane drops from 5 to 4.5.
        Assert.Equal(new Vector3(expected.X * dt * speed, 5f + expected.Y * dt * speed, 0f), _plane.Transform.Position);
        if (expected.Length() > 0f) Assert.True(Vector3.Distance(Vector3.Normalize(expected), _plane.Nose) < 1e-4f, "the nose points along the flight");
    }

    /// <summary>
    /// The last case starts at (-0.5, 10), already slightly past vertical, so 12° more would tip
    /// the plane further backwards. The direction stays, yet the gauge still rises from 0 to 0.25.
    /// </summary>
    [Theory]
    [InlineData("an empty gauge lifts", 10f, 0f, 0f, true)]
    [InlineData("the last room in the gauge lifts", 10f, 0f, 0.75f, true)]
    [InlineData("a gauge without room does nothing", 10f, 0f, 0.8f, false)]
    [InlineData("a turn past straight up is refused but paid for", -0.5f, 10f, 0f, false)]
    public void A_tap_turns_the_flight_up_while_the_gauge_has_room(string what, float vx, float vy, float fuel, bool turned)
    {
        _state.State = PaperPlaneSubState.Flying;
        var before = new Vector3(vx, vy, 0f);
        _plane._flyDirection = before;
        _plane._fuel = fuel;

        // While the plane is flying, the same call that picks it up for aiming counts as a tap.
        _plane.OnTouchBegan(new TouchData(0, Screen(Vector2.Zero)));

        var expected = turned ? Quat.Rotate(Quat.AngleAxis(12f, Vector3.UnitZ), before) : before;
        Assert.True(Vector3.Distance(expected, _plane._flyDirection) < 1e-4f, what);
        // Payment depends on room in the gauge alone, not on whether the plane turned, so it is
        // worked out apart from the turned flag.
        bool paid = fuel + 0.25f <= 1f;
        Assert.Equal(paid ? fuel + 0.25f : fuel, _plane._fuel, 4);
    }

    [Theory]
    [InlineData("on the ground nose down", -0.01f, -1f, false, PaperPlaneSubState.Upgrading)]
    [InlineData("on the ground nose down, throwing again", -0.01f, -1f, true, PaperPlaneSubState.Throwing)]
    [InlineData("under the ground nose up keeps flying", -0.5f, 3f, false, PaperPlaneSubState.Flying)]
    [InlineData("above the ground keeps flying", 2f, -3f, false, PaperPlaneSubState.Flying)]
    public void The_plane_lands_on_the_ground_nose_level_or_down(string what, float y, float vy, bool keepThrowing, PaperPlaneSubState after)
    {
        _state.State = PaperPlaneSubState.Flying;
        _state.KeepThrowing = keepThrowing;
        // Without gravity and air the given direction survives the step, so its sign decides the
        // case. The plane only moves by a sixtieth of it: from -0.5 with 3 m/s up it reaches
        // -0.45, still under the ground but rising, and flies on.
        _plane._gravity = 0f;
        _plane._airResistance = 0f;
        _plane.Transform.Position = new Vector3(30f, y, 0f);
        _plane._flyDirection = new Vector3(10f, vy, 0f);

        _plane.Fly(1f / 60f);

        Assert.True(after == _state.State, what);
        // Landed and thrown again: the plane is back at the start, nose level.
        if (after == PaperPlaneSubState.Throwing) Assert.Equal(Vector3.Zero, _plane.Transform.Position);
    }

    [Fact]
    public void Coins_within_the_plane_s_reach_and_their_own_are_taken()
    {
        _world.Init();
        foreach (var x in new[] { 0.5f, 0.99f, 1.01f, 3f })
        {
            // Coins are put into the list by hand, not through SpawnGroup, so that 0.99 and 1.01
            // sit just either side of the reach.
            var coin = EngineObject.Instantiate(_world._coinPrefab!, new Vector3(x, 0f, 0f), Quaternion.Identity);
            _world._coins.Add(coin);
        }
        // 0.6 of the plane's and 0.4 of the coin's: 1 m.
        Assert.Equal(2, _world.CollectCoins(Vector3.Zero, 0.6f));
        Assert.Equal(new[] { 1.01f, 3f }, _world._coins.Select(c => c.Transform.Position.X));
    }

    [Fact]
    public void Coins_taken_or_left_behind_are_switched_off_and_laid_again_in_the_next_group()
    {
        _world.Init();
        // A lowest height far below the group cuts off no cell, so all five get their six coins,
        // 30 in total.
        _world._coinsMinY = -100f;
        var group = new Bounds(new Vector3(10f, 0f, 0f), new Vector3(20f, 18f, 0f));
        _world.SpawnGroup(group, 10f, 6f);
        var firstCoins = _world._coins.ToList();
        Assert.Equal(30, firstCoins.Count);

        // The reach is 0.01 plus the coin's own 0.4, so neighbours within 0.41 m go too. That is
        // why the test counts with taken instead of assuming one coin.
        int taken = _world.CollectCoins(firstCoins[0].Transform.Position, 0.01f);
        Assert.True(taken >= 1);
        Assert.False(firstCoins[0].ActiveSelf, "a taken coin is no longer shown");
        Assert.Equal(taken, _world.SpareCoinCount);

        _world.SpawnGroup(group, 10f, 6f);

        // The second group needs 30 coins and at most 30 are spare, so the spares are used up
        // before new ones are made.
        Assert.Equal(0, _world.SpareCoinCount);
        Assert.Contains(_world._coins, c => ReferenceEquals(c, firstCoins[0]));
        Assert.All(_world._coins, c => Assert.True(c.ActiveSelf));
        Assert.Equal(30 - taken + 30, _world._coins.Count);
    }

    /// <summary>
    /// With 3 as the lowest height only the top row, 3 to 9, is left whole. With 4.5 that row keeps
    /// 4.5 of its 6 m, so 6 × 4.5 / 6 = 4.5 coins, which comes out as 4.
    /// </summary>
    public static TheoryData<string, float, int[]> CellCases => new()
    {
        // what, lowest height for coins, coins per cell: left column bottom, top; right column bottom, middle, top
        { "every cell of a group high up gets a view's worth", -100f, [6, 6, 6, 6, 6] },
        { "cells wholly below the lowest height get none", 3f, [0, 6, 0, 0, 6] },
        { "a cell cut by the lowest height gets coins for what is left", 4.5f, [0, 4, 0, 0, 4] },
    };

    [Theory]
    [MemberData(nameof(CellCases))]
    public void A_group_fills_its_five_cells_around_the_view_by_their_area(string what, float coinsMinY, int[] perCell)
    {
        _world._coinsMinY = coinsMinY;
        // A group of 2 × 3 views 10 × 6 m, its bottom-left at (0, -9): rows from -9, -3 and 3 to 9.
        var group = new Bounds(new Vector3(10f, 0f, 0f), new Vector3(20f, 18f, 0f));

        _world.SpawnGroup(group, 10f, 6f);

        int Count(float x0, float y0) => _world._coins.Count(c => c.Transform.Position.X >= x0 && c.Transform.Position.X <= x0 + 10f && c.Transform.Position.Y >= y0 && c.Transform.Position.Y <= y0 + 6f);
        Assert.True(perCell.SequenceEqual(new[] { Count(0f, -9f), Count(0f, 3f), Count(10f, -9f), Count(10f, -3f), Count(10f, 3f) }), what);
        // The middle cell of the left column stays empty. It is the view itself, since a group is
        // centred on the camera's right edge and is two views wide.
        Assert.DoesNotContain(_world._coins, c => c.Transform.Position.X < 10f && c.Transform.Position.Y > -3f && c.Transform.Position.Y < 3f);
        Assert.All(_world._coins, c => Assert.True(c.Transform.Position.Y >= coinsMinY, what));
    }

    [Fact]
    public void Coins_are_laid_ahead_once_the_camera_passes_the_start_and_out_of_sight_ones_are_dropped()
    {
        _world.Init();
        // Short of _coinStartXPos, which is 10, so an update lays nothing.
        _camera.Transform.Position = new Vector3(5f, 0f, -20f);
        _world.OnUpdate();
        Assert.Empty(_world._coins);

        _camera.Transform.Position = new Vector3(12f, 0f, -20f);
        _world.OnUpdate();
        var first = _world._lastCoinSpawnGroupBounds;
        Assert.NotEmpty(_world._coins);
        // The half width is 6 × 1280 / 720, about 10.67 m, so the group's centre lies at about
        // 22.67, on the right edge of the view.
        Assert.Equal(12f + _camera.HorizontalHalfSize, first.Center.X, 3);

        // Still inside the group: nothing new.
        int laid = _world._coins.Count;
        _camera.Transform.Position = new Vector3(14f, 0f, -20f);
        _world.OnUpdate();
        Assert.Equal(laid, _world._coins.Count);
        Assert.Equal(first, _world._lastCoinSpawnGroupBounds);

        // Past the group's right edge: a new group, and only coins in view are kept from the old one.
        _camera.Transform.Position = new Vector3(first.Max.X + 1f, 0f, -20f);
        _world.OnUpdate();
        Assert.NotEqual(first, _world._lastCoinSpawnGroupBounds);
        var view = _camera.Bounds;
        Assert.DoesNotContain(_world._coins, c => c.Transform.Position.X < view.Min.X);
    }

    [Fact]
    public void A_strip_steps_along_under_the_camera_and_is_under_it_at_once_after_a_jump_back()
    {
        var o = new SceneObject("Hills");
        var sprite = o.AddComponent<SpriteRenderer>();
        var texture = new Texture2D(400, 10);
        sprite.Sprite = Sprite.Create(texture, new Rect(0, 0, 400, 10), new Vector2(0.5f, 0.5f), pixelsPerUnit: 10f);
        var strip = o.AddComponent<PaperPlaneParallax>();
        strip._spriteRenderer = sprite;
        strip._parallaxEffect = 0.5f;
        strip._addLengtth = 2f;
        var camera = new SceneObject("Camera").Transform;

        // The sprite is 400 pixels at 10 to a unit, 40 wide, and the 2 of _addLengtth makes the
        // length 42.
        strip.Move(camera);
        Assert.Equal(42f, strip._length);

        // Some jumps are longer than the strip. At 300 its start must have shifted by at least 108
        // to stay in reach, and at 0 by no more than 42 either way, so one Move has to make up
        // more than one length.
        foreach (float x in new[] { 50f, 100f, 300f, 0f, -150f })
        {
            camera.Position = new Vector3(x, 0f, 0f);
            strip.Move(camera);
            // The strip's middle stays within one length of the camera, so its copies either side cover the view.
            Assert.True(MathF.Abs(o.Transform.Position.X - x) <= strip._length, $"camera at {x}: strip at {o.Transform.Position.X}");
            Assert.Equal(x * 0.5f + strip._startPosition, o.Transform.Position.X, 3);
        }
    }

    /// <summary>
    /// Level 4 is the index of the last of the five prices, and level 9 lies past the end and still
    /// pays that last price.
    /// </summary>
    public static TheoryData<int, int> PriceCases => new() { { 0, 20 }, { 4, 300 }, { 9, 300 } };

    [Theory]
    [MemberData(nameof(PriceCases))]
    public void Upgrade_prices_stop_at_the_last_entry(int level, int price)
    {
        var levels = new PaperPlaneLevelController { _coinsRequiredPerLevel = [20, 50, 100, 180, 300], _level = level };
        Assert.Equal(price, levels.CoinsNeeded);
    }

    [Fact]
    public void Buying_an_upgrade_changes_the_plane_and_the_coin_field_and_an_emptied_chain_leaves()
    {
        var levels = _state.LevelsController;
        levels._coinsRequiredPerLevel = [20];
        levels._upgradeChains.Add(new PaperPlaneUpgradeChain
        {
            _name = "Wings",
            _upgrades = [new PaperPlaneUpgrade { _speedMultiplier = 1.5f, _airResistanceChange = -0.02f, _gravityMultiplier = 0.5f, _fuelIncreasMaxAmount = 0.25f, _coinsMultiplier = 1.5f }],
        });
        levels._upgradeChains.Add(new PaperPlaneUpgradeChain { _name = "Tail", _upgrades = [new PaperPlaneUpgrade(), new PaperPlaneUpgrade()] });
        _state.State = PaperPlaneSubState.Upgrading;
        _state.Coins = 25;

        // Chain 0 is bought for 20 of the 25 coins. The plane's values change from the
        // constructor's: speed 1 × 1.5, air 0.08 - 0.02, gravity 4.5 × 0.5 and gauge 1 + 0.25,
        // while the coins per view go from 6 to 9.
        _ui.OnUpgradeClicked(0, 20);

        Assert.Equal(5, _state.Coins);
        Assert.Equal(1, levels._level);
        Assert.Equal(1.5f, _plane._speed, 4);
        Assert.Equal(0.06f, _plane._airResistance, 4);
        Assert.Equal(2.25f, _plane._gravity, 4);
        Assert.Equal(1.25f, _plane._fuelMax, 4);
        Assert.Equal(9, _world._coinsPerScreenSize);
        // "Wings" held a single upgrade and is removed once that is bought, so later chains move
        // down an index. "Tail" has two and stays.
        Assert.Equal(["Tail"], levels._upgradeChains.Select(c => c._name));
        Assert.Equal(PaperPlaneSubState.Throwing, _state.State);
    }

    [Fact]
    public void The_developer_switch_names_what_its_next_press_does()
    {
        var label = new SceneObject("Label", typeof(Quorvel.Engine.UI.RectTransform)).AddComponent<Quorvel.Engine.UI.Images.Text>();
        _ui._devKeepThrowingText = label;
        _ui.Dev_FlipKeepThrowing();
        // The label is the opposite of the current setting: once the switch is on, the next press
        // disables it.
        Assert.Equal((true, "Disable Keep Throwing"), (_state.KeepThrowing, label.Content));
        _ui.Dev_FlipKeepThrowing();
        Assert.Equal((false, "Enable Keep Throwing"), (_state.KeepThrowing, label.Content));
    }
}
