namespace Quorvel.Engine.Audio.Runtime;

/// <summary>One bus of the tree: its own settings, and what they amount to once its ancestors are counted (refreshed every audio step).</summary>
internal sealed class BusNode
{
    public BusNode(string path, int parent)
    {
        Path = path;
        Parent = parent;
    }

    public string Path { get; }
    /// <summary>Index of the parent bus; -1 for the master bus.</summary>
    public int Parent { get; }
    /// <summary>How many loaded banks declare or use the bus; the handle is valid while this is above 0.</summary>
    public int References { get; set; }

    public bool Muted { get; set; }
    public bool Paused { get; set; }
    public float Volume { get; set; } = 1f;

    public bool EffectiveMuted { get; set; }
    public bool EffectivePaused { get; set; }
    public float EffectiveVolume { get; set; } = 1f;
}
