/*
 * Checks how characters reserve, keep and release the spots of an ObjectLocatorGroup, and how the
 * group finds its spots by name. xUnit creates a new instance of the class for each test, so the
 * constructor gives every test its own engine and empty bench, and Dispose shuts that engine down.
 * Most tests reserve through the group and then look at the locator's holder or emptiness. A spot
 * has one holder at a time, and an object that already holds one gets the same one back.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.Navmesh;

/// <summary>A bench with three seats at x −1, 0 and +1 (in that list order), and the characters who want them.</summary>
[Collection("Engine")]
public sealed class ObjectLocatorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists by the time the
    /// bench and its seats are created.
    /// </summary>
    readonly TestEngine _engine = TestEngine.Create();
    readonly ObjectLocatorGroup _bench;

    public ObjectLocatorTests()
    {
        var bench = new SceneObject("bench");
        _bench = bench.AddComponent<ObjectLocatorGroup>();
        foreach (float x in new[] { -1f, 0f, 1f })
        {
            var seat = new SceneObject($"SeatLocator{x}");
            seat.Transform.SetParent(bench.Transform, false);
            seat.Transform.LocalPosition = new Vector3(x, 0, 0);
            // The order of adding matters: tests name seats by index, and equal distances are
            // settled by it.
            _bench.Locators.Add(new ObjectLocator(seat.Transform));
        }
    }

    public void Dispose() => _engine.Dispose();

    static ActionObject Character(string name) => new SceneObject(name).AddComponent<ActionObject>();

    [Fact]
    public void Two_objects_reserving_one_spot_one_wins_and_the_other_gets_none()
    {
        // Leaves the seat at x −1 as the only one, so the two characters must compete for it.
        _bench.Locators.RemoveRange(1, 2);
        var nilo = Character("nilo");
        var vessa = Character("vessa");

        var first = _bench.TryReserveClosestLocator(nilo, Vector3.Zero);
        var second = _bench.TryReserveClosestLocator(vessa, Vector3.Zero);

        Assert.Same(_bench.Locators[0], first);
        Assert.Null(second);
        Assert.Same(nilo, _bench.Locators[0].ActionObject);
        // For a taken spot TryReserveLocatorOrFail returns null, while TryReserveLocator throws.
        // Neither may disturb the present holder.
        Assert.Null(_bench.TryReserveLocatorOrFail(vessa, 0));
        var thrown = Assert.Throws<InvalidOperationException>(() => _bench.TryReserveLocator(vessa, 0));
        Assert.Equal("Locator is already occupied by another object!", thrown.Message);
        Assert.Same(nilo, _bench.Locators[0].ActionObject);
    }

    [Theory]
    // query x, expected seat index
    [InlineData(-0.5f, 0)] // equally near seats 0 and 1: the earlier in the list
    [InlineData(0.5f, 1)]
    [InlineData(5f, 2)]
    public void The_nearest_empty_spot_is_reserved_and_ties_go_to_list_order(float x, int expected)
    {
        var nilo = Character("nilo");
        // At x 0.5 seats 1 and 2 are both 0.5 away and seat 1 wins. At x 5 the nearest seat is 4
        // units off and is still given.
        var locator = _bench.TryReserveClosestLocator(nilo, new Vector3(x, 0, 0));
        Assert.Same(_bench.Locators[expected], locator);
        Assert.Equal(expected, _bench.GetLocatorIndexForObject(nilo));
    }

    [Fact]
    public void An_object_that_holds_a_far_spot_gets_it_back()
    {
        var nilo = Character("nilo");
        _bench.TryReserveLocator(nilo, 2);

        // The query lies exactly on empty seat 0, yet the held seat 2 wins over distance, and seat
        // 0 must not be taken as well.
        var again = _bench.TryReserveClosestLocator(nilo, new Vector3(-1, 0, 0));

        Assert.Same(_bench.Locators[2], again);
        Assert.True(_bench.Locators[0].IsEmpty);
    }

    [Fact]
    public void In_order_mode_hands_out_the_first_empty_spot_but_keeps_a_held_one()
    {
        _bench.UseLocatorsInOrder = true;
        var nilo = Character("nilo");
        _bench.TryReserveLocator(nilo, 1);

        // The lookup ignores both the held seat and the distance: the query is right at seat 2,
        // but seat 0 is the first empty one. Reserving checks for a held seat first and so returns
        // seat 1.
        Assert.Same(_bench.Locators[0], _bench.GetClosestAvailableLocator(nilo, new Vector3(1, 0, 0)));
        Assert.Same(_bench.Locators[1], _bench.TryReserveClosestLocator(nilo, new Vector3(1, 0, 0)));
    }

    [Fact]
    public void Release_frees_the_spot_and_a_second_release_only_asserts()
    {
        var nilo = Character("nilo");
        _bench.TryReserveClosestLocator(nilo, Vector3.Zero);
        _bench.TryReleaseLocator(nilo);
        Assert.Equal(-1, _bench.GetLocatorIndexForObject(nilo));

        // Seat 1, at x 0, was the closest to the origin and has just been freed, so releasing it
        // directly is the second release. It logs an assert and does not throw.
        _bench.Locators[1].Release();
        Assert.Contains(_engine.LogCapture.Entries, e => e.Kind == LogKind.Assert && e.Message == "Locator is already released");
    }

    [Fact]
    public void A_holder_that_is_destroyed_frees_its_spot()
    {
        var nilo = Character("nilo");
        _bench.TryReserveLocator(nilo, 0);
        // DestroyNow takes effect within the call, so the seat can be checked without stepping the
        // engine.
        EngineObject.DestroyNow(nilo.SceneObject);

        Assert.True(_bench.Locators[0].IsEmpty);
        Assert.Same(_bench.Locators[0], _bench.GetNextEmptyObjectLocator());
    }

    [Fact]
    public void A_random_occupant_is_one_of_the_holders_or_none()
    {
        // An empty bench gives null. With a single holder the random choice has one possible
        // outcome, so no seed is needed.
        Assert.Null(_bench.GetRandomObjectFromLocators());
        var nilo = Character("nilo");
        _bench.TryReserveLocator(nilo, 2);
        Assert.Same(nilo, _bench.GetRandomObjectFromLocators());
    }

    [Fact]
    public void Without_entry_and_exit_transforms_the_user_leaves_facing_the_other_way()
    {
        var seat = _bench.Locators[1];
        // A rotation other than zero shows that the exit is turned relative to the seat: 30 + 180
        // = 210 degrees, while the entry keeps 30.
        seat.Locator.Rotation = Quat.Euler(0, 30, 0);

        Assert.Equal(seat.Locator.Position, seat.EntryPoint.Position);
        Assert.Equal(0f, Quat.Angle(seat.EntryPoint.Rotation, Quat.Euler(0, 30, 0)), 2);
        Assert.Equal(seat.Locator.Position, seat.ExitPoint.Position);
        Assert.Equal(0f, Quat.Angle(seat.ExitPoint.Rotation, Quat.Euler(0, 210, 0)), 2);
    }

    [Fact]
    public void Collecting_finds_spots_with_their_entry_and_exit_points_by_name()
    {
        var bed = new SceneObject("bed");
        var group = bed.AddComponent<ObjectLocatorGroup>();
        // The right spot is added before the left one, so the order expected below can come only
        // from sorting by name.
        foreach (var name in new[] { "RightLocator", "LeftLocator", "LeftLocatorEntry", "LeftLocatorExit", "Pillow" })
            new SceneObject(name).Transform.SetParent(bed.Transform, false);

        group.CollectLocators();

        // The Entry and Exit children are attached to the spot whose name they extend and do not
        // become spots themselves. "Pillow" is skipped, and a spot without such children keeps a
        // null entry.
        Assert.Equal(new[] { "LeftLocator", "RightLocator" }, group.Locators.Select(l => l.Name));
        Assert.Equal("LeftLocatorEntry", group.Locators[0].EntryTransform?.SceneObject.Name);
        Assert.Equal("LeftLocatorExit", group.Locators[0].ExitTransform?.SceneObject.Name);
        Assert.Null(group.Locators[1].EntryTransform);
    }
}
