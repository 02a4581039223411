using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.PaperPlane;

namespace Quorvel.Pellora2.Tests.Activities.PaperPlane;

/// <summary>The plane's flight, step by step, its taps and its coin field.</summary>
[Collection("Engine")]
public sealed class PaperPlaneFlightTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    Quorvel.Pellora2.Activities.PaperPlane.PaperPlane Plane(Vector2 flight, float gravity = 4.5f, float air = 0.08f, float speed = 1f)
    {
        var plane = new SceneObject("Plane").AddComponent<Quorvel.Pellora2.Activities.PaperPlane.PaperPlane>();
        plane._gravity = gravity;
        plane._airResistance = air;
        plane._speed = speed;
        plane._flyDirection = flight;
        plane.Position = new Vector2(0f, 5f);
        return plane;
    }

    [Theory]
    [InlineData(10f, 0f, 0.1f, 0f, 0f, 1f)]      // no air, no gravity: straight on
    [InlineData(10f, 0f, 0.1f, 0.5f, 0f, 1f)]    // air takes 5 % of the speed in a tenth of a second
    [InlineData(0f, 0f, 0.5f, 0f, 4f, 0.5f)]     // from rest, gravity alone
    public void One_step_slows_by_the_air_then_adds_gravity_then_moves_by_speed(float vx, float vy, float dt, float air, float gravity, float speed)
    {
        var plane = Plane(new Vector2(vx, vy), gravity, air, speed);
        var expectedFlight = new Vector2(vx, vy) * (1f - air * dt) + new Vector2(0f, -gravity * dt);

        plane.Fly(dt);

        Assert.Equal(expectedFlight.X, plane._flyDirection.X, 4);
        Assert.Equal(expectedFlight.Y, plane._flyDirection.Y, 4);
        Assert.Equal(5f + expectedFlight.Y * dt * speed, plane.Position.Y, 4);
        Assert.Equal(expectedFlight.X * dt * speed, plane.Position.X, 4);
    }

    [Fact]
    public void The_nose_follows_the_flight()
    {
        var plane = Plane(new Vector2(10f, 10f), gravity: 0f, air: 0f);
        plane.Fly(0.1f);
        Assert.Equal(45f, plane.NoseAngle, 3);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.75f, true)]
    [InlineData(0.8f, false)]
    public void A_tap_lifts_the_nose_only_while_the_gauge_has_room(float fuel, bool lifts)
    {
        var plane = Plane(new Vector2(10f, 0f));
        plane._fuel = fuel;
        plane.Tap();
        Assert.Equal(lifts, plane._flyDirection.Y > 0f);
        Assert.Equal(lifts ? fuel + plane._tapFuelCost : fuel, plane._fuel, 4);
    }

    [Fact]
    public void A_tap_that_would_turn_past_straight_up_is_refused_but_still_costs_fuel()
    {
        var plane = Plane(new Vector2(-0.5f, 10f));
        plane.Tap();
        Assert.Equal(new Vector2(-0.5f, 10f), plane._flyDirection);
        Assert.Equal(plane._tapFuelCost, plane._fuel, 4);
    }

    [Theory]
    [InlineData(6, 24f, 12f, 10f, 6f, 6f * 24f * 12f / 60f)] // four views of area get four screens of coins
    [InlineData(6, 10f, 6f, 10f, 6f, 6f)]
    [InlineData(6, 10f, 3f, 10f, 6f, 3f)]               // a cell cut by the lowest height gets coins for what is left
    public void Coins_per_cell_follow_the_area_against_the_view(int perScreen, float w, float h, float viewW, float viewH, float expected)
    {
        var world = new SceneObject("World").AddComponent<PaperPlaneWorld>();
        world._coinsPerScreenSize = perScreen;
        Assert.Equal((int)expected, world.CoinsInCell(w, h, viewW * viewH));
    }

    [Theory]
    [InlineData(0, 20)]
    [InlineData(4, 300)]
    [InlineData(9, 300)]
    public void Upgrade_prices_stop_at_the_last_entry(int level, int price)
    {
        var levels = new PaperPlaneLevelController { _coinsRequiredPerLevel = [20, 50, 100, 180, 300], _level = level };
        Assert.Equal(price, levels.CoinsNeeded);
    }
}
