using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Particles;

/// <summary>
/// The system's pose for one step: where local particles are measured from, and the scales a newborn particle
/// takes under the system's scaling mode. Local space has no scale in it; scale is applied at birth.
/// </summary>
internal readonly struct SimulationFrame
{
    public SimulationFrame(Transform transform, ParticleScalingMode mode)
    {
        Position = transform.Position;
        Rotation = transform.Rotation;
        InverseRotation = Quaternion.Inverse(Rotation);
        var lossy = transform.LossyScale;
        switch (mode)
        {
            case ParticleScalingMode.Local:
                BirthScale = transform.LocalScale;
                MotionScale = BirthScale;
                break;
            case ParticleScalingMode.Shape:
                BirthScale = lossy;
                MotionScale = Vector3.One;
                break;
            default:
                BirthScale = lossy;
                MotionScale = lossy;
                break;
        }
        var m = Vector3.Abs(MotionScale);
        SizeScale = MathF.Max(m.X, MathF.Max(m.Y, m.Z));
    }

    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public Quaternion InverseRotation { get; }

    /// <summary>Scales birth positions.</summary>
    public Vector3 BirthScale { get; }

    /// <summary>Scales start velocities.</summary>
    public Vector3 MotionScale { get; }

    /// <summary>Scales start sizes: the largest axis, so a squashed effect still shows its particles.</summary>
    public float SizeScale { get; }

    public Vector3 LocalToWorld(Vector3 p) => Position + Vector3.Transform(p, Rotation);
}
