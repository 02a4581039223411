namespace Quorvel.Engine.Audio.Runtime;

/// <summary>
/// The buses, as a tree implied by their paths: "bus:/" is the master, "bus:/A/B" a child of "bus:/A".
/// A parent is always created before its children, so one pass in index order settles the mute, pause and
/// volume each bus inherits. Nodes are never removed (handles hold indices); unloading only drops references.
/// </summary>
internal sealed class BusTree
{
    public const string MasterPath = "bus:/";

    readonly List<BusNode> _nodes = [];
    readonly Dictionary<string, int> _byPath = new(StringComparer.OrdinalIgnoreCase);

    public int Count => _nodes.Count;

    public BusNode Node(int index) => _nodes[index];

    public bool IsLive(int index) => (uint)index < (uint)_nodes.Count && _nodes[index].References > 0;

    public string PathOf(int index) => (uint)index < (uint)_nodes.Count ? _nodes[index].Path : string.Empty;

    /// <summary>"bus:/Music/" and " bus:/Music" both mean "bus:/Music"; anything not under "bus:/" is no bus path.</summary>
    public static bool TryNormalize(string? path, out string normalized)
    {
        normalized = string.Empty;
        if (path is null) return false;
        string p = path.Trim();
        if (p.Length == 0) return false;
        if (!p.StartsWith(MasterPath, StringComparison.OrdinalIgnoreCase)) return false;
        p = MasterPath + p[MasterPath.Length..].Trim('/');
        if (p.Contains("//", StringComparison.Ordinal)) return false;
        normalized = p;
        return true;
    }

    /// <summary>Index of a live bus with this path, or -1.</summary>
    public int Find(string path)
    {
        if (!TryNormalize(path, out string p)) return -1;
        return _byPath.TryGetValue(p, out int index) && _nodes[index].References > 0 ? index : -1;
    }

    /// <summary>Adds a reference to the bus and, implicitly, to each ancestor, creating them as needed.</summary>
    public int Acquire(string normalizedPath)
    {
        int parent = -1;
        if (normalizedPath.Length > MasterPath.Length)
        {
            int cut = normalizedPath.LastIndexOf('/');
            string parentPath = cut < MasterPath.Length ? MasterPath : normalizedPath[..cut];
            parent = Acquire(parentPath);
        }
        if (!_byPath.TryGetValue(normalizedPath, out int index))
        {
            index = _nodes.Count;
            _nodes.Add(new BusNode(normalizedPath, parent));
            _byPath.Add(normalizedPath, index);
        }
        _nodes[index].References++;
        return index;
    }

    /// <summary>Undoes one <see cref="Acquire"/> of the bus at <paramref name="index"/>.</summary>
    public void Release(int index)
    {
        while (index >= 0)
        {
            var node = _nodes[index];
            if (node.References > 0) node.References--;
            index = node.Parent;
        }
    }

    /// <summary>True when <paramref name="index"/> is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsUnder(int index, int ancestor)
    {
        for (int i = index; i >= 0; i = _nodes[i].Parent)
            if (i == ancestor) return true;
        return false;
    }

    /// <summary>Settles inherited states; parents come before children in the list.</summary>
    public void Resolve()
    {
        for (int i = 0; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            if (n.Parent < 0)
            {
                n.EffectiveMuted = n.Muted;
                n.EffectivePaused = n.Paused;
                n.EffectiveVolume = n.Volume;
            }
            else
            {
                var p = _nodes[n.Parent];
                n.EffectiveMuted = n.Muted || p.EffectiveMuted;
                n.EffectivePaused = n.Paused || p.EffectivePaused;
                n.EffectiveVolume = n.Volume * p.EffectiveVolume;
            }
        }
    }
}
