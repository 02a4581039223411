/*
 * Orders the nodes AStar still has to expand in a binary heap held in a list, with the children of
 * slot i at 2i + 1 and 2i + 2. Each node records its own slot in _heapIndex, so a queued node can
 * be moved without searching for it. When AStar lowers a queued node's _f, it must call BubbleUp
 * before the next extraction, or Min may return the wrong node.
 */
using System.Collections.Generic;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>The open set of the path search: nodes keyed by their estimated total cost, cheapest on top.</summary>
public sealed class AStarMinHeap
{
    readonly List<NavigationNode> _heap;
    int _length;

    public AStarMinHeap(int capacity) => _heap = new List<NavigationNode>(capacity);

    public int Count => _length;

    public void Add(NavigationNode node)
    {
        _heap.Add(node);
        node._heapIndex = _length;
        // BubbleUp reads only from this slot toward the root, so it can run before _length grows.
        BubbleUp(_length);
        _length++;
    }

    public NavigationNode? Min() => _length == 0 ? null : _heap[0];

    public NavigationNode? ExtractMin()
    {
        if (_length == 0) return null;
        var top = _heap[0];
        var last = _heap[_length - 1];
        _heap[0] = last;
        last._heapIndex = 0;
        _length--;
        BubbleDown(0);
        // Dropped last, since _length already keeps BubbleDown off this slot; with one node, top
        // and last are the same.
        _heap.RemoveAt(_heap.Count - 1);
        return top;
    }

    public void BubbleUp(NavigationNode node) => BubbleUp(node._heapIndex);

    public void BubbleUp(int position)
    {
        var node = _heap[position];
        while (position > 0)
        {
            int parent = (position - 1) / 2;
            if (!(node._f < _heap[parent]._f)) break;
            _heap[position] = _heap[parent];
            _heap[position]._heapIndex = position;
            position = parent;
        }
        _heap[position] = node;
        node._heapIndex = position;
    }

    public void BubbleDown(int position)
    {
        if (_length == 0) return;
        var node = _heap[position];
        // Slots from _length / 2 on have no child: with 5 nodes, slot 2 would have its first at 5.
        while (position < _length / 2)
        {
            int child = 2 * position + 1;
            int right = child + 1;
            if (right < _length && _heap[child]._f > _heap[right]._f) child = right;
            if (node._f <= _heap[child]._f) break;
            _heap[position] = _heap[child];
            _heap[position]._heapIndex = position;
            position = child;
        }
        _heap[position] = node;
        node._heapIndex = position;
    }

    public void Clear()
    {
        _heap.Clear();
        _length = 0;
    }
}
