using System.Numerics;

namespace Quorvel.Pellora2.Minigames.Maze;

/// <summary>
/// The player's ball rolling on the board under the tilted gravity: it speeds up along the slope, loses a little
/// to rolling friction, and bounces softly off the walls along the tile edges. Units are the board's metres,
/// tile (x, z) centred at (10x, 10z).
/// </summary>
public sealed class Ball
{
    public const float Radius = 2.5f;
    public const float WallHalfThickness = 0.8f;
    // A rolling solid ball takes five sevenths of the slope's pull; the rest spins it.
    const float RollingShare = 5f / 7f;
    const float RollingFriction = 0.6f;
    const float Bounce = 0.35f;

    public Vector2 _position;
    public Vector2 _velocity;

    public Vector2 Position => _position;
    public Vector2 Velocity => _velocity;

    public void Reset(Vector2 position)
    {
        _position = position;
        _velocity = Vector2.Zero;
    }

    /// <summary>One fixed physics step with gravity's pull along the board.</summary>
    public void Step(Vector2 gravityAlongBoard, float deltaTime, MazeBoard board, float blockSize, float maxLinearVelocity)
    {
        _velocity += gravityAlongBoard * RollingShare * deltaTime;
        _velocity *= MathF.Max(0f, 1f - RollingFriction * deltaTime);
        if (_velocity.Length() > maxLinearVelocity) _velocity = Vector2.Normalize(_velocity) * maxLinearVelocity;
        _position += _velocity * deltaTime;
        Collide(board, blockSize);
    }

    void Collide(MazeBoard board, float blockSize)
    {
        float half = blockSize / 2f;
        int cx = Math.Clamp((int)MathF.Round(_position.X / blockSize), 0, board.Width - 1);
        int cz = Math.Clamp((int)MathF.Round(_position.Y / blockSize), 0, board.Height - 1);
        for (int x = Math.Max(0, cx - 1); x <= Math.Min(board.Width - 1, cx + 1); x++)
            for (int z = Math.Max(0, cz - 1); z <= Math.Min(board.Height - 1, cz + 1); z++)
            {
                var centre = new Vector2(x * blockSize, z * blockSize);
                if (board.HasWall(x, z, MazeTileSet.West)) PushOut(centre + new Vector2(-half, 0), new Vector2(WallHalfThickness, half + WallHalfThickness));
                if (board.HasWall(x, z, MazeTileSet.East)) PushOut(centre + new Vector2(half, 0), new Vector2(WallHalfThickness, half + WallHalfThickness));
                if (board.HasWall(x, z, MazeTileSet.South)) PushOut(centre + new Vector2(0, -half), new Vector2(half + WallHalfThickness, WallHalfThickness));
                if (board.HasWall(x, z, MazeTileSet.North)) PushOut(centre + new Vector2(0, half), new Vector2(half + WallHalfThickness, WallHalfThickness));
            }
        // The rim holds the ball on the board whatever happened above.
        float min = -half + WallHalfThickness + Radius;
        float maxX = (board.Width - 1) * blockSize + half - WallHalfThickness - Radius;
        float maxZ = (board.Height - 1) * blockSize + half - WallHalfThickness - Radius;
        if (_position.X < min) { _position.X = min; _velocity.X = MathF.Abs(_velocity.X) * Bounce; }
        if (_position.X > maxX) { _position.X = maxX; _velocity.X = -MathF.Abs(_velocity.X) * Bounce; }
        if (_position.Y < min) { _position.Y = min; _velocity.Y = MathF.Abs(_velocity.Y) * Bounce; }
        if (_position.Y > maxZ) { _position.Y = maxZ; _velocity.Y = -MathF.Abs(_velocity.Y) * Bounce; }
    }

    void PushOut(Vector2 centre, Vector2 halfSize)
    {
        var closest = Vector2.Clamp(_position, centre - halfSize, centre + halfSize);
        var away = _position - closest;
        float distance = away.Length();
        if (distance >= Radius) return;
        Vector2 normal;
        if (distance > 1e-5f)
        {
            normal = away / distance;
        }
        else
        {
            // The centre is inside the wall: leave along the shallower side.
            var d = _position - centre;
            normal = MathF.Abs(d.X) / halfSize.X > MathF.Abs(d.Y) / halfSize.Y ? new Vector2(MathF.Sign(d.X), 0) : new Vector2(0, MathF.Sign(d.Y));
            if (normal == Vector2.Zero) normal = Vector2.UnitY;
        }
        _position = closest + normal * Radius;
        float into = Vector2.Dot(_velocity, normal);
        if (into < 0f) _velocity -= (1f + Bounce) * into * normal;
    }
}
