using System.Numerics;

namespace Quorvel.Pellora2.Game.Animation.LookAt;

/// <summary>A movable point to look at: the caller keeps it and moves <see cref="vec"/>.</summary>
public sealed class LookAtVec
{
    public Vector3 vec;

    public LookAtVec() { }
    public LookAtVec(Vector3 point) => vec = point;
}
