/*
 * Adds the race's models as simple coloured shapes to a LowPoly mesh that the caller supplies.
 * Tile picks the road shape, built by StraightRoad or Bend from the same widths and heights so
 * that neighbouring tiles meet; the other public methods add the finish line, decorations and car
 * parts. Tiles lie around the origin with y up, and the car's front faces +z. The methods keep no
 * state of their own, but Wheel and Rocket change the mesh's Transform for a while and must put it
 * back, or later shapes would land in the wrong place.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Content.Neighbourhood;

namespace Quorvel.Pellora2.Content.Screens.RcCar;

/// <summary>
/// The race's models, in metres: the road tiles (grey road with a dashed middle line and red-and-white kerbs, laid
/// just over the lawn; a tile is 2 m, a wide turn a 2 × 2 block), the finish line's chequered strip, the
/// decorations (trees, cones, tyre stacks, flowers) and the car: a body painted by its material, a cabin, and
/// wheels that roll about their axles.
/// </summary>
public static class RcCarRaceModels
{
    /// <summary>
    /// Half the road's width, so the road is 1.125 m wide. It equals 36 of the drawn tile's 64
    /// pixels per metre in RcCarPictures; change both together, or picture and model differ.
    /// </summary>
    public const float HalfRoad = 0.5625f;
    /// <summary>
    /// With a kerb on each side the road takes 2 × (0.5625 + 0.094) = 1.313 m of the 2 m tile,
    /// leaving about 0.34 m of lawn per side.
    /// </summary>
    public const float Kerb = 0.094f;
    /// <summary>
    /// The middle height of the 0.02 thick road box: its underside is at 0.002, just clear of the
    /// ground, and its top at 0.022. Markings add small offsets to this so that no two surfaces
    /// share a height and flicker.
    /// </summary>
    const float RoadY = 0.012f;
    static readonly Color Road = LowPoly.Hex("#8E939E");
    static readonly Color RoadEdge = LowPoly.Hex("#7A7F8A");
    static readonly Color KerbRed = LowPoly.Hex("#F0605A");
    static readonly Color KerbWhite = LowPoly.Hex("#FFFFFF");
    static readonly Color Line = LowPoly.Hex("#F4F4F0");
    static readonly Color Tyre = LowPoly.Hex("#2E2A36");

    public static void Tile(LowPoly m, TrackTileType type)
    {
        // There is no default case: a type not listed adds nothing to the mesh.
        switch (type)
        {
            case TrackTileType.Straight:
                StraightRoad(m, 0f);
                break;
            case TrackTileType.Cross:
                StraightRoad(m, 0f);
                // The crossing road runs over the first without kerbs where they meet.
                m.Box(new Vector3(0f, RoadY + 0.002f, 0f), new Vector3(2f, 0.02f, 2f * HalfRoad), Road);
                // The steps run from -0.9 to 0.9, but only those outside the first road are drawn.
                // That leaves the dashes at -0.9 and 0.9, while 0.54 falls inside 0.5625 and is
                // skipped.
                for (float x = -0.9f; x < 0.95f; x += 0.36f)
                    if (MathF.Abs(x) > HalfRoad) m.Box(new Vector3(x, RoadY + 0.013f, 0f), new Vector3(0.18f, 0.004f, 0.04f), Line);
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    for (float x = -1f; x < 1f; x += 0.28f)
                        if (MathF.Abs(x + 0.07f) > HalfRoad + Kerb)
                            m.Box(new Vector3(x + 0.07f, RoadY, side * (HalfRoad + Kerb / 2f)), new Vector3(0.14f, 0.03f, Kerb), ((int)MathF.Round((x + 1f) / 0.14f) & 1) == 0 ? KerbRed : KerbWhite);
                break;
            case TrackTileType.SmallTurn:
                // The centre is the tile's +x, -z corner, so the road's middle runs from (0, -1)
                // to (1, 0) in x and z, the middles of two neighbouring edges.
                Bend(m, new Vector3(1f, 0f, -1f), 1f);
                break;
            case TrackTileType.WideTurn:
                // On a 4 m block around the origin, radius 3 from the corner (2, -2) joins (-1,
                // -2) to (2, 1). Both are middles of a single tile's edge, so ordinary tiles fit
                // on.
                Bend(m, new Vector3(2f, 0f, -2f), 3f);
                break;
        }
    }

    /// <summary>A straight 2 m of road along z, its kerbs on both sides.</summary>
    static void StraightRoad(LowPoly m, float x0)
    {
        m.Box(new Vector3(x0, RoadY, 0f), new Vector3(2f * HalfRoad, 0.02f, 2f), Road);
        // Six dashes of 0.18 with equal gaps, the last at 0.9. The limit of 0.95 leaves room for
        // rounding in the repeated additions.
        for (float z = -0.9f; z < 0.95f; z += 0.36f) m.Box(new Vector3(x0, RoadY + 0.011f, z), new Vector3(0.04f, 0.004f, 0.18f), Line);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            m.Box(new Vector3(x0 + side * (HalfRoad - 0.03f), RoadY + 0.011f, 0f), new Vector3(0.05f, 0.004f, 2f), RoadEdge);
            // Fourteen blocks fill the 2 m exactly. The even count ends on white, so the next
            // tile, laid the same way round, goes on with red.
            for (int i = 0; i < 14; i++)
                m.Box(new Vector3(x0 + side * (HalfRoad + Kerb / 2f), RoadY, -1f + (i + 0.5f) * (2f / 14f)), new Vector3(Kerb, 0.03f, 2f / 14f), (i & 1) == 0 ? KerbRed : KerbWhite);
        }
    }

    /// <summary>A quarter bend of road round a corner of its tile, with dashes and kerbs.</summary>
    static void Bend(LowPoly m, Vector3 centre, float radius)
    {
        // Longer bends get more segments to stay round: 16 for radius 1, 36 for radius 3.
        int sides = (int)(10 * radius) + 6;
        const float from = MathF.PI / 2f, to = MathF.PI;
        // The height of 0.022 is the top of a straight road's box, so the surfaces are level where
        // tiles join.
        m.Arc(centre with { Y = RoadY + 0.01f }, radius, 2f * HalfRoad, sides, Road, from, to);
        m.Arc(centre with { Y = RoadY + 0.012f }, radius - HalfRoad + 0.03f, 0.05f, sides, RoadEdge, from, to);
        m.Arc(centre with { Y = RoadY + 0.012f }, radius + HalfRoad - 0.03f, 0.05f, sides, RoadEdge, from, to);
        // Four dashes for radius 1 and twelve for radius 3, which keeps their length along the
        // road the same.
        int dashes = (int)(radius * 4f);
        for (int i = 0; i < dashes; i++)
        {
            // Each dash fills the middle half of its slot. For radius 1 a slot is 22.5°, so the
            // first dash runs from about 95.6° to 106.9°, and the bend begins and ends with a gap.
            float a = from + (to - from) * (i + 0.25f) / dashes;
            m.Arc(centre with { Y = RoadY + 0.014f }, radius, 0.04f, 3, Line, a, a + (to - from) * 0.5f / dashes);
        }
        foreach (float r in (ReadOnlySpan<float>)[radius - HalfRoad - Kerb / 2f, radius + HalfRoad + Kerb / 2f])
        {
            // A bend tighter than about 0.61 m would have no room for an inner kerb. The radii 1
            // and 3 used by Tile keep both.
            if (r <= 0f) continue;
            // Stripes stay near 0.14 m long, close to the straight kerb's blocks: for radius 1
            // this gives 4 inside and 18 outside.
            int stripes = Math.Max(4, (int)(r * MathF.PI / 2f / 0.14f));
            for (int i = 0; i < stripes; i++)
            {
                // One stripe's end is computed just as the next one's start, so no gap opens
                // between them.
                float a = from + (to - from) * i / stripes, b = from + (to - from) * (i + 1) / stripes;
                m.Arc(centre with { Y = RoadY + 0.01f }, r, Kerb, 2, (i & 1) == 0 ? KerbRed : KerbWhite, a, b);
            }
        }
    }

    /// <summary>The finish line across the road: a chequered strip, with a little flag post on each side.</summary>
    public static void FinishLine(LowPoly m)
    {
        // Twelve squares across 1.125 m are 0.09375 m each; two rows make a strip 0.1875 m deep,
        // centred on z = 0.
        const int squares = 12;
        float w = 2f * HalfRoad / squares;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < squares; i++)
                m.Box(new Vector3(-HalfRoad + (i + 0.5f) * w, RoadY + 0.03f, (row - 0.5f) * w), new Vector3(w, 0.004f, w), ((i + row) & 1) == 0 ? Line : Tyre);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Puts the post 0.12 m beyond the kerb's outer edge, clear of the road.
            float x = side * (HalfRoad + Kerb + 0.12f);
            m.Cylinder(new Vector3(x, 0f, 0f), 0.02f, 0.7f, 6, LowPoly.Hex("#E8E8EE"));
            // Multiplying by side makes each flag point away from the road.
            m.Box(new Vector3(x + side * 0.09f, 0.62f, 0f), new Vector3(0.16f, 0.12f, 0.01f), KerbRed);
        }
    }

    /// <summary>
    /// Stands the decoration on the origin. A kind that matches no case becomes a flower, so a
    /// misspelt name gives no error.
    /// </summary>
    public static void Decoration(LowPoly m, string kind)
    {
        switch (kind)
        {
            case "tree":
                m.Cylinder(Vector3.Zero, 0.09f, 0.55f, 7, Palette.Trunk);
                // The crown's underside is at 0.43, below the trunk's top at 0.55, so no gap shows
                // between them.
                m.Ellipsoid(new Vector3(0f, 0.85f, 0f), new Vector3(0.45f, 0.42f, 0.45f), Palette.Foliage, 1);
                m.Ellipsoid(new Vector3(-0.12f, 1.08f, 0.1f), new Vector3(0.28f, 0.26f, 0.28f), Palette.FoliageLight, 1);
                break;
            case "cone":
                m.Box(new Vector3(0f, 0.01f, 0f), new Vector3(0.2f, 0.02f, 0.2f), LowPoly.Hex("#FF8A2B"));
                m.Cylinder(Vector3.Zero, 0.08f, 0.26f, 10, LowPoly.Hex("#FF8A2B"), null, 0.012f);
                // The white band is slightly wider than the cone at the same height, 0.055 against
                // about 0.054 at its foot, so it shows outside the orange.
                m.Cylinder(new Vector3(0f, 0.1f, 0f), 0.055f, 0.05f, 10, KerbWhite, null, 0.045f);
                break;
            case "tyres":
                // Rings 0.1 thick are stacked 0.09 apart, so they sink into each other a little
                // and the lowest touches the ground.
                for (int i = 0; i < 3; i++) m.Torus(new Vector3(0f, 0.05f + i * 0.09f, 0f), 0.13f, 0.05f, 12, 6, i == 1 ? KerbRed : Tyre);
                break;
            default:
                m.Cylinder(Vector3.Zero, 0.012f, 0.18f, 5, Palette.Foliage);
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.Tau / 5f;
                    m.Ellipsoid(new Vector3(MathF.Cos(a) * 0.05f, 0.19f, MathF.Sin(a) * 0.05f), new Vector3(0.04f, 0.015f, 0.04f), LowPoly.Hex("#FF8CC0"), 0);
                }
                m.Ellipsoid(new Vector3(0f, 0.2f, 0f), new Vector3(0.025f, 0.02f, 0.025f), LowPoly.Hex("#FFD84D"), 0);
                break;
        }
    }

    /// <summary>The part of the body its material paints (white vertices, so the material's colour shows as it is).</summary>
    public static void Body(LowPoly m)
    {
        var white = new Color(1f, 1f, 1f, 1f);
        m.Box(new Vector3(0f, 0.09f, 0f), new Vector3(0.28f, 0.07f, 0.5f), white, 0.02f);
        // The bonnet and the cabin start slightly below the main box's top at 0.125, which hides
        // the joints.
        m.Box(new Vector3(0f, 0.14f, 0.17f), new Vector3(0.24f, 0.04f, 0.14f), white, 0.015f);
        m.Box(new Vector3(0f, 0.16f, -0.05f), new Vector3(0.2f, 0.09f, 0.2f), white, 0.03f);
    }

    /// <summary>The unpainted parts: windows, bumpers, lights, the driver's helmet.</summary>
    public static void Trim(LowPoly m)
    {
        var glass = LowPoly.Hex("#3D4A66");
        // Windows and lights reach a few millimetres out of the body's faces; flush with them they
        // would flicker. Moving a box in Body means moving its trim too.
        m.Box(new Vector3(0f, 0.18f, 0.05f), new Vector3(0.17f, 0.06f, 0.012f), glass);
        m.Box(new Vector3(0.101f, 0.17f, -0.05f), new Vector3(0.004f, 0.05f, 0.14f), glass);
        m.Box(new Vector3(-0.101f, 0.17f, -0.05f), new Vector3(0.004f, 0.05f, 0.14f), glass);
        m.Box(new Vector3(0f, 0.07f, 0.255f), new Vector3(0.3f, 0.04f, 0.03f), Tyre);
        m.Box(new Vector3(0f, 0.07f, -0.255f), new Vector3(0.3f, 0.04f, 0.03f), Tyre);
        m.Box(new Vector3(0.09f, 0.1f, 0.251f), new Vector3(0.05f, 0.025f, 0.01f), LowPoly.Hex("#FFF3B0"));
        m.Box(new Vector3(-0.09f, 0.1f, 0.251f), new Vector3(0.05f, 0.025f, 0.01f), LowPoly.Hex("#FFF3B0"));
        m.Box(new Vector3(0.09f, 0.1f, -0.251f), new Vector3(0.05f, 0.025f, 0.01f), KerbRed);
        m.Box(new Vector3(-0.09f, 0.1f, -0.251f), new Vector3(0.05f, 0.025f, 0.01f), KerbRed);
        // The helmet's centre is above the cabin's top at 0.205, so its upper part shows through
        // the roof.
        m.Ellipsoid(new Vector3(0f, 0.225f, -0.05f), new Vector3(0.045f, 0.04f, 0.045f), LowPoly.Hex("#FFD84D"), 1);
    }

    /// <summary>One wheel lying on its side, centred on its axle (the object it hangs from rolls it about x).</summary>
    public static void Wheel(LowPoly m, float radius, float width)
    {
        var keep = m.Transform;
        // Matrices apply from left to right: centre the cylinder on its height, turn its axis from
        // y to x, then use the caller's transform. Turning first would shift the wheel off its
        // axle.
        m.Transform = Matrix4x4.CreateTranslation(0f, -width / 2f, 0f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * keep;
        m.Cylinder(Vector3.Zero, radius, width, 12, Tyre);
        // The hub stands out 2 mm on each side and the spoke 4 mm, so both show on either face of
        // the wheel.
        m.Cylinder(new Vector3(0f, -0.002f, 0f), radius * 0.55f, width + 0.004f, 8, LowPoly.Hex("#DADDE3"));
        // A bright spoke shows the wheel turning.
        m.Box(new Vector3(0f, width / 2f, 0f), new Vector3(radius * 1.1f, width + 0.008f, radius * 0.2f), LowPoly.Hex("#FFD84D"));
        m.Transform = keep;
    }

    public static void Spoiler(LowPoly m)
    {
        var ink = LowPoly.Hex("#2E2A36");
        m.Box(new Vector3(0.09f, 0.17f, -0.22f), new Vector3(0.02f, 0.08f, 0.03f), ink);
        m.Box(new Vector3(-0.09f, 0.17f, -0.22f), new Vector3(0.02f, 0.08f, 0.03f), ink);
        // The wing's underside is just below the struts' tops at 0.21, so they join; at 0.34 it is
        // wider than the body's 0.28.
        m.Box(new Vector3(0f, 0.215f, -0.23f), new Vector3(0.34f, 0.015f, 0.08f), ink, 0.005f);
    }

    public static void Rocket(LowPoly m)
    {
        var keep = m.Transform;
        // The turn comes before the move, so the 0.2 up and 0.1 back are measured in the car's own
        // axes.
        m.Transform = Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.2f, -0.1f) * keep;
        m.Cylinder(Vector3.Zero, 0.04f, 0.22f, 10, LowPoly.Hex("#B8C2CC"), null, 0.045f);
        m.Cylinder(new Vector3(0f, -0.05f, 0f), 0.03f, 0.05f, 10, LowPoly.Hex("#FF8A2B"), null, 0.01f);
        m.Transform = keep;
    }

    /// <summary>
    /// One cover per corner. Their inner edges, 0.135 from the middle, reach 5 mm into the body's
    /// sides at 0.14, so they look attached.
    /// </summary>
    public static void BigWheelCovers(LowPoly m)
    {
        foreach (var (x, z) in new[] { (-0.17f, 0.16f), (0.17f, 0.16f), (-0.17f, -0.16f), (0.17f, -0.16f) })
            m.Box(new Vector3(x, 0.13f, z), new Vector3(0.07f, 0.02f, 0.15f), LowPoly.Hex("#2E2A36"), 0.008f);
    }
}
