using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Activities.Football.Ai;

/// <summary>
/// The field cut into cells of about 1.4 m: which cells someone stands on or has claimed as a target, and the
/// searches that spread the team-mates over free ground with a clear line to the ball.
/// </summary>
public sealed class FootballFieldGrid
{
    public const int OpenAreaRadius = 2;
    public const float CellSize = 1.4f;
    const int MaxSearches = 10;

    readonly Bounds _fieldBounds;
    readonly bool[,] _occupancyGrid;
    readonly Vector3 _gridCellSize;
    readonly Dictionary<IFieldOccupant, FieldCell> _activeCharactersPaths = new(4);
    readonly Random _random;

    public FootballFieldGrid(Bounds fieldBounds, Random random)
    {
        _fieldBounds = fieldBounds;
        _random = random;
        // Halves round to the even count, so a 16 m field (11.43 cells) gets 11 columns.
        GridSizeX = Math.Max(1, (int)MathF.Round(2f * fieldBounds.Extents.X / CellSize, MidpointRounding.ToEven));
        GridSizeZ = Math.Max(1, (int)MathF.Round(2f * fieldBounds.Extents.Z / CellSize, MidpointRounding.ToEven));
        _occupancyGrid = new bool[GridSizeX, GridSizeZ];
        _gridCellSize = new Vector3(2f * fieldBounds.Extents.X / GridSizeX, 0f, 2f * fieldBounds.Extents.Z / GridSizeZ);
        Reset();
    }

    public int GridSizeX { get; }
    public int GridSizeZ { get; }
    public Vector3 GridCellSize => _gridCellSize;

    public bool IsOccupied(FieldCell cell) => _occupancyGrid[cell.X, cell.Z];

    /// <summary>The cell <paramref name="occupant"/> has claimed as its target, if any.</summary>
    public bool TryGetReservation(IFieldOccupant occupant, out FieldCell cell) => _activeCharactersPaths.TryGetValue(occupant, out cell);

    /// <summary>Clears the grid; the cells claimed as targets stay taken.</summary>
    public void Reset()
    {
        Array.Clear(_occupancyGrid);
        foreach (var cell in _activeCharactersPaths.Values) _occupancyGrid[cell.X, cell.Z] = true;
    }

    public void UpdateGridForObject(Vector3 position)
    {
        var cell = WorldToGridPosition(position);
        _occupancyGrid[cell.X, cell.Z] = true;
    }

    public void UpdateGridForObjects<T>(IReadOnlyList<T> objects) where T : IFieldOccupant
    {
        for (int i = 0; i < objects.Count; i++) UpdateGridForObject(objects[i].Position);
    }

    public FieldCell WorldToGridPosition(Vector3 p)
    {
        var min = _fieldBounds.Center - _fieldBounds.Extents;
        int x = Math.Clamp((int)MathF.Floor((p.X - min.X) / _gridCellSize.X), 0, GridSizeX - 1);
        int z = Math.Clamp((int)MathF.Floor((p.Z - min.Z) / _gridCellSize.Z), 0, GridSizeZ - 1);
        return new FieldCell(x, z);
    }

    public Vector3 GridToWorldPosition(FieldCell cell)
    {
        var min = _fieldBounds.Center - _fieldBounds.Extents;
        return new Vector3(min.X + _gridCellSize.X * (cell.X + 0.5f), _fieldBounds.Center.Y, min.Z + _gridCellSize.Z * (cell.Z + 0.5f));
    }

    bool InGrid(int x, int z) => x >= 0 && x < GridSizeX && z >= 0 && z < GridSizeZ;

    /// <summary>No cell of the 5 × 5 block around <paramref name="cell"/> is taken (cells off the field do not count).</summary>
    public bool IsOpenArea(FieldCell cell)
    {
        for (int dx = -OpenAreaRadius; dx <= OpenAreaRadius; dx++)
            for (int dz = -OpenAreaRadius; dz <= OpenAreaRadius; dz++)
            {
                int x = cell.X + dx, z = cell.Z + dz;
                if (InGrid(x, z) && _occupancyGrid[x, z]) return false;
            }
        return true;
    }

    /// <summary>
    /// Every cell of the straight line of cells from the ball's cell <paramref name="from"/> to <paramref name="to"/>
    /// is free, the end included. The ball's own cell does not count: the kicker stands in it whenever a kick is on,
    /// and counting it would leave no open line at all and send every team-mate to the goal mouth.
    /// </summary>
    public bool IsOpenPath(FieldCell from, FieldCell to)
    {
        if (!InGrid(from.X, from.Z)) return false;
        if (from == to) return !_occupancyGrid[to.X, to.Z];
        int x = from.X, z = from.Z;
        int dx = Math.Abs(to.X - from.X), dz = Math.Abs(to.Z - from.Z);
        int sx = from.X < to.X ? 1 : -1, sz = from.Z < to.Z ? 1 : -1;
        int err = dx - dz;
        while (true)
        {
            bool start = x == from.X && z == from.Z;
            if (!InGrid(x, z) || (!start && _occupancyGrid[x, z])) return false;
            if (x == to.X && z == to.Z) return true;
            int e2 = 2 * err;
            if (e2 > -dz)
            {
                err -= dz;
                x += sx;
            }
            if (e2 < dx)
            {
                err += dx;
                z += sz;
            }
        }
    }

    static float CellDistance(FieldCell a, FieldCell b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// A free cell about <paramref name="targetDistanceInCells"/> × 1.4 cells from the ball with a clear line to
    /// it, not nearer the goal than the ball unless <paramref name="canGoBehindTheBall"/>; failing that, after ten
    /// searches at other distances, the open cell nearest the goal. The cell is claimed for <paramref name="occupant"/>.
    /// </summary>
    public Vector3 GetBestPosition(IFieldOccupant occupant, Vector3 goalPosition, Vector3 ballPosition, int targetDistanceInCells, bool canGoBehindTheBall)
    {
        _activeCharactersPaths.Remove(occupant);
        var ballCell = WorldToGridPosition(ballPosition);
        var own = WorldToGridPosition(occupant.Position);
        FieldCell? found = null;
        int d = targetDistanceInCells;
        bool rising = true;
        for (int i = 0; i < MaxSearches && found is null; i++)
        {
            found = Search(own, ballCell, d, canGoBehindTheBall);
            d = NextSearchDistance(d, targetDistanceInCells, ref rising);
        }
        var chosen = found ?? MostOpenTowardsGoal(WorldToGridPosition(goalPosition)) ?? own;
        _activeCharactersPaths[occupant] = chosen;
        return GridToWorldPosition(chosen);
    }

    /// <summary>
    /// The distance of the search after one at <paramref name="d"/>: rising from the first distance up to just
    /// under twice it, then falling below the first to 1 (4, 5, 6, 7, 3, 2, 1, 1, ... for 4).
    /// </summary>
    public static int NextSearchDistance(int d, int first, ref bool rising)
    {
        if (rising)
        {
            if (d + 1 != 2 * first) return Math.Clamp(d + 1, 1, 10);
            rising = false;
            return Math.Clamp(first - 1, 1, 10);
        }
        return Math.Clamp(d - 1, 1, 10);
    }

    FieldCell? Search(FieldCell own, FieldCell ballCell, int d, bool behind)
    {
        var result = own;
        float best = float.MaxValue;
        float t = d * CellSize;
        for (int x = 0; x < GridSizeX; x++)
            for (int z = behind ? 0 : ballCell.Z; z < GridSizeZ; z++)
            {
                var cell = new FieldCell(x, z);
                float s = CellDistance(cell, ballCell) / t;
                if (MathF.Abs(s - 1f) < MathF.Abs(best - 1f) && IsOpenPath(ballCell, cell))
                {
                    best = s;
                    result = cell;
                }
            }
        return best == float.MaxValue ? null : result;
    }

    FieldCell? MostOpenTowardsGoal(FieldCell goalCell)
    {
        float diagonal = MathF.Sqrt(GridSizeX * GridSizeX + GridSizeZ * GridSizeZ);
        FieldCell? result = null;
        float best = float.MinValue;
        for (int x = 0; x < GridSizeX; x++)
            for (int z = 0; z < GridSizeZ; z++)
            {
                var cell = new FieldCell(x, z);
                if (!IsOpenArea(cell)) continue;
                float score = 1f - CellDistance(cell, goalCell) / diagonal;
                if (score > best)
                {
                    best = score;
                    result = cell;
                }
            }
        return result;
    }

    public Vector3 GetRandomPositionInRadius(IFieldOccupant occupant, int cellsRadius) => GetRandomPositionInRadius(occupant.Position, cellsRadius);

    /// <summary>The centre of a random free cell within <paramref name="cellsRadius"/> cells of <paramref name="position"/>'s; the position itself when none is free.</summary>
    public Vector3 GetRandomPositionInRadius(Vector3 position, int cellsRadius) =>
        RandomFreeCell(position, -cellsRadius, cellsRadius, -cellsRadius, cellsRadius);

    /// <summary>A random free cell 1..r columns to the right (or left) and up to r rows either way.</summary>
    public Vector3 GetHorizontalPositionInRadius(IFieldOccupant occupant, int cellsRadius, bool moveRight) =>
        moveRight
            ? RandomFreeCell(occupant.Position, 1, cellsRadius, -cellsRadius, cellsRadius)
            : RandomFreeCell(occupant.Position, -cellsRadius, -1, -cellsRadius, cellsRadius);

    /// <summary>A random free cell 1..r rows up (or down) and up to r columns either way.</summary>
    public Vector3 GetVerticalPositionInRadius(IFieldOccupant occupant, int cellsRadius, bool moveUp) =>
        moveUp
            ? RandomFreeCell(occupant.Position, -cellsRadius, cellsRadius, 1, cellsRadius)
            : RandomFreeCell(occupant.Position, -cellsRadius, cellsRadius, -cellsRadius, -1);

    Vector3 RandomFreeCell(Vector3 position, int minDx, int maxDx, int minDz, int maxDz)
    {
        var centre = WorldToGridPosition(position);
        // Two passes instead of a list: count the free cells, then walk to the drawn one.
        int free = 0;
        for (int dx = minDx; dx <= maxDx; dx++)
            for (int dz = minDz; dz <= maxDz; dz++)
                if (IsFree(centre.X + dx, centre.Z + dz)) free++;
        if (free == 0) return position;
        int pick = _random.Next(free);
        for (int dx = minDx; dx <= maxDx; dx++)
            for (int dz = minDz; dz <= maxDz; dz++)
            {
                if (!IsFree(centre.X + dx, centre.Z + dz)) continue;
                if (pick-- == 0) return GridToWorldPosition(new FieldCell(centre.X + dx, centre.Z + dz));
            }
        return position;
    }

    bool IsFree(int x, int z) => InGrid(x, z) && !_occupancyGrid[x, z];
}
