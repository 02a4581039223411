using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Particles;

/// <summary>A particle's start colour as content: one colour, or a random blend between two.</summary>
public sealed class MinMaxColor
{
    [Serialized] MinMaxColorMode _mode;
    [Serialized] Color _colorMin = Color.White;
    [Serialized] Color _colorMax = Color.White;

    public MinMaxColor() { }

    public MinMaxColor(Color color) => _colorMin = _colorMax = color;

    public MinMaxColor(Color min, Color max)
    {
        _mode = MinMaxColorMode.TwoColors;
        _colorMin = min;
        _colorMax = max;
    }

    public MinMaxColorMode Mode { get => _mode; set => _mode = value; }

    /// <summary>The colour in <see cref="MinMaxColorMode.Color"/> mode (the upper colour otherwise).</summary>
    public Color Color { get => _colorMax; set => _colorMax = value; }
    public Color ColorMin { get => _colorMin; set => _colorMin = value; }
    public Color ColorMax { get => _colorMax; set => _colorMax = value; }

    public bool IsRandom => _mode == MinMaxColorMode.TwoColors;

    public Color Evaluate(float blend) =>
        _mode == MinMaxColorMode.TwoColors ? Color.LerpUnclamped(_colorMin, _colorMax, blend) : _colorMax;

    public static implicit operator MinMaxColor(Color color) => new(color);
}
