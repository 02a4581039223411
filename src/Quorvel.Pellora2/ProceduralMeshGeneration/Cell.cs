/*
 * Holds a cell's remaining candidates with running sums of w and w × log2(w) over their weights,
 * so Entropy need not walk the list. After taking a candidate out, CoreState calls
 * RecalculateFrequency and stores Entropy() in _priority. MinHeap orders cells by that key and
 * keeps each one's slot in _index.
 */
using System.Collections.Generic;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>One grid cell of the solver: the prototypes still possible there and what its entropy is made of.</summary>
public sealed class Cell
{
    public double _priority;
    public int _index;
    public int x, y, z;
    public List<int> PossiblePrototypes;
    public float _sumOfPossibleTileWeights;
    public float _sumOfPossibleTileWeightLOGWeights;
    public double _entropyNoise;
    /// <summary>
    /// Also set on a cell left without candidates, so true does not prove a prototype was placed.
    /// </summary>
    public bool _isCollapsed;
    public int[][] _enablerCounts;

    public Cell(int x, int y, int z, List<int> prototypes, int[][] enablers, float sum, float sumLog, double noise)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        PossiblePrototypes = prototypes;
        _enablerCounts = enablers;
        _sumOfPossibleTileWeights = sum;
        _sumOfPossibleTileWeightLOGWeights = sumLog;
        _entropyNoise = noise;
    }

    public double Entropy()
    {
        if (_sumOfPossibleTileWeights < 1e-10f) return 0;
        // Weights 1 and 3 give log2(4) − 3 × log2(3) / 4 ≈ 0.81 bits, plus the noise.
        return _entropyNoise + MathF.Log2(_sumOfPossibleTileWeights) - _sumOfPossibleTileWeightLOGWeights / _sumOfPossibleTileWeights;
    }

    /// <summary>A weighted random pick among the possible prototypes; −1 when none is left.</summary>
    public int choose_tile_index(float[] hints, Random random)
    {
        double r = random.NextDouble() * _sumOfPossibleTileWeights;
        foreach (int p in PossiblePrototypes)
        {
            // With weights 1 and 3 and r = 2, the first is passed, r becomes 1 and the second is
            // picked.
            if (r < hints[p]) return p;
            r -= hints[p];
        }
        return -1;
    }

    public void RecalculateFrequency(int prototype, float[] hints)
    {
        _sumOfPossibleTileWeights -= hints[prototype];
        _sumOfPossibleTileWeightLOGWeights -= hints[prototype] * MathF.Log2(hints[prototype]);
    }
}
