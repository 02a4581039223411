using System.Collections.Generic;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>The solver's cells laid out in a grid.</summary>
public interface IGrid
{
    void Init(float frequencySum, float logWeights, int[][] enablers, List<int> tiles, int width, int height, int depth, Random random);
    Cell Get(int x, int y, int z);
    void FillEntropyHeap(MinHeap heap);
}

/// <summary>Shared cell making: each cell gets its own copy of the lists and a tiny noise that breaks ties.</summary>
internal static class GridCells
{
    // The single-precision 1e-7, as the noise has always been scaled.
    const double NoiseScale = 1.0000000116860974e-7;

    public static Cell Make(int x, int y, int z, float sum, float logWeights, int[][] enablers, List<int> tiles, Random random)
    {
        var counts = new int[enablers.Length][];
        for (int i = 0; i < counts.Length; i++) counts[i] = (int[])enablers[i].Clone();
        return new Cell(x, y, z, new List<int>(tiles), counts, sum, logWeights, random.NextDouble() * NoiseScale);
    }
}

/// <summary>A flat grid of width × depth cells; cell (x, 0, z) at x + width × z.</summary>
public struct Grid2D : IGrid
{
    Cell[] _cells;
    int _width;
    int _depth;

    public void Init(float frequencySum, float logWeights, int[][] enablers, List<int> tiles, int width, int height, int depth, Random random)
    {
        _width = width;
        _depth = depth;
        _cells = new Cell[width * depth];
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
                _cells[x + width * z] = GridCells.Make(x, 0, z, frequencySum, logWeights, enablers, tiles, random);
    }

    public readonly Cell Get(int x, int y, int z) => _cells[x + _width * z];

    public readonly void FillEntropyHeap(MinHeap heap)
    {
        for (int z = 0; z < _depth; z++)
            for (int x = 0; x < _width; x++)
            {
                var cell = Get(x, 0, z);
                cell._priority = cell.Entropy();
                heap.Add(cell);
            }
    }
}

/// <summary>A block of width × height × depth cells; cell (x, y, z) at z + depth × (x + width × y).</summary>
public struct Grid3D : IGrid
{
    Cell[] _cells;
    int _width;
    int _height;
    int _depth;

    public void Init(float frequencySum, float logWeights, int[][] enablers, List<int> tiles, int width, int height, int depth, Random random)
    {
        _width = width;
        _height = height;
        _depth = depth;
        _cells = new Cell[width * height * depth];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                for (int z = 0; z < depth; z++)
                    _cells[z + depth * (x + width * y)] = GridCells.Make(x, y, z, frequencySum, logWeights, enablers, tiles, random);
    }

    public readonly Cell Get(int x, int y, int z) => _cells[z + _depth * (x + _width * y)];

    public readonly void FillEntropyHeap(MinHeap heap)
    {
        foreach (var cell in _cells)
        {
            cell._priority = cell.Entropy();
            heap.Add(cell);
        }
    }
}
