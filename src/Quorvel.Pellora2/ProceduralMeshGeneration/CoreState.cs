using System.Collections.Generic;
using System.Globalization;
using Quorvel.Engine;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>
/// One run of the solver: collapses the open cell of least entropy to a weighted random prototype and
/// propagates what that rules out, until no cell is left open. A cell the rules leave without any prototype
/// is a contradiction: it stays empty, the run still ends, and <see cref="Run"/> reports it.
/// </summary>
public sealed class CoreState
{
    static readonly int[] direction2D = [0, 1, 4, 5];
    static readonly int[] direction3D = [0, 1, 2, 3, 4, 5];

    readonly IGrid _grid;
    readonly MinHeap _entropyHeap;
    int _remainingUncollapsedCells;
    readonly AdjacencyDictionary _adjacencyDictionary;
    readonly float[] _frequencyHints;
    readonly List<RemovalUpdate> _tileRemovals = new();
    readonly int _width, _depth, _height;
    readonly int[] _direction;
    readonly ITilePlacer? _root;

    public CoreState(IGrid grid, int width, int height, int depth, AdjacencyDictionary rules, float[] hints, ITilePlacer? root)
    {
        _grid = grid;
        _width = width;
        _height = height;
        _depth = depth;
        _adjacencyDictionary = rules;
        _frequencyHints = hints;
        _root = root;
        _remainingUncollapsedCells = width * height * depth;
        _entropyHeap = new MinHeap(_remainingUncollapsedCells);
        grid.FillEntropyHeap(_entropyHeap);
        _direction = height > 1 ? direction3D : direction2D;
        RuleOutUnmatchedSides();
    }

    /// <summary>
    /// A prototype that no prototype may sit next to on one side fits only where that side faces the edge of the
    /// grid; everywhere else it is ruled out before the run, so a board that breaks the rules is never reported whole.
    /// </summary>
    void RuleOutUnmatchedSides()
    {
        for (int x = 0; x < _width; x++)
            for (int y = 0; y < _height; y++)
                for (int z = 0; z < _depth; z++)
                {
                    var cell = _grid.Get(x, y, z);
                    for (int i = cell.PossiblePrototypes.Count - 1; i >= 0; i--)
                    {
                        int p = cell.PossiblePrototypes[i];
                        var counts = cell._enablerCounts[p];
                        bool unmatched = false;
                        foreach (int d in _direction)
                            if (counts[d] == 0 && GetNeighbour(x, y, z, Opposite(d), out _, out _, out _)) unmatched = true;
                        if (!unmatched) continue;
                        cell.PossiblePrototypes.RemoveAt(i);
                        Array.Clear(counts);
                        cell.RecalculateFrequency(p, _frequencyHints);
                        _tileRemovals.Add(new RemovalUpdate(p, x, y, z));
                    }
                    cell._priority = cell.Entropy();
                    if (cell.PossiblePrototypes.Count == 0) Contradict(cell);
                    else _entropyHeap.BubbleUp(cell);
                }
        Propagate();
    }

    /// <summary>Cells the rules left without any prototype.</summary>
    public int Contradictions { get; private set; }

    public int RemainingCells => _remainingUncollapsedCells;

    public Cell GetCell(int x, int y, int z) => _grid.Get(x, y, z);

    /// <summary>
    /// Collapses cells until none is open (or one, in step mode). True when every cell holds a prototype; false when
    /// the rules contradicted each other somewhere. Every pass takes one cell off the heap, so the run always ends.
    /// </summary>
    public bool Run(Random random, bool step)
    {
        while (_remainingUncollapsedCells > 0)
        {
            var cell = _entropyHeap.ExtractMin();
            if (cell is null) break;
            Log.Assert(!cell._isCollapsed, "Collapsed cell!");
            CollapseCellAt(cell.x, cell.y, cell.z, random);
            Propagate();
            _remainingUncollapsedCells--;
            if (step && _remainingUncollapsedCells > 0) return Contradictions == 0;
        }
        return Contradictions == 0;
    }

    public void CollapseCellAt(int x, int y, int z, Random random)
    {
        var cell = _grid.Get(x, y, z);
        int chosen = cell.choose_tile_index(_frequencyHints, random);
        cell._isCollapsed = true;
        if (chosen < 0)
        {
            Log.Assert(cell.PossiblePrototypes.Count == 0, "Possible protos should be 0");
            return;
        }
        foreach (int p in cell.PossiblePrototypes)
            if (p != chosen) _tileRemovals.Add(new RemovalUpdate(p, x, y, z));
        cell.PossiblePrototypes.Clear();
        cell.PossiblePrototypes.Add(chosen);
        Place(chosen, x, y, z);
    }

    /// <summary>Narrows a cell to <paramref name="protoIndices"/> (a collapsed cell is left alone) and propagates.</summary>
    public void CollapseCell(int x, int y, int z, IReadOnlyList<int> protoIndices)
    {
        var cell = _grid.Get(x, y, z);
        if (cell._isCollapsed) return;
        Log.Assert(_tileRemovals.Count == 0, "The removals of an earlier change were not propagated");
        bool anyKept = false;
        for (int i = cell.PossiblePrototypes.Count - 1; i >= 0; i--)
        {
            int p = cell.PossiblePrototypes[i];
            if (Contains(protoIndices, p))
            {
                anyKept = true;
                continue;
            }
            cell.PossiblePrototypes.RemoveAt(i);
            double old = cell._priority;
            cell.RecalculateFrequency(p, _frequencyHints);
            cell._priority = cell.Entropy();
            Log.Assert(cell._priority <= old, string.Format(CultureInfo.InvariantCulture, "Entropy increased! {0} {1}", cell._priority, old));
            _entropyHeap.BubbleUp(cell);
            _tileRemovals.Add(new RemovalUpdate(p, x, y, z));
        }
        // What remains is the forced set as far as it was still possible: a prototype the neighbours had already
        // ruled out stays out, or the board would break its own rules.
        Log.Assert(anyKept, "Cant collapse to " + string.Join(",", protoIndices) + " ");
        if (!anyKept)
        {
            // None of the forced prototypes was still possible: the cell is a contradiction.
            cell.PossiblePrototypes.Clear();
            Log.Assert(false, "No protos left!! removed all");
            Contradict(cell);
        }
        else if (cell.PossiblePrototypes.Count == 1)
        {
            cell._isCollapsed = true;
            _entropyHeap.Remove(cell);
            Place(cell.PossiblePrototypes[0], x, y, z);
        }
        Propagate();
    }

    public bool Propagate()
    {
        while (_tileRemovals.Count > 0)
        {
            var removal = _tileRemovals[^1];
            _tileRemovals.RemoveAt(_tileRemovals.Count - 1);
            foreach (int d in _direction)
            {
                if (!GetNeighbour(removal.x, removal.y, removal.z, d, out int nx, out int ny, out int nz)) continue;
                var neighbour = _grid.Get(nx, ny, nz);
                if (neighbour._isCollapsed) continue;
                foreach (int t in _adjacencyDictionary.GetAllowedNeighbours(removal._prototypeIndex, d))
                {
                    var counts = neighbour._enablerCounts[t];
                    // A prototype forced out of the cell earlier is no longer in its list: nothing to take out twice.
                    if (counts[d] == 1 && StillPossible(counts) && neighbour.PossiblePrototypes.Remove(t))
                    {
                        if (neighbour.PossiblePrototypes.Count > 0)
                        {
                            double old = neighbour._priority;
                            neighbour.RecalculateFrequency(t, _frequencyHints);
                            neighbour._priority = neighbour.Entropy();
                            Log.Assert(neighbour._priority <= old, string.Format(CultureInfo.InvariantCulture, "Entropy increased! {0} {1} prototypeIndex {2} ", neighbour._priority, old, t));
                            _entropyHeap.BubbleUp(neighbour);
                            _tileRemovals.Add(new RemovalUpdate(t, nx, ny, nz));
                        }
                        else
                        {
                            Contradict(neighbour);
                        }
                    }
                    counts[d]--;
                }
            }
        }
        return true;
    }

    public bool GetNeighbour(int x, int y, int z, int direction, out int nx, out int ny, out int nz)
    {
        nx = x; ny = y; nz = z;
        switch (direction)
        {
            case 0: nx--; break;
            case 1: nx++; break;
            case 2: ny--; break;
            case 3: ny++; break;
            case 4: nz--; break;
            case 5: nz++; break;
        }
        return nx >= 0 && nx < _width && ny >= 0 && ny < _height && nz >= 0 && nz < _depth;
    }

    public static int Opposite(int direction) => AdjacencyDictionary.OppositeDirection(direction);

    bool StillPossible(int[] counts)
    {
        foreach (int d in _direction)
            if (counts[d] == 0) return false;
        return true;
    }

    void Contradict(Cell cell)
    {
        // Taken out of the heap and never placed; the run goes on with the other cells.
        Contradictions++;
        cell._isCollapsed = true;
        _entropyHeap.Remove(cell);
        _remainingUncollapsedCells--;
    }

    void Place(int prototype, int x, int y, int z) =>
        _root?.Place(prototype, x, y, z, _adjacencyDictionary.Prototypes.Count > prototype ? _adjacencyDictionary.Prototypes[prototype].RotationY : 0);

    static bool Contains(IReadOnlyList<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == value) return true;
        return false;
    }
}
