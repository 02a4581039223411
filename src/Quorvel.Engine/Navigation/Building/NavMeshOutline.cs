using System.Numerics;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Navigation.Building;

/// <summary>
/// One authored floor: a flat outline in the xz-plane at a height, with holes, all of one area.
/// Points are (x, z) pairs: <see cref="Vector2.X"/> is world x and <see cref="Vector2.Y"/> is world z.
/// Either winding is accepted. Holes must lie inside the outline and must not touch it or each other.
/// </summary>
public sealed class NavMeshOutline
{
    public NavMeshOutline(IReadOnlyList<Vector2> outer, float height = 0f, int area = NavMeshAreas.Walkable, IReadOnlyList<IReadOnlyList<Vector2>>? holes = null)
    {
        Outer = outer ?? throw new ArgumentNullException(nameof(outer));
        Height = height;
        Area = area;
        Holes = holes ?? Array.Empty<IReadOnlyList<Vector2>>();
    }

    public IReadOnlyList<Vector2> Outer { get; }
    public IReadOnlyList<IReadOnlyList<Vector2>> Holes { get; }
    public float Height { get; }
    public int Area { get; }
}
