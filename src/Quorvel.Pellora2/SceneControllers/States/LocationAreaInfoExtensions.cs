using System.Numerics;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>
/// Where ball-game players stand inside a play area: a grid is laid over the area's ground and a player is sent
/// to a cell whose column nobody else stands in, so the players spread out instead of bunching up.
/// The scratch lists are shared: these functions are not re-entrant.
/// </summary>
public static class LocationAreaInfoExtensions
{
    static readonly List<int> s_busyXs = new(16);
    // Sized for a whole 5 × 5 grid with its players, so the first busy cell of a game grows nothing.
    static readonly HashSet<(int, int)> s_busyCells = new(32);

    /// <summary>Makes the scratch sets now (the world calls this while it loads), not in a ball game's first frame.</summary>
    public static void PrepareScratch()
    {
        s_busyXs.Clear();
        // The set makes its comparer of cells the first time it compares two: the second add does that now.
        s_busyCells.Add(default);
        s_busyCells.Add(default);
        s_busyCells.Clear();
        // Sorting the busy columns makes the sort's comparer of ints the first time: two columns sorted now.
        s_busyXs.Add(1);
        s_busyXs.Add(0);
        s_busyXs.Sort();
        s_busyXs.Clear();
    }

    /// <summary>A point drawn uniformly in the box (x, then y, then z).</summary>
    public static Vector3 GetRandomPoint(this LocationAreaInfo area)
    {
        var c = area._center;
        var e = area._extents;
        float x = Rand.Range(c.X - e.X, c.X + e.X);
        float y = Rand.Range(c.Y - e.Y, c.Y + e.Y);
        float z = Rand.Range(c.Z - e.Z, c.Z + e.Z);
        return new Vector3(x, y, z);
    }

    /// <summary>A point in a free cell of a <paramref name="gridSize"/> grid, away from the busy positions.</summary>
    public static Vector3 GetRandomPoint(this LocationAreaInfo area, IReadOnlyList<Vector3> busyPositions, int gridSize, bool useRandom)
    {
        if (busyPositions.Count == 0) return area.GetRandomPoint();
        float w = 2f * area._extents.X / gridSize, d = 2f * area._extents.Z / gridSize;
        float minX = area._center.X - area._extents.X, minZ = area._center.Z - area._extents.Z;
        MarkBusy(busyPositions, gridSize, minX, minZ, w, d);

        if (useRandom)
        {
            int i0 = Rand.Range(0, gridSize), j0 = Rand.Range(0, gridSize);
            int budget = 10;
            int stop = ((i0 - 1) % gridSize + gridSize) % gridSize;
            for (int i = i0; ; i = (i + 1) % gridSize)
            {
                if (s_busyXs.Contains(i))
                {
                    if (budget < 0) return area.GetRandomPoint();
                    budget--;
                }
                else
                {
                    return new Vector3(minX + w * i, 0f, minZ + d * j0);
                }
                if ((i + 1) % gridSize == stop && i0 != 0) break;
            }
            return area.GetRandomPoint();
        }

        int column = CalculateXPosition(s_busyXs, gridSize);
        if (column == -1) return area.GetRandomPoint();
        int row = CalculateZPosition(column, gridSize);
        if (s_busyCells.Contains((column, row))) return area.GetRandomPoint();
        return new Vector3(minX + w * (column + Rand.Range(0f, 1f)), 0f, minZ + d * (row + Rand.Range(0f, 1f)));
    }

    /// <summary>A point in a free cell of a 5 × 5 grid whose corner lies at least √<paramref name="minSqrDistanceFromTargetPoint"/> from the target.</summary>
    public static Vector3 GetRandomPointWithMinDistanceFromTarget(this LocationAreaInfo area, IReadOnlyList<Vector3> busyPositions, Vector3 targetPoint, float minSqrDistanceFromTargetPoint)
    {
        if (busyPositions.Count == 0) return area.GetRandomPoint();
        const int grid = 5;
        float w = 2f * area._extents.X / grid, d = 2f * area._extents.Z / grid;
        float minX = area._center.X - area._extents.X, minZ = area._center.Z - area._extents.Z;
        MarkBusy(busyPositions, grid, minX, minZ, w, d);
        int i0 = Rand.Range(0, 2), j0 = Rand.Range(0, 2);
        // The walks stop before the column (the row) just below where they started: from 1 they never come round
        // to 0. From 0 nothing stops the column walk but its count, and each row is visited at most once.
        int visited = 0;
        for (int i = i0; ; i = (i + 1) % grid)
        {
            if (visited == grid) return new Vector3(minX + w * (i + Rand.Range(0f, 1f)), 0f, minZ + d * Rand.Range(0f, 1f));
            visited++;
            if (!s_busyXs.Contains(i))
            {
                for (int j = j0, rows = 0; rows < grid; rows++)
                {
                    var corner = new Vector3(minX + w * i, 0f, minZ + d * j);
                    if (Vector3.DistanceSquared(corner, targetPoint) >= minSqrDistanceFromTargetPoint && !s_busyCells.Contains((i, j)))
                        return new Vector3(minX + w * (i + Rand.Range(0f, 1f)), 0f, minZ + d * (j + Rand.Range(0f, 1f)));
                    int nextRow = (j + 1) % grid;
                    if (j0 != 0 && nextRow == j0 - 1) break;
                    j = nextRow;
                }
            }
            if (i0 != 0 && (i + 1) % grid == i0 - 1) break;
        }
        return area.GetRandomPoint();
    }

    /// <summary>The lowest column two or more away from every busy one; else any free column; else -1.</summary>
    public static int CalculateXPosition(List<int> busyXs, int gridSize)
    {
        busyXs.Sort();
        for (int spacing = 2; spacing >= 1; spacing--)
            for (int j = 0; j < gridSize; j++)
            {
                bool clear = true;
                foreach (int busy in busyXs)
                    if (Math.Abs(busy - j) < spacing) { clear = false; break; }
                if (clear) return j;
            }
        return -1;
    }

    /// <summary>The row of a column: the front or the back row, so the players stand in a loose zig-zag.</summary>
    public static int CalculateZPosition(int x, int gridSize)
    {
        int h = gridSize / 2, m = gridSize - 1;
        if (x == h) return 0;
        float t = m == 0 ? 0f : x < h ? (m + h - x) / (float)m : x / (float)m;
        t = Math.Clamp(t, 0f, 1f);
        return Math.Clamp((int)MathF.Floor(t) * m, 0, m);
    }

    static void MarkBusy(IReadOnlyList<Vector3> busyPositions, int gridSize, float minX, float minZ, float w, float d)
    {
        s_busyXs.Clear();
        s_busyCells.Clear();
        // By index: a foreach over the list's interface would box its enumerator on every call.
        for (int k = 0; k < busyPositions.Count; k++)
        {
            var p = busyPositions[k];
            int i = (int)MathF.Floor((p.X - minX) / w), j = (int)MathF.Floor((p.Z - minZ) / d);
            if (i < 0 || i >= gridSize || j < 0 || j >= gridSize) continue;
            if (!s_busyXs.Contains(i)) s_busyXs.Add(i);
            s_busyCells.Add((i, j));
        }
    }
}
