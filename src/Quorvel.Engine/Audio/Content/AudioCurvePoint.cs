using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Audio.Content;

/// <summary>One key of an <see cref="AudioCurve"/>: at parameter value <see cref="X"/> the factor is <see cref="Y"/>.</summary>
public struct AudioCurvePoint
{
    [Serialized] float _x;
    [Serialized] float _y;

    public AudioCurvePoint(float x, float y)
    {
        _x = x;
        _y = y;
    }

    public readonly float X => _x;
    public readonly float Y => _y;
}
