namespace Quorvel.Engine.Navigation.Runtime;

/// <summary>The links of every polygon, grouped by polygon in one array (reused between rebuilds).</summary>
internal sealed class NavLinkTable
{
    int[] _starts = new int[17];
    NavLink[] _links = new NavLink[32];

    public int PolygonCount { get; private set; }
    public int Count { get; private set; }

    public ReadOnlySpan<NavLink> Of(int polygon) => _links.AsSpan(_starts[polygon], _starts[polygon + 1] - _starts[polygon]);

    public int FirstIndexOf(int polygon) => _starts[polygon];

    public ref readonly NavLink this[int index] => ref _links[index];

    /// <summary>Fills the table from links in any order; links of one polygon keep the order they were given in.</summary>
    public void Fill(int polygonCount, ReadOnlySpan<int> from, ReadOnlySpan<NavLink> links)
    {
        PolygonCount = polygonCount;
        Count = links.Length;
        if (_starts.Length < polygonCount + 1) _starts = new int[Math.Max(polygonCount + 1, _starts.Length * 2)];
        if (_links.Length < links.Length) _links = new NavLink[Math.Max(links.Length, _links.Length * 2)];

        Array.Clear(_starts, 0, polygonCount + 1);
        foreach (int f in from) _starts[f + 1]++;
        for (int p = 0; p < polygonCount; p++) _starts[p + 1] += _starts[p];

        // Counting sort into place; _starts[p] walks forward while filling and is restored afterwards.
        for (int i = 0; i < links.Length; i++) _links[_starts[from[i]]++] = links[i];
        for (int p = polygonCount; p > 0; p--) _starts[p] = _starts[p - 1];
        _starts[0] = 0;
    }
}
