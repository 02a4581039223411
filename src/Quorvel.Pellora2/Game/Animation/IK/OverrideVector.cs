using System.Numerics;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>
/// A constraint's per-state override: an optional value and the blended value that moves toward it (or toward
/// zero once cleared) with the state's cross-fade. A blended value of exactly zero means no override.
/// </summary>
public struct OverrideVector
{
    public Vector3? Override;
    public Vector3 Blended;

    public readonly bool HasBlended => Blended.LengthSquared() > 0f;

    public void Blend(float weight)
    {
        var target = Override ?? Vector3.Zero;
        Blended += (target - Blended) * weight;
    }
}
