using System.Numerics;
using Quorvel.Engine.Physics.Colliders;

namespace Quorvel.Engine.Physics.Simulation;

/// <summary>
/// Two colliders found touching in a step, with what the events report. First is the collider whose pair loop found
/// it; Normal points from Second toward First; RelativeVelocity and Impulse are First's.
/// </summary>
internal struct TouchingPair
{
    public Collider First;
    public Collider Second;
    public bool IsTrigger;
    public Vector3 Point;
    public Vector3 Normal;
    public float Separation;
    public Vector3 RelativeVelocity;
    public Vector3 Impulse;

    /// <summary>The same for either order of the two colliders.</summary>
    public static long KeyOf(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)(uint)lo << 32) | (uint)hi;
    }
}
