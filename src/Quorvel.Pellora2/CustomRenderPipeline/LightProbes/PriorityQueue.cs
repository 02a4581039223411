/*
 * Stores the heap in one list, with the children of index i at 2i+1 and 2i+2 and no parent greater
 * than its child. Enqueue sifts up and Dequeue sifts down to keep this, so changing the list
 * directly can break the order.
 */
using System.Text;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>A binary min-heap over <see cref="data"/>: the smallest element comes out first.</summary>
public sealed class PriorityQueue<T> where T : IComparable<T>
{
    public readonly List<T> data = new();

    public int Count => data.Count;

    public void Enqueue(T item)
    {
        data.Add(item);
        int child = data.Count - 1;
        while (child > 0)
        {
            // Integer division leads both children to one parent: 3 and 4 give 1.
            int parent = (child - 1) / 2;
            if (data[child].CompareTo(data[parent]) >= 0) break;
            (data[child], data[parent]) = (data[parent], data[child]);
            child = parent;
        }
    }

    public T Dequeue()
    {
        if (data.Count == 0) throw new InvalidOperationException("The priority queue is empty");
        var front = data[0];
        int last = data.Count - 1;
        // Filling the root from the end avoids shifting the list; a lone element just overwrites
        // itself.
        data[0] = data[last];
        data.RemoveAt(last);
        int parent = 0;
        while (true)
        {
            int left = parent * 2 + 1;
            if (left >= data.Count) break;
            int right = left + 1;
            // The smaller child must rise, or it would sit below a greater parent.
            int smaller = right < data.Count && data[right].CompareTo(data[left]) < 0 ? right : left;
            if (data[parent].CompareTo(data[smaller]) <= 0) break;
            (data[parent], data[smaller]) = (data[smaller], data[parent]);
            parent = smaller;
        }
        return front;
    }

    public T Peek() => data.Count > 0 ? data[0] : throw new InvalidOperationException("The priority queue is empty");

    public void Clear() => data.Clear();

    /// <summary>Each element followed by a blank, then "count = " and the count.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var item in data) text.Append(item).Append(' ');
        return text.Append("count = ").Append(data.Count).ToString();
    }
}
