using System.Numerics;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Content.Screens.RcCar;

namespace Quorvel.Pellora2.Content.Tests.Screens;

/// <summary>
/// The three race tracks as built: the spline the cars follow runs on the tiles, the finish lies where the rules
/// want it, and a car at the AI's top level drives each one round (the figure eight over its crossing too) and
/// finishes exactly one whole lap, never leaving the road.
/// </summary>
public sealed class RcCarTracksContentTests
{
    public static TheoryData<string> Names => new() { "Pebble Loop", "Daisy Dash", "Twisty Twirl" };

    static RcTrack Track(string name) => RcCarTracksContent.Tracks()._tracks.Single(t => t._name == name);

    [Fact]
    public void The_tracks_page_in_their_order_with_unique_names_and_finish_lines_inside_the_lap()
    {
        var tracks = RcCarTracksContent.Tracks()._tracks;
        Assert.Equal(["Pebble Loop", "Daisy Dash", "Twisty Twirl"], tracks.Select(t => t._name));
        Assert.All(tracks, t => Assert.InRange(t._finishLineLerp, 0.1f, 0.9f));
        Assert.All(tracks, t => Assert.All(t._decorations, d => Assert.True(d._positions.Length == d._rotations.Length && d._positions.Length == d._scales.Length, d._kind)));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_driving_line_lies_on_the_tiles_all_the_way_round(string name)
    {
        var track = Track(name);
        Assert.True(track._spline.Closed);
        for (int i = 0; i < 400; i++)
        {
            var p = track._spline.EvaluatePosition(i / 400f);
            bool onATile = track._tiles.Any(tile =>
            {
                float half = tile._type == TrackTileType.WideTurn ? 2f : 1f;
                return MathF.Abs(p.X - tile._position.X) <= half + 1e-3f && MathF.Abs(p.Z - tile._position.Z) <= half + 1e-3f;
            });
            Assert.True(onATile, $"{name}: the line at {i / 400f:0.000} ({p}) is off the tiles");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_fastest_AI_drives_one_whole_lap_on_the_road_and_finishes_once(string name)
    {
        float now = 0f;
        var levels = RcCarTracksContent.AiLevels();
        var controller = new GameController(new RcTracks { _tracks = [Track(name)] }, RcCarTracksContent.Player(), [levels[^1]], () => now);
        controller.Init(0);
        controller.StartNextRace();
        controller.OnStateChange(RcCarSubState.PreRace);
        controller.OnStateChange(RcCarSubState.Driving);
        float worst = 0f;
        const float dt = 1f / 60f;
        for (int frame = 0; frame < 60 * 90 && !controller.AiCarTrackData._didFinishRace; frame++)
        {
            now += dt;
            controller.OnStateUpdate(dt);
            worst = MathF.Max(worst, controller.AiCarTrackData._lastDistanceFromSpline);
        }
        Assert.True(controller.AiCarTrackData._didFinishRace, $"{name}: the AI never finished");
        float length = controller.SplineDriver.Length;
        // A lap at the top speed all the way round is the fastest possible: anything quicker cut the track short.
        Assert.True(controller.AiCarTrackData._finishLapTime >= length / levels[^1]._maxSpeed,
            $"{name}: a {length:0.0} m lap in {controller.AiCarTrackData._finishLapTime:0.00} s");
        Assert.True(worst < 0.55f, $"{name}: the car strayed {worst:0.00} m from the line (the road is 1.1 m wide)");
    }
}
