using System.Numerics;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Navigation.Carving;

/// <summary>
/// A box that cuts the navigation mesh, in world space: its centre, its full size, and its turn about +y in
/// degrees (positive turns +z toward +x). Polygons whose height range meets the box's vertical range
/// (centre y ± size y / 2) lose the part under the box's rectangle.
/// </summary>
public readonly record struct NavMeshCarveBox(Vector3 Center, Vector3 Size, float YawDegrees)
{
    /// <summary>
    /// A box that cannot cut anything sensible: non-finite values would poison every polygon they touch,
    /// and a box without area cuts nothing.
    /// </summary>
    public bool IsUsable =>
        NavGeometry.IsFinite(Center) && NavGeometry.IsFinite(Size) && float.IsFinite(YawDegrees) &&
        Size.X > 0 && Size.Y >= 0 && Size.Z > 0;
}
