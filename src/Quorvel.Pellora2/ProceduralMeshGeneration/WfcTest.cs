using System.Collections.Generic;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>
/// Runs the solver stand-alone over a rule set, whole or one cell at a time, and keeps copies of what every cell
/// may still be and of one cell's enabler counts, so a rule author can watch a solve go wrong.
/// </summary>
public sealed class WfcTest : Component
{
    [Serialized] public AdjacencyDictionary? adjacencyRules;
    [Serialized] public int width = 10;
    [Serialized] public int height = 1;
    [Serialized] public int depth = 10;
    [Serialized] public int randomSeed;
    [Serialized] public List<CellOption> CellOptions = new();
    [Serialized] public List<En> Enablers = new();
    [Serialized] public Transform? _elementPlacementRoot;

    public Wfc? wfc;
    public CoreState? cs;
    public Random? random;

    /// <summary>A fresh solve: the tiles of the last one cleared, every cell open again, the seed taken anew.</summary>
    public void Init()
    {
        wfc = new Wfc();
        ClearPlacedTiles();
        var rules = adjacencyRules ?? new AdjacencyDictionary();
        int count = rules.Prototypes.Count;
        var enablers = rules.EnablerCounts();
        var hints = new float[count];
        for (int i = 0; i < count; i++) hints[i] = 1f / count;
        random = new Random(randomSeed);
        cs = Wfc.Init(rules, enablers, hints, width, height, depth, random, new PlaceableTilePlacer(rules, _elementPlacementRoot));
        CellOptions = new List<CellOption>(width * height * depth);
        for (int y = 0; y < height; y++)
            for (int z = 0; z < depth; z++)
                for (int x = 0; x < width; x++)
                    CellOptions.Add(Copy(cs.GetCell(x, y, z)));
    }

    /// <summary>Solves (one cell when <paramref name="step"/>), then refreshes the copies. Init first.</summary>
    public bool Run(bool step)
    {
        if (cs is null || random is null) Init();
        bool solved = cs!.Run(random!, step);
        CellOptions.Clear();
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                for (int z = 0; z < depth; z++)
                    CellOptions.Add(Copy(cs.GetCell(x, y, z)));
        Enablers.Clear();
        // The watched cell is (0, 0, 1); a board one cell deep has none.
        if (depth > 1 && width > 0 && height > 0)
        {
            var watched = cs.GetCell(0, 0, 1);
            foreach (var counts in watched._enablerCounts) Enablers.Add(new En { ee = new List<int>(counts) });
        }
        return solved;
    }

    /// <summary>Every tile the last solve placed, destroyed at once so the next solve starts on an empty root.</summary>
    void ClearPlacedTiles()
    {
        if (_elementPlacementRoot is null) return;
        for (int i = _elementPlacementRoot.ChildCount - 1; i >= 0; i--)
            DestroyNow(_elementPlacementRoot.GetChild(i).SceneObject);
    }

    static CellOption Copy(Cell cell) => new() { options = new List<int>(cell.PossiblePrototypes) };
}
