namespace Quorvel.Engine.Maths;

/// <summary>An alpha stop of a <see cref="Gradient"/> at Time in [0, 1].</summary>
public struct GradientAlphaKey
{
    public float Time;
    public float Alpha;

    public GradientAlphaKey(float time, float alpha)
    {
        Time = time;
        Alpha = alpha;
    }
}
