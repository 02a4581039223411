using System.Numerics;

namespace Quorvel.Engine.Randomness;

/// <summary>
/// A source of uniform draws. Integer ranges exclude their upper bound; float ranges include both ends.
/// Call sites say which bound they mean.
/// </summary>
public interface IRandom
{
    /// <summary>Uniform in [min, maxExclusive); <paramref name="min"/> when maxExclusive ≤ min.</summary>
    int Range(int min, int maxExclusive);

    /// <summary>Uniform in [min, max], both ends included.</summary>
    float Range(float min, float max);

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    float Value { get; }

    /// <summary>Uniform in the closed unit disc: r = √u, θ = 2πv from two draws of <see cref="Value"/>.</summary>
    Vector2 InsideUnitCircle();

    /// <summary>Uniform in the closed unit ball.</summary>
    Vector3 InsideUnitSphere();

    /// <summary>Uniform on the unit sphere.</summary>
    Vector3 OnUnitSphere();

    /// <summary>A uniformly distributed unit rotation.</summary>
    Quaternion RotationUniform();
}
