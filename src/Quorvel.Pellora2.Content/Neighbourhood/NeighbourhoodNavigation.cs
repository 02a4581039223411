using System.Numerics;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Navigation.Building;
using Quorvel.Engine.Navigation.Data;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// Where characters may walk and be dragged, and where they and the props like to stand: the walkable street band
/// with an apron at every door and holes for the fountain, the picnic table and the ramp; the drag surface above it;
/// two rows of character spots and the prop placeholders.
/// </summary>
public static class NeighbourhoodNavigation
{
    public const string WalkableArea = NavMeshAreas.WalkableName;
    public const string DragArea = "Drag";
    public const int DragAreaIndex = 3;
    public const float DragHeight = 0.6f;

    public static NavMeshData BuildNavMesh()
    {
        var outer = new List<Vector2> { new(-48f, 1.4f), new(60f, 1.4f), new(60f, -4.6f) };
        // Back along the building line, with a notch at every door so characters can step inside.
        for (int i = NeighbourhoodGround.DoorXs.Length - 1; i >= 0; i--)
        {
            float d = NeighbourhoodGround.DoorXs[i];
            outer.Add(new(d + 0.7f, -4.6f));
            outer.Add(new(d + 0.7f, -5.2f));
            outer.Add(new(d - 0.7f, -5.2f));
            outer.Add(new(d - 0.7f, -4.6f));
        }
        outer.Add(new(-48f, -4.6f));

        var holes = new List<IReadOnlyList<Vector2>>
        {
            Polygon(NeighbourhoodFurniture.FountainCentre, 1.55f, 12),
            Rectangle(NeighbourhoodFurniture.PicnicTableCentre.X, NeighbourhoodFurniture.PicnicTableCentre.Z, 2.6f, 1.9f),
            Rectangle(40.3f, -2.6f, 3.4f, 2.2f),
        };
        return new NavMeshBuilder()
            .SetAreaName(DragAreaIndex, DragArea)
            .Add(new NavMeshOutline(outer, 0f, NavMeshAreas.Walkable, holes))
            .Add(new NavMeshOutline([new(-49f, -5.3f), new(61f, -5.3f), new(61f, 2.1f), new(-49f, 2.1f)], DragHeight, DragAreaIndex))
            .Build("Neighbourhood Navigation");
    }

    static Vector2[] Polygon(Vector3 centre, float radius, int sides)
    {
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            points[i] = new Vector2(centre.X + MathF.Cos(a) * radius, centre.Z + MathF.Sin(a) * radius);
        }
        return points;
    }

    static Vector2[] Rectangle(float x, float z, float width, float depth) =>
        [new(x - width / 2f, z - depth / 2f), new(x + width / 2f, z - depth / 2f), new(x + width / 2f, z + depth / 2f), new(x - width / 2f, z + depth / 2f)];

    /// <summary>
    /// Three rows of spots every 3 m (the front row staggered, so the pitch and the court still have spots in front of
    /// them); none inside the fountain, the table, the ramp or the lawn; none for idling on the pitch or the court.
    /// </summary>
    public static List<WorldCharacterLocator> CharacterLocators()
    {
        var list = new List<WorldCharacterLocator>();
        foreach (var (z, first) in new[] { (-3.4f, -47f), (0.2f, -47f), (1.05f, -47.5f) })
            for (float x = first; x <= 59.5f; x += 3f)
            {
                var p = new Vector3(x, 0f, z);
                if (Vector2.Distance(new(x, z), new(NeighbourhoodFurniture.FountainCentre.X, NeighbourhoodFurniture.FountainCentre.Z)) < 2.1f) continue;
                if (Inside(p, NeighbourhoodFurniture.PicnicTableCentre.X, NeighbourhoodFurniture.PicnicTableCentre.Z, 1.8f, 1.4f)) continue;
                if (Inside(p, 40.3f, -2.6f, 2.2f, 1.6f)) continue;
                if (x > 33.4f && x < 38.6f && z > -4.3f && z < 0.3f) continue;
                bool onPitch = Inside(p, NeighbourhoodPlayAreas.FootballAreaCentre.X, NeighbourhoodPlayAreas.FootballAreaCentre.Z, NeighbourhoodPlayAreas.FootballAreaExtents.X, NeighbourhoodPlayAreas.FootballAreaExtents.Z);
                bool onCourt = Inside(p, NeighbourhoodPlayAreas.BasketballAreaCentre.X, NeighbourhoodPlayAreas.BasketballAreaCentre.Z, NeighbourhoodPlayAreas.BasketballAreaExtents.X, NeighbourhoodPlayAreas.BasketballAreaExtents.Z);
                list.Add(new WorldCharacterLocator { _position = p, _radius = 0.5f, _canBeUsedForIdle = !onPitch && !onCourt });
            }
        return list;
    }

    static bool Inside(Vector3 p, float cx, float cz, float hx, float hz) => MathF.Abs(p.X - cx) <= hx && MathF.Abs(p.Z - cz) <= hz;

    public static readonly Vector3[] PropPlaceholders =
    [
        new(-45f, 0f, 0.8f), new(-31f, 0f, 0.8f), new(-22f, 0f, 0.8f), new(-12.5f, 0f, 0.6f), new(-3f, 0f, 0.8f),
        new(3f, 0f, 0.8f), new(15.5f, 0f, 0.8f), new(27f, 0f, 0.8f), new(36f, 0f, 0.8f), new(52f, 0f, 0.8f),
    ];
}
