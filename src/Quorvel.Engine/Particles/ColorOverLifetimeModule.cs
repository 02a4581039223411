using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Particles;

/// <summary>A gradient over the particle's normalised age that multiplies its start colour (fade-outs).</summary>
public sealed class ColorOverLifetimeModule
{
    [Serialized] bool _enabled;
    [Serialized] Gradient _color = new();

    public bool Enabled { get => _enabled; set => _enabled = value; }
    public Gradient Color { get => _color; set => _color = value ?? new Gradient(); }
}
