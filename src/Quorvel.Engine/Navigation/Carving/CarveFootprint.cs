using System.Numerics;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Navigation.Carving;

/// <summary>A carve box reduced to what cutting needs: an oriented rectangle in the xz-plane and a height range.</summary>
internal readonly struct CarveFootprint
{
    public CarveFootprint(in NavMeshCarveBox box)
    {
        float yaw = box.YawDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        CenterX = box.Center.X;
        CenterZ = box.Center.Z;
        // The box's own +x and +z turned by the yaw (the same turn a y rotation applies to a transform).
        AxisUX = cos;
        AxisUZ = -sin;
        AxisVX = sin;
        AxisVZ = cos;
        HalfU = box.Size.X * 0.5f;
        HalfV = box.Size.Z * 0.5f;
        MinY = box.Center.Y - box.Size.Y * 0.5f;
        MaxY = box.Center.Y + box.Size.Y * 0.5f;
    }

    public float CenterX { get; }
    public float CenterZ { get; }
    public float AxisUX { get; }
    public float AxisUZ { get; }
    public float AxisVX { get; }
    public float AxisVZ { get; }
    public float HalfU { get; }
    public float HalfV { get; }
    public float MinY { get; }
    public float MaxY { get; }

    /// <summary>
    /// Signed distance of p beyond side <paramref name="side"/> (0 +u, 1 −u, 2 +v, 3 −v): positive outside
    /// that side's line, zero on it.
    /// </summary>
    public float Beyond(int side, Vector3 p)
    {
        float dx = p.X - CenterX, dz = p.Z - CenterZ;
        return side switch
        {
            0 => dx * AxisUX + dz * AxisUZ - HalfU,
            1 => -(dx * AxisUX + dz * AxisUZ) - HalfU,
            2 => dx * AxisVX + dz * AxisVZ - HalfV,
            _ => -(dx * AxisVX + dz * AxisVZ) - HalfV,
        };
    }

    public bool MeetsHeights(in NavBounds bounds) => bounds.Min.Y <= MaxY && bounds.Max.Y >= MinY;

    public bool SameAs(in CarveFootprint other) =>
        CenterX == other.CenterX && CenterZ == other.CenterZ && AxisUX == other.AxisUX && AxisUZ == other.AxisUZ
        && AxisVX == other.AxisVX && AxisVZ == other.AxisVZ && HalfU == other.HalfU && HalfV == other.HalfV
        && MinY == other.MinY && MaxY == other.MaxY;
}
