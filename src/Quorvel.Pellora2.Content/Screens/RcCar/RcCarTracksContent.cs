using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Activities.RcCar;

namespace Quorvel.Pellora2.Content.Screens.RcCar;

/// <summary>
/// The race tracks, in paging order, laid from 2 m tiles (x to the right, z up the screen, the loop's middle at
/// the origin), with the spline along the middle of the road driven anticlockwise, and the driving levels.
/// </summary>
public static class RcCarTracksContent
{
    const float Deg = MathF.PI / 180f;

    public static RcTracks Tracks() => new() { _tracks = [PebbleLoop(), DaisyDash(), TwistyTwirl()] };

    /// <summary>A 4 × 2-tile rectangle: four small turns and four straights; the finish halfway round, on the top straight.</summary>
    static RcTrack PebbleLoop()
    {
        var track = new RcTrack { _name = "Pebble Loop", _finishLineLerp = 0.5f, _rotation = 0f };
        track._tiles.Add(Corner(-3f, -1f, 1f, 1f));
        track._tiles.Add(Straight(-1f, -1f, alongX: true));
        track._tiles.Add(Straight(1f, -1f, alongX: true));
        track._tiles.Add(Corner(3f, -1f, -1f, 1f));
        track._tiles.Add(Corner(3f, 1f, -1f, -1f));
        track._tiles.Add(Straight(1f, 1f, alongX: true));
        track._tiles.Add(Straight(-1f, 1f, alongX: true));
        track._tiles.Add(Corner(-3f, 1f, 1f, -1f));

        var s = track._spline;
        s.Closed = true;
        Knot(s, 0f, -1f);
        Knot(s, 2f, -1f);
        Arc(s, 2f, 0f, -90f, 90f);
        Knot(s, -2f, 1f);
        Arc(s, -2f, 0f, 90f, 270f);

        track._decorations =
        [
            Decoration("tree", (-4.6f, 2.0f, 1f), (4.6f, -1.9f, 1.2f), (-4.6f, -1.7f, 0.9f), (4.5f, 2.1f, 1f)),
            Decoration("cone", (-1.2f, 0f, 1f), (-0.4f, 0f, 1f), (0.4f, 0f, 1f), (1.2f, 0f, 1f)),
            Decoration("tyres", (-4.5f, 0.2f, 1f), (-4.5f, -0.2f, 1f), (4.5f, 0.2f, 1f), (4.5f, -0.2f, 1f)),
            Decoration("flower", (-2.6f, 2.4f, 1f), (-2.1f, 2.5f, 0.8f), (2.4f, -2.5f, 1f), (1.8f, -2.4f, 0.8f), (-0.6f, -2.5f, 0.9f), (3.4f, 2.4f, 1f)),
        ];
        return track;
    }

    /// <summary>
    /// An L-shaped loop on a 10 m square: a wide sweep in the bottom-left and top-right corners, four small turns
    /// (one of them the inside corner of the L) and six straights. Laid out on a 0..10 grid, then centred.
    /// </summary>
    static RcTrack DaisyDash()
    {
        var track = new RcTrack { _name = "Daisy Dash", _finishLineLerp = 0.4f, _rotation = 15f };
        var t = new TrackLayout(track, -5f, -5f);
        t.Wide(2f, 2f, 1f, 1f);
        t.Straight(5f, 1f, alongX: true);
        t.Straight(7f, 1f, alongX: true);
        t.Small(9f, 1f, -1f, 1f);
        t.Straight(9f, 3f, alongX: false);
        t.Small(9f, 5f, -1f, -1f);
        t.Straight(7f, 5f, alongX: true);
        t.Small(5f, 5f, 1f, 1f);
        t.Wide(4f, 8f, -1f, -1f);
        t.Small(1f, 9f, 1f, -1f);
        t.Straight(1f, 7f, alongX: false);
        t.Straight(1f, 5f, alongX: false);

        t.Point(4f, 1f);
        t.Point(8f, 1f);
        t.Arc(8f, 2f, 1f, -90f, 0f);
        t.Arc(8f, 4f, 1f, 0f, 90f);
        t.Point(6f, 5f);
        t.Arc(6f, 6f, 1f, -90f, -180f);
        t.Arc(2f, 6f, 3f, 0f, 90f);
        t.Arc(2f, 8f, 1f, 90f, 180f);
        t.Point(1f, 4f);
        t.Arc(4f, 4f, 3f, 180f, 270f);

        track._decorations =
        [
            t.Decoration("tree", (8.3f, 8.4f, 1.3f), (6.9f, 9.2f, 1f), (9.2f, 7f, 1.1f), (3.2f, 3.1f, 1f)),
            t.Decoration("cone", (7f, 3f, 1f), (5.8f, 3f, 1f), (3.4f, 5.6f, 1f), (3.4f, 7f, 1f)),
            t.Decoration("tyres", (0.4f, 0.4f, 1f), (9.6f, 0.4f, 1f), (9.6f, 6.4f, 1f), (0.4f, 9.6f, 1f)),
            t.Decoration("flower", (2.6f, 4.8f, 1f), (3.0f, 5.2f, 0.8f), (6.6f, 2.6f, 0.9f), (8.4f, 6.8f, 1f), (6.2f, 8f, 0.8f), (7.6f, 7.6f, 1f), (0.2f, 2.2f, 0.9f)),
        ];
        return track;
    }

    /// <summary>
    /// A figure eight through one cross tile in the middle: a loop to the bottom right and a wigglier one to the top
    /// left, eight small turns and six straights on a 10 m square, then centred.
    /// </summary>
    static RcTrack TwistyTwirl()
    {
        var track = new RcTrack { _name = "Twisty Twirl", _finishLineLerp = 0.6f, _rotation = -10f };
        var t = new TrackLayout(track, -5f, -5f);
        t.Cross(5f, 5f);
        t.Straight(7f, 5f, alongX: true);
        t.Small(9f, 5f, -1f, -1f);
        t.Straight(9f, 3f, alongX: false);
        t.Small(9f, 1f, -1f, 1f);
        t.Straight(7f, 1f, alongX: true);
        t.Small(5f, 1f, 1f, 1f);
        t.Straight(5f, 3f, alongX: false);
        t.Straight(5f, 7f, alongX: false);
        t.Small(5f, 9f, -1f, -1f);
        t.Small(3f, 9f, 1f, -1f);
        t.Small(3f, 7f, -1f, 1f);
        t.Small(1f, 7f, 1f, -1f);
        t.Small(1f, 5f, 1f, 1f);
        t.Straight(3f, 5f, alongX: true);

        t.Point(5f, 5f);
        t.Point(8f, 5f);
        t.Arc(8f, 4f, 1f, 90f, 0f);
        t.Point(9f, 2f);
        t.Arc(8f, 2f, 1f, 0f, -90f);
        t.Point(6f, 1f);
        t.Arc(6f, 2f, 1f, -90f, -180f);
        t.Point(5f, 8f);
        t.Arc(4f, 8f, 1f, 0f, 90f);
        t.Arc(4f, 8f, 1f, 90f, 180f);
        t.Arc(2f, 8f, 1f, 0f, -90f);
        t.Arc(2f, 6f, 1f, 90f, 180f);
        t.Arc(2f, 6f, 1f, 180f, 270f);

        track._decorations =
        [
            t.Decoration("tree", (0.9f, 1.2f, 1.3f), (2.4f, 0.8f, 1f), (8.8f, 9f, 1.3f), (7.4f, 9.4f, 1f)),
            t.Decoration("cone", (7f, 3f, 1f), (7.6f, 2.4f, 1f), (6.4f, 3.6f, 1f), (2.9f, 6.1f, 1f)),
            t.Decoration("tyres", (9.6f, 9.6f, 1f), (0.6f, 9.2f, 1f), (9.5f, 8.6f, 1f), (0.4f, 3.5f, 1f)),
            t.Decoration("flower", (1.6f, 3.4f, 1f), (3.2f, 2.6f, 0.8f), (3.6f, 3.8f, 0.9f), (8.2f, 7.4f, 1f), (6.8f, 7.2f, 0.8f), (9.4f, 7.8f, 1f)),
        ];
        return track;
    }

    /// <summary>A small turn whose inner corner lies towards (cx, cz) from the tile's middle.</summary>
    static TrackTileData Corner(float x, float z, float cx, float cz)
    {
        // The picture's inner corner is its bottom right (-45°); turn it to face the given corner.
        float pictureTurn = MathF.Atan2(cz, cx) / Deg + 45f;
        return Tile(TrackTileType.SmallTurn, x, z, -pictureTurn);
    }

    static TrackTileData Straight(float x, float z, bool alongX) => Tile(TrackTileType.Straight, x, z, alongX ? -90f : 0f);

    static TrackTileData Tile(TrackTileType type, float x, float z, float yaw) => new()
    {
        _type = type,
        _position = new Vector3(x, 0f, z),
        _rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Deg),
    };

    static void Knot(Spline s, float x, float z) => s.Add(new SplineKnot(new Vector3(x, 0f, z)), TangentMode.Linear);

    /// <summary>Knots every 15° around (cx, cz) at the road's 1 m radius, from one angle to the other (the last one left to the next stretch).</summary>
    static void Arc(Spline s, float cx, float cz, float from, float to)
    {
        for (float a = from; a < to - 0.01f; a += 15f)
            Knot(s, cx + MathF.Cos(a * Deg), cz + MathF.Sin(a * Deg));
    }

    static TrackDecorationData Decoration(string kind, params (float X, float Z, float Scale)[] at) => new()
    {
        _kind = kind,
        _positions = Array.ConvertAll(at, p => new Vector3(p.X, 0f, p.Z)),
        _rotations = Array.ConvertAll(at, _ => Quaternion.Identity),
        _scales = Array.ConvertAll(at, p => new Vector3(p.Scale)),
    };

    public static RcCarDrivingData Player() => Level("Player", 3.0f, 1.5f);

    /// <summary>The AI's levels, easiest first; it moves up one after each race the player wins.</summary>
    public static RcCarDrivingData[] AiLevels() => [Level("Easy", 2.5f, 1.2f), Level("Normal", 2.8f, 1.35f), Level("Hard", 3.05f, 1.5f)];

    static RcCarDrivingData Level(string name, float maxSpeed, float acceleration) => new()
    {
        _name = name,
        _maxSpeed = maxSpeed,
        _accelerationMultiplier = acceleration,
        _handlingMultiplier = 330f,
        _turningSpeed = 260f,
    };
}
