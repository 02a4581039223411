using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Activities.RcCar;

namespace Quorvel.Pellora2.Content.Screens.RcCar;

/// <summary>
/// Lays a track out on a grid of 2 m tiles in convenient coordinates (a corner of the grid at 0, 0) and moves
/// everything by one offset, so the finished track sits around the origin. Tiles are placed by their middle; a
/// turn names the way from its middle to the centre of its bend; the spline is traced as points and arcs in
/// driving order, without repeating a point where one stretch meets the next.
/// </summary>
internal sealed class TrackLayout(RcTrack track, float offsetX, float offsetZ)
{
    const float Deg = MathF.PI / 180f;
    /// <summary>Knots along a bend, one every this many degrees.</summary>
    const float ArcStep = 15f;

    Vector3 At(float x, float z) => new(x + offsetX, 0f, z + offsetZ);

    public void Straight(float x, float z, bool alongX) => Tile(TrackTileType.Straight, x, z, alongX ? -90f : 0f);

    public void Cross(float x, float z) => Tile(TrackTileType.Cross, x, z, 0f);

    /// <summary>A small turn (1 m radius) in one tile.</summary>
    public void Small(float x, float z, float cx, float cz) => Turn(TrackTileType.SmallTurn, x, z, cx, cz);

    /// <summary>A wide turn (3 m radius) over a 2 × 2 block of tiles, placed by the block's middle.</summary>
    public void Wide(float x, float z, float cx, float cz) => Turn(TrackTileType.WideTurn, x, z, cx, cz);

    void Turn(TrackTileType type, float x, float z, float cx, float cz)
    {
        // The turn pictures bend around their bottom-right corner (-45° from the middle); turn that corner to face the bend's centre.
        float pictureTurn = MathF.Atan2(cz, cx) / Deg + 45f;
        Tile(type, x, z, -pictureTurn);
    }

    void Tile(TrackTileType type, float x, float z, float yaw) => track._tiles.Add(new TrackTileData
    {
        _type = type,
        _position = At(x, z),
        _rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Deg),
    });

    public void Point(float x, float z) => Add(At(x, z));

    /// <summary>A bend round (cx, cz) at the radius from one angle to the other (either way round), both ends included.</summary>
    public void Arc(float cx, float cz, float radius, float from, float to)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(to - from) / ArcStep - 0.01f));
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + (to - from) * i / steps) * Deg;
            Point(cx + MathF.Cos(a) * radius, cz + MathF.Sin(a) * radius);
        }
    }

    void Add(Vector3 p)
    {
        var s = track._spline;
        s.Closed = true;
        // The loop closes by itself: neither the point just added nor the first point is repeated.
        if (s.Count > 0 && (Vector3.DistanceSquared(s[s.Count - 1].Position, p) < 1e-4f || Vector3.DistanceSquared(s[0].Position, p) < 1e-4f)) return;
        s.Add(new SplineKnot(p), TangentMode.Linear);
    }

    public TrackDecorationData Decoration(string kind, params (float X, float Z, float Scale)[] at) => new()
    {
        _kind = kind,
        _positions = Array.ConvertAll(at, p => At(p.X, p.Z)),
        _rotations = Array.ConvertAll(at, _ => Quaternion.Identity),
        _scales = Array.ConvertAll(at, p => new Vector3(p.Scale)),
    };
}
