using Quorvel.Engine.Randomness;
using System.Collections.Generic;
using Quorvel.Pellora2.ProceduralMeshGeneration;

namespace Quorvel.Pellora2.Minigames.Maze;

/// <summary>
/// Draws the maze's cost grid (random ground, walls across it with a few gaps) and the cheapest paths from one
/// start cell to the targets picked between the walls. All random numbers come from the one generator given.
/// </summary>
public sealed class LabyrinthGen
{
    public float[] _weights = [];
    public int _width = 7;
    public int _height = 7;
    public List<NavigationPath> paths = new();
    public int _difficulty = 1;
    public int _numOfHoles = 1;
    public NavigationPath path = new();

    /// <summary>The start cell every path shares.</summary>
    public (int X, int Y) Start { get; private set; }

    /// <summary>A new maze, its seed drawn from the game's seeded sequence: another maze each time, the same ones each run.</summary>
    public void GeneratePath() => GeneratePath(_width, _height, _difficulty, _numOfHoles, new Random(Rand.Range(int.MinValue, int.MaxValue)));

    public void GeneratePath(int width, int height, int difficulty, int numOfHoles, Random random)
    {
        _width = width;
        _height = height;
        _difficulty = difficulty;
        _numOfHoles = numOfHoles;
        if (_weights.Length != width * height) _weights = new float[width * height];
        for (int i = 0; i < _weights.Length; i++) _weights[i] = (float)random.NextDouble();

        var rows = new List<int>();
        for (int wall = 0; wall < difficulty + 1; wall++)
        {
            int row = (int)(random.NextDouble() * height);
            var holes = new int[numOfHoles];
            for (int h = 0; h < numOfHoles; h++) holes[h] = (int)(random.NextDouble() * width);
            for (int x = 0; x < width; x++) _weights[x + width * row] = AnyEquals(holes, x) ? 0f : 2f;
            rows.Add(row);
        }
        var columns = new List<int>();
        for (int wall = 0; wall < difficulty + 1; wall++)
        {
            int column = (int)(random.NextDouble() * width);
            var holes = new int[numOfHoles];
            for (int h = 0; h < numOfHoles; h++) holes[h] = (int)(random.NextDouble() * height);
            for (int y = 0; y < height; y++) _weights[column + width * y] = AnyEquals(holes, y) ? 0f : 10f;
            columns.Add(column);
        }
        rows.Sort();
        columns.Sort();

        var start = TakeMidpoint(columns, rows, random);
        Start = start;
        paths.Clear();
        for (int p = 0; p < difficulty; p++)
        {
            var target = TakeMidpoint(columns, rows, random);
            var found = new NavigationPath();
            paths.Add(found);
            AStar.GetShortestPath(_weights, width, height, start.X, start.Y, target.X, target.Y, found);
        }
        if (paths.Count > 0) path = paths[^1];
    }

    public static bool AnyEquals(int[] holes, int value)
    {
        foreach (int h in holes)
            if (h == value) return true;
        return false;
    }

    /// <summary>A cell midway between a drawn wall and the next one of each list; the drawn walls leave their lists.</summary>
    static (int X, int Y) TakeMidpoint(List<int> columns, List<int> rows, Random random)
    {
        int i = (int)(columns.Count * random.NextDouble());
        int j = (int)(rows.Count * random.NextDouble());
        int x = (columns[i] + columns[Math.Min(i + 1, columns.Count - 1)]) / 2;
        int y = (rows[j] + rows[Math.Min(j + 1, rows.Count - 1)]) / 2;
        columns.RemoveAt(i);
        rows.RemoveAt(j);
        return (x, y);
    }
}
