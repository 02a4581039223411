/*
 * Orders the solver's open cells in a binary heap over an array whose size is fixed at
 * construction, with the children of slot i at 2i + 1 and 2i + 2. Each cell records its slot in
 * _index, so CoreState can move or remove it without a search. A new _priority changes nothing
 * here until BubbleUp is called, and that only moves a cell toward the top.
 */
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>The cells still open, keyed by entropy, the least on top.</summary>
public sealed class MinHeap
{
    readonly Cell[] _heap;
    int _length;

    public MinHeap(int capacity) => _heap = new Cell[Math.Max(1, capacity)];

    public int Count => _length;

    public void Add(Cell cell)
    {
        _heap[_length] = cell;
        cell._index = _length;
        BubbleUp(_length);
        _length++;
    }

    public void BubbleUp(Cell cell) => BubbleUp(cell._index);

    public void BubbleUp(int position)
    {
        var cell = _heap[position];
        while (position > 0)
        {
            int parent = (position - 1) / 2;
            if (!(cell._priority < _heap[parent]._priority)) break;
            _heap[position] = _heap[parent];
            _heap[position]._index = position;
            position = parent;
        }
        _heap[position] = cell;
        cell._index = position;
    }

    public void BubbleDown(int position)
    {
        if (_length == 0) return;
        var cell = _heap[position];
        while (position < _length / 2)
        {
            int child = 2 * position + 1;
            int right = child + 1;
            if (right < _length && _heap[child]._priority > _heap[right]._priority) child = right;
            if (cell._priority <= _heap[child]._priority) break;
            _heap[position] = _heap[child];
            _heap[position]._index = position;
            position = child;
        }
        _heap[position] = cell;
        cell._index = position;
    }

    public Cell? ExtractMin()
    {
        if (_length == 0) return null;
        var top = _heap[0];
        // The vacated last slot keeps its old reference; _length alone marks where the heap ends.
        _heap[0] = _heap[_length - 1];
        _heap[0]._index = 0;
        _length--;
        BubbleDown(0);
        return top;
    }

    public Cell? Remove(Cell cell)
    {
        if (_length == 0) return null;
        // BubbleUp stops at an equal key, so a top already at the minimum would be extracted in
        // place of this cell.
        Log.Assert(_heap[0]._priority != double.MinValue && _heap[0]._priority != float.MinValue, "Already min value at top- wont bubble up correctly");
        // This key carries the cell to the top for ExtractMin to take, and it stays on the cell
        // afterwards.
        cell._priority = float.MinValue;
        BubbleUp(cell._index);
        var removed = ExtractMin();
        Log.Assert(cell._index == 0, "didnt bubble up");
        return removed;
    }
}
