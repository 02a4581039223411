using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Particles;

/// <summary>A factor over the particle's normalised age that multiplies its start size (pops, shrinking sparks).</summary>
public sealed class SizeOverLifetimeModule
{
    [Serialized] bool _enabled;
    [Serialized] MinMaxCurve _size = new(1f);

    public bool Enabled { get => _enabled; set => _enabled = value; }
    public MinMaxCurve Size { get => _size; set => _size = value ?? new MinMaxCurve(1f); }
}
