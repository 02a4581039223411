using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Activities.RcCar;
using Car = Quorvel.Pellora2.Activities.RcCar.RcCar;

namespace Quorvel.Pellora2.Tests.Activities.RcCar;

/// <summary>The cars' driving: the joystick's bend and turn rate, gas before and after the start, braking, and the spline driver.</summary>
public sealed class DrivingModelTests
{
    [Theory]
    // Joystick length and its angle off the way to the target (degrees, clockwise), and the heading's expected bend towards it.
    [InlineData(0.5f, 60f, 15f)]    // clamped to 30°, times the half push
    [InlineData(1.0f, 20f, 20f)]    // within the clamp: straight at the joystick
    [InlineData(1.0f, -45f, -30f)]
    [InlineData(0.2f, 60f, 0f)]     // too small a push bends nothing
    public void The_joystick_bends_the_heading_towards_itself_within_the_limit(float length, float offset, float bend)
    {
        var car = new PlayerRcCar();
        var toTarget = new Vector3(0f, 0f, 1f);
        car.SetSteerDirection(new Vector2(MathF.Sin(offset * MathF.PI / 180f), MathF.Cos(offset * MathF.PI / 180f)) * length);
        float yaw = Car.YawOf(car.GetSteerForward(toTarget));
        Assert.Equal(bend, yaw, 3);
    }

    [Theory]
    [InlineData(0.1f, 30f, 1f)]      // under the minimum push
    [InlineData(1f, 0f, 1f)]         // pointing at the target: lerp start 1.0
    [InlineData(1f, 45f, 1.6f)]      // halfway to 90°: 1.0 → 2.2 halfway
    [InlineData(0.5f, 45f, 0.8f)]    // scaled by the push
    [InlineData(1f, 90f, 1f)]        // at the steering limit: unchanged
    [InlineData(1f, 150f, 1f)]       // beyond it
    public void The_turn_rate_multiplier_follows_the_push_and_its_angle(float length, float offset, float multiplier)
    {
        var car = new PlayerRcCar();
        car.SetSteerDirection(new Vector2(MathF.Sin(offset * MathF.PI / 180f), MathF.Cos(offset * MathF.PI / 180f)) * length);
        Assert.Equal(multiplier, car.GetSteerMultiplier(new Vector3(0f, 0f, 1f)), 3);
    }

    [Fact]
    public void Gas_before_the_start_revs_in_place_and_dies_down_when_let_go()
    {
        var car = new AiRcCar();
        car.Init(new RcCarData(), RaceTrackFixture.Level("Test", 2f));
        car.SetupPreDrive(Vector3.Zero, Vector3.UnitZ, 0.25f);
        var start = car.Position;
        var record = new CarSplineData(car);
        var driver = new SplineDriver();
        car.Accelerate = true;
        for (int i = 0; i < 30; i++) driver.UpdateCar(1f / 60f, record);
        Assert.True(car.Speed > 0.5f);
        Assert.Equal(start, car.Position);
        car.Accelerate = false;
        for (int i = 0; i < 120; i++) driver.UpdateCar(1f / 60f, record);
        Assert.True(car.Speed < 0.01f, $"the revs died down to {car.Speed}");
        Assert.Equal(start, car.Position);
    }

    [Theory]
    // The coasting rate, the frame's length, and the share of speed left after that frame: 1 − smoothstep(rate × dt).
    [InlineData(6f, 1f / 60f, 0.972f)]
    [InlineData(6f, 1f / 30f, 0.896f)]
    [InlineData(6f, 1f / 12f, 0.5f)]     // half the rate's reach: smoothstep(0.5) = 0.5
    [InlineData(6f, 0.5f, 0f)]           // a frame longer than the rate's reach stops the car, never reverses it
    public void Coasting_loses_the_smoothstep_of_the_frames_share(float rate, float dt, float left)
    {
        var car = new AiRcCar();
        var level = RaceTrackFixture.Level("Test", 2f);
        level._decelerationLerpSpeed = rate;
        car.Init(new RcCarData(), level);
        car.SetupPreDrive(Vector3.Zero, Vector3.UnitZ, 0f);
        car.OnStartDriving();
        car.Speed = 1f;
        car.ApplyGas(dt);
        Assert.Equal(left, car.Speed, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(3f, 80f)]
    public void Braking_never_makes_the_speed_negative(float distance, float slide)
    {
        var car = new AiRcCar();
        car.Init(new RcCarData(), RaceTrackFixture.Level("Test", 2f));
        car.Speed = 0.01f;
        car.BodyRotation = Car.Yaw(slide);
        car.ApplyBrakes(1f, distance);
        Assert.True(car.Speed >= 0f);
        Assert.Equal(slide >= new RcCarData()._triggerDriftingAfterAngleAmount, car.IsDrifting);
    }

    [Fact]
    public void The_AI_drives_the_loop_round_past_the_seam_staying_on_the_spline_and_finishes_its_lap()
    {
        var race = new RaceTrackFixture();
        race.StartRace();
        var c = race.Controller;
        float lapLength = c.SplineDriver.Length;
        float last = c.AiCarTrackData._nearestSplineLerp, travelled = 0f, farthest = 0f;
        int frames = 0;
        while (!c.AiCarTrackData._didFinishRace && frames < 60 * 30)
        {
            race.Now += 1f / 60f;
            c.OnStateUpdate(1f / 60f);
            float now = c.AiCarTrackData._nearestSplineLerp;
            float step = now - last;
            if (step < -0.5f) step += 1f; // over the seam
            Assert.True(step > -1e-3f, $"went backwards from {last} to {now}");
            travelled += step;
            last = now;
            farthest = MathF.Max(farthest, c.AiCarTrackData._lastDistanceFromSpline);
            frames++;
        }
        Assert.True(c.AiCarTrackData._didFinishRace, "the AI never finished");
        // The start is half a metre past the line, so the lap is the loop less that half metre.
        Assert.Equal(1f - 0.5f / lapLength, travelled, 1);
        Assert.True(farthest < 0.25f, "strayed " + farthest + " m from the spline");
        Assert.Equal(c.AiCarTrackData._finishLapTime, frames / 60f, 2);
        Assert.Equal((int)(c.AiCarTrackData._finishLapTime * 100f), c._tournamentStandingsData[0]._time);
    }

    [Fact]
    public void A_standing_car_neither_moves_nor_searches_for_its_nearest_point()
    {
        var race = new RaceTrackFixture();
        race.StartRace();
        var record = race.Controller.PlayerCarTrackData;
        var at = race.Controller.PlayerCar.Position;
        record._nearestSplineLerp = 0.123f;
        race.Controller.SplineDriver.UpdateCar(1f / 60f, record);
        Assert.Equal(at, race.Controller.PlayerCar.Position);
        Assert.Equal(0.123f, record._nearestSplineLerp);
    }

    [Theory]
    // One quarter-second frame of turning at a standstill (handling 60°/s, body 120°/s, so at most 15° and 30°):
    // the heading's and body's yaw before, the yaw of the way to the target, the joystick (length, yaw), and the
    // yaws after. The rotations must turn the short way, by the limits, and towards the joystick's side.
    [InlineData(0f, 90f, 0f, 0f, 15f, 30f)]           // a target to the right, no joystick
    [InlineData(0f, -90f, 0f, 0f, -15f, -30f)]        // to the left
    [InlineData(170f, -170f, 0f, 0f, -175f, -170f)]   // across the back: 20° the short way, not 340° round
    [InlineData(-170f, 170f, 0f, 0f, 175f, 170f)]
    [InlineData(0f, 10f, 0f, 0f, 10f, 10f)]           // a target within both limits is taken at once
    [InlineData(0f, 0f, 1f, 90f, 15f, 30f)]           // joystick hard right: the target bends 30° right, turn rate unchanged
    [InlineData(0f, 0f, 1f, -45f, -24f, -30f)]        // joystick left at 45°: bent 30° left, the turn quickened 1.6 times
    [InlineData(0f, 0f, 0.5f, 60f, 13.5f, 15f)]       // half a push at 60°: bent 15°, the turn 0.9 times
    [InlineData(0f, 0f, 0.2f, 90f, 0f, 0f)]           // too small a push: straight on
    public void A_frame_turns_heading_and_body_towards_the_steered_target_the_short_way(
        float startYaw, float targetYaw, float push, float pushYaw, float headingYaw, float bodyYaw)
    {
        var car = new PlayerRcCar();
        car.Init(new RcCarData(), new RcCarDrivingData { _maxSpeed = 2f, _handlingMultiplier = 60f, _turningSpeed = 120f });
        car.SetupPreDrive(Vector3.Zero, Car.Direction(startYaw), 0f);
        car.SetSteerDirection(new Vector2(MathF.Sin(pushYaw * MathF.PI / 180f), MathF.Cos(pushYaw * MathF.PI / 180f)) * push);
        car.Move(0.25f, Car.Direction(targetYaw) * 3f);
        Assert.Equal(0f, Car.DeltaAngle(headingYaw, Car.YawOf(car._rotation)), 2);
        Assert.Equal(0f, Car.DeltaAngle(bodyYaw, car.BodyYaw), 2);
        // The heading stays a turn about the world's up: the car never tips.
        Assert.Equal(1f, Vector3.Dot(Vector3.Transform(Vector3.UnitY, car._rotation), Vector3.UnitY), 4);
        Assert.Equal(0f, car.Forward.Y, 4);
    }

    [Theory]
    // A hairpin: the car has slid across to 0.35 m off its own straight, nearer the way back 0.6 m across. The
    // skip limit (distance along the track) keeps its nearest point, and so its progress and its heading, on its
    // own straight; a limit longer than the lap lets it jump to the other one.
    [InlineData(4f, true)]
    [InlineData(100f, false)]
    public void Near_the_track_coming_back_the_car_keeps_its_own_stretch_and_heading(float skipLength, bool staysOnOwnStretch)
    {
        var driver = new SplineDriver { _maxTrackSkipLength = skipLength };
        var spline = new Spline { Closed = true };
        foreach (var p in (ReadOnlySpan<Vector3>)[new(0f, 0f, 5f), new(0f, 0f, 10f), new(0.3f, 0f, 10.6f), new(0.6f, 0f, 10f), new(0.6f, 0f, 0f), new(0.3f, 0f, -0.6f), new(0f, 0f, 0f)])
            spline.Add(new SplineKnot(p), TangentMode.Auto);
        driver.CopyFromSpline(spline);
        var car = new AiRcCar();
        car.Init(new RcCarData(), new RcCarDrivingData { _maxSpeed = 2f, _handlingMultiplier = 90f, _turningSpeed = 180f });
        var ownPoint = driver.GetNearestPoint(new Vector3(0f, 0f, 7f), out float own);
        car.SetupPreDrive(new Vector3(0.35f, 0f, 7f), Vector3.UnitZ, 0f);
        car.OnStartDriving();
        var record = new CarSplineData(car);
        driver.SetupCarTrackDataForDriving(record, own, 0.6f);
        record._lastPosOnSpline = ownPoint;
        car.Speed = 1f;
        driver.UpdateCar(1f / 60f, record);
        bool onOwn = MathF.Abs(record._nearestSplineLerp - own) * driver.Length < 0.5f;
        Assert.Equal(staysOnOwnStretch, onOwn);
        for (int i = 0; i < 30; i++)
        {
            car.Speed = 1f;
            driver.UpdateCar(1f / 60f, record);
        }
        // Either way the target runs on along the car's own straight, so the heading still points up it.
        Assert.InRange(Car.YawOf(car._rotation), -60f, 10f);
        if (staysOnOwnStretch) Assert.True(record._lastPosOnSpline.X < 0.05f, $"the nearest point moved to {record._lastPosOnSpline}");
    }
}
