/*
 * Checks the visit's analytics and the chase camera, which share nothing but this class. The
 * analytics test turns its own clock with Wait between calls to RcCarAnalytics and reads the
 * totals from the finished record. The camera tests build a pitched rig, its lens and a car with
 * Rig inside a TestEngine, which must be created first. The start zoom runs as the engine steps,
 * whereas the distance and the following are driven by direct calls.
 */
using System.Numerics;
using Quorvel.Pellora2.Activities.RcCar;

namespace Quorvel.Pellora2.Tests.Activities.RcCar;

/// <summary>The visit's analytics record and the chase camera's follow and pull-back, over clocks and values the test sets.</summary>
[Collection("Engine")]
public sealed class RcCarVisitTests
{
    /// <summary>
    /// Starts away from zero, so a total taken from the clock itself instead of from a difference
    /// would be 50 s too long.
    /// </summary>
    TimeSpan _now = TimeSpan.FromSeconds(50);

    void Wait(double seconds) => _now += TimeSpan.FromSeconds(seconds);

    /// <summary>
    /// Racing is 10 + 10 + 3 = 23 s. The whole visit adds the two waits of 4 s and the last 5 s,
    /// which makes 36 s. Both are recorded in milliseconds.
    /// </summary>
    [Fact]
    public void A_visit_with_two_tournaments_is_one_record_with_both_and_counts_only_the_racing()
    {
        var visit = new RcCarAnalytics(() => _now);
        visit.StartTracking();
        var pebble = new RcTrack { _name = Guid.NewGuid().ToString() };
        var daisy = new RcTrack { _name = Guid.NewGuid().ToString() };
        visit.OnTournamentStarted(pebble, "Mint");
        for (int race = 0; race < 2; race++)
        {
            Wait(4);                       // picking, the countdown: not racing
            visit.OnRaceStarted();
            Wait(10);
            // The lap time differs from the 10 s on the clock on purpose: the best time must come
            // from this argument and the racing time from the clock.
            visit.OnRaceCompleted(9.5f);
        }
        // The second tournament starts with no exit call for the first, whose entry must still be
        // kept in the list.
        visit.OnTournamentStarted(daisy, "Sky");
        visit.OnRaceStarted();
        Wait(3);
        visit.OnExitedTournament();        // left mid-race: the three seconds count
        Wait(5);
        // Finish closes the visit, so the 5 s after leaving the tournament still count as time in
        // the activity.
        var record = visit.Finish();

        Assert.Equal(23_000, record.TimeSpentRacing);
        Assert.Equal(36_000, record.TimeInActivity);
        var list = record.RcCarFinishData!.TournamentsPlayedList!;
        Assert.Equal([pebble._name, daisy._name], list.Select(t => t.TrackId));
        // The race left halfway adds to the racing time but not to the completed races, hence 0
        // for the second track.
        Assert.Equal([2L, 0L], list.Select(t => t.RacesCompleted));
        Assert.Equal(["Mint", "Sky"], list.Select(t => t.CarId));
        Assert.Equal(9.5, list[0].PlayerBestTournamentTime, 3);
        Assert.True(visit.IsStopped);
    }

    [Theory]
    // Speed fraction → the camera's distance behind the rig, as a share of the way from nearest to furthest:
    // nearest at a standstill, furthest at full speed, clamped.
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void The_chase_camera_pulls_back_along_its_look_as_the_car_speeds_up(float speedFraction, float share)
    {
        using var engine = Quorvel.Engine.Testing.TestEngine.Create();
        var (camera, lens, car) = Rig(engine);
        var range = Tuning._minMaxCameraDistanceToCar;
        // The share in each row is already clamped, since float.Lerp would run past the range by
        // itself. With the range 2 to 7, half speed gives 4.5, and a fraction of 2 stays at 7.
        float distance = float.Lerp(range.X, range.Y, share);
        camera.SetDistance(speedFraction);
        var expected = camera.RigPosition - camera.Transform.Forward * distance;
        Assert.Equal(distance, camera.Distance, 4);
        Assert.True(Vector3.Distance(expected, lens.Position) < 1e-4f, $"the camera stands at {lens.Position}, not {expected}");
        Assert.True(lens.Position.Y > car.Position.Y, "the camera looks down onto the car");
    }

    /// <summary>
    /// At 60 steps a second the 0.8 s zoom takes 48 frames: 24 to the middle, then 24 and two spare
    /// so the end is surely reached. The middle is checked only loosely, because an eased path need
    /// not be at half the distance at half the time.
    /// </summary>
    [Fact]
    public void Before_a_race_the_rig_starts_behind_the_car_and_eases_onto_it_in_its_time()
    {
        using var engine = Quorvel.Engine.Testing.TestEngine.Create();
        var (camera, _, car) = Rig(engine);
        camera.OnStateChange(RcCarSubState.PreRace);
        Assert.Equal(Tuning._preStartCameraDistance, Vector3.Distance(camera.RigPosition, car.Position), 3);
        Assert.True(camera.IsZooming);
        engine.Step((int)(Tuning._preStartZoomDuration * 60f / 2f));
        float halfway = Vector3.Distance(camera.RigPosition, car.Position);
        Assert.InRange(halfway, 0.5f, Tuning._preStartCameraDistance - 0.5f);
        engine.Step((int)(Tuning._preStartZoomDuration * 60f / 2f) + 2);
        Assert.False(camera.IsZooming);
        Assert.True(Vector3.Distance(camera.RigPosition, car.Position) < 1e-3f);
    }

    [Fact]
    public void While_driving_the_rig_follows_the_car_with_a_lag_and_the_start_zoom_stops_where_it_is()
    {
        using var engine = Quorvel.Engine.Testing.TestEngine.Create();
        var (camera, _, car) = Rig(engine);
        camera.OnStateChange(RcCarSubState.PreRace);
        camera.OnStateChange(RcCarSubState.Driving);
        Assert.False(camera.IsZooming);
        // Taken after the zoom was cut short, so the rig is still away from the car. Both
        // distances below are measured to the car's new place, which shows that the update itself
        // closed the gap.
        var before = camera.RigPosition;
        car.Position += new Vector3(2f, 0f, 0f);
        camera.UpdatePosition(1f / 60f, 0f);
        Assert.True(Vector3.Distance(camera.RigPosition, car.Position) < Vector3.Distance(before, car.Position), "one frame closes in");
        // 300 updates are five seconds of driving, long enough for the lag to shrink below a
        // hundredth of a unit.
        for (int i = 0; i < 300; i++) camera.UpdatePosition(1f / 60f, 0f);
        Assert.True(Vector3.Distance(camera.RigPosition, car.Position) < 1e-2f, "and it catches up");
    }

    // Distances unlike the defaults, so a camera reading anything but its own data is caught.
    static readonly RcCarData Tuning = new() { _minMaxCameraDistanceToCar = new(2f, 7f), _preStartCameraDistance = 4f, _preStartZoomDuration = 0.8f };

    /// <summary>
    /// The lens is assigned and the rig pitched 52 degrees downwards before Init, so the camera
    /// starts from a complete rig. The car stands off the origin, so a camera that ignored its
    /// position would be caught.
    /// </summary>
    static (RcCamera Camera, Quorvel.Engine.Core.Transform Lens, Quorvel.Engine.Core.Transform Car) Rig(Quorvel.Engine.Testing.TestEngine engine)
    {
        var rig = new Quorvel.Engine.Core.SceneObject("Camera Rig");
        rig.Transform.LocalRotation = Quorvel.Engine.Maths.Quat.Euler(52f, 0f, 0f);
        var lens = new Quorvel.Engine.Core.SceneObject("Camera");
        lens.Transform.SetParent(rig.Transform, worldPositionStays: false);
        var camera = rig.AddComponent<RcCamera>();
        camera._cameraTransform = lens.Transform;
        var car = new Quorvel.Engine.Core.SceneObject("Car");
        car.Transform.Position = new Vector3(3f, 0f, -1f);
        camera.Init(car.Transform, Tuning);
        return (camera, lens.Transform, car.Transform);
    }
}
