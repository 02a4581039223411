using System.Collections.Generic;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>The entry point of the wave-function-collapse solver; it keeps no state of its own.</summary>
public sealed class Wfc
{
    /// <summary>A solver over a fresh grid where every cell may still be every prototype; a 2D grid when height is 1.</summary>
    public static CoreState Init(AdjacencyDictionary adjacencyRules, int[][] enablers, float[] frequencyHints, int width, int height, int depth,
        Random random, ITilePlacer? root)
    {
        float sum = Sum(frequencyHints);
        float sumLog = SumLogWeights(frequencyHints);
        var all = new List<int>(frequencyHints.Length);
        for (int i = 0; i < frequencyHints.Length; i++) all.Add(i);
        IGrid grid = height > 1 ? new Grid3D() : new Grid2D();
        grid.Init(sum, sumLog, enablers, all, width, height, depth, random);
        return new CoreState(grid, width, height, depth, adjacencyRules, frequencyHints, root);
    }

    public static float Sum(float[] hints)
    {
        float sum = 0f;
        foreach (float w in hints) sum += w;
        return sum;
    }

    public static float SumLogWeights(float[] hints)
    {
        float sum = 0f;
        foreach (float w in hints) sum += w * MathF.Log2(w);
        return sum;
    }
}
