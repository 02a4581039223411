using Quorvel.Pellora2.ProceduralMeshGeneration;

namespace Quorvel.Pellora2.Minigames.Maze;

/// <summary>The placed tiles of one maze: which prototype each cell holds, filled in by the solver.</summary>
public sealed class MazeBoard : ITilePlacer
{
    readonly AdjacencyDictionary _rules;
    readonly int[] _tiles;

    public MazeBoard(AdjacencyDictionary rules, int width, int height)
    {
        _rules = rules;
        Width = width;
        Height = height;
        _tiles = new int[width * height];
        Clear();
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Every cell empty again (−1).</summary>
    public void Clear() => Array.Fill(_tiles, -1);

    public void Place(int prototype, int x, int y, int z, int rotationY)
    {
        if ((uint)x < (uint)Width && (uint)z < (uint)Height) _tiles[x + Width * z] = prototype;
    }

    /// <summary>Fills every cell the solver left empty with plain floor, so a failed run still gives a board to play.</summary>
    public void FillEmptyWithFloor()
    {
        for (int i = 0; i < _tiles.Length; i++)
            if (_tiles[i] < 0) _tiles[i] = 0;
    }

    public int PrototypeAt(int x, int z) => _tiles[x + Width * z];

    public Prototype? At(int x, int z)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Height) return null;
        int p = _tiles[x + Width * z];
        return p < 0 ? null : _rules.Prototypes[p];
    }

    public MazeTileKind KindAt(int x, int z) => At(x, z) is { } p ? MazeTileSet.KindOf(p) : MazeTileKind.Floor;

    /// <summary>Whether the side of cell (x, z) in a solver direction is a wall; the board's rim always is.</summary>
    public bool HasWall(int x, int z, int side)
    {
        bool rim = side switch
        {
            MazeTileSet.West => x == 0,
            MazeTileSet.East => x == Width - 1,
            MazeTileSet.South => z == 0,
            _ => z == Height - 1,
        };
        return rim || (At(x, z) is { } p && MazeTileSet.IsWall(p, side));
    }
}
