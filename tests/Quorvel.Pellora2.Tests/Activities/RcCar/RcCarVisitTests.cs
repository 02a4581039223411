using System.Numerics;
using Quorvel.Pellora2.Activities.RcCar;

namespace Quorvel.Pellora2.Tests.Activities.RcCar;

/// <summary>The visit's analytics record and the chase camera's pull-back, over clocks and values the test sets.</summary>
public sealed class RcCarVisitTests
{
    TimeSpan _now = TimeSpan.FromSeconds(50);

    void Wait(double seconds) => _now += TimeSpan.FromSeconds(seconds);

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
            visit.OnRaceCompleted(9.5f);
        }
        visit.OnTournamentStarted(daisy, "Sky");
        visit.OnRaceStarted();
        Wait(3);
        visit.OnExitedTournament();        // left mid-race: the three seconds count
        Wait(5);
        var record = visit.Finish();

        Assert.Equal(23_000, record.TimeSpentRacing);
        Assert.Equal(36_000, record.TimeInActivity);
        var list = record.RcCarFinishData!.TournamentsPlayedList!;
        Assert.Equal([pebble._name, daisy._name], list.Select(t => t.TrackId));
        Assert.Equal([2L, 0L], list.Select(t => t.RacesCompleted));
        Assert.Equal(["Mint", "Sky"], list.Select(t => t.CarId));
        Assert.Equal(9.5, list[0].PlayerBestTournamentTime, 3);
        Assert.True(visit.IsStopped);
    }

    [Theory]
    // Speed fraction → the view's scale: nearest (3.5) at a standstill, furthest (5.0) at full speed, clamped.
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.7f)]
    [InlineData(0.5f, 3.5f / 4.25f)]
    [InlineData(-1f, 1f)]
    [InlineData(2f, 0.7f)]
    public void The_chase_camera_pulls_back_as_the_car_speeds_up(float speedFraction, float scale)
    {
        var camera = new RcCamera();
        camera.SetDistance(speedFraction);
        Assert.Equal(scale, camera.Scale, 4);
    }

    [Fact]
    public void The_countdown_zoom_eases_from_the_whole_track_onto_the_car_within_its_time()
    {
        var camera = new RcCamera();
        var car = new AiRcCar { Position = new Vector3(3f, 0f, -1f) };
        camera.Init(car);
        camera.OnStateChange(RcCarSubState.Countdown);
        camera.UpdateZoom(RcCarData.PreStartZoomDuration / 2f);
        Assert.True(camera.IsZooming);
        Assert.InRange(camera.Rig.X, 1.5f, 3f);   // ease-out: past halfway at half time
        camera.UpdateZoom(RcCarData.PreStartZoomDuration);
        Assert.False(camera.IsZooming);
        Assert.Equal(new Vector2(3f, -1f), camera.Rig);
    }
}
