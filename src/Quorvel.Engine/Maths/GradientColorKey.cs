namespace Quorvel.Engine.Maths;

/// <summary>A colour stop of a <see cref="Gradient"/>: r, g and b at Time in [0, 1] (alpha has its own keys).</summary>
public struct GradientColorKey
{
    public float Time;
    public Color Color;

    public GradientColorKey(float time, Color color)
    {
        Time = time;
        Color = color;
    }
}
