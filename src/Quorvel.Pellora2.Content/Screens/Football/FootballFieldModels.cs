using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Content.Neighbourhood;

namespace Quorvel.Pellora2.Content.Screens.Football;

/// <summary>
/// The football field's models, in field metres (x across, y up, z towards the kicker; the goal at −z): the mown
/// pitch with its white lines, the goal with its net, the hedge and round trees beyond, the cones, the training
/// dummy, the ball, the keeper's gloves and the stand-in keeper.
/// </summary>
public static class FootballFieldModels
{
    static readonly Color Line = LowPoly.Hex("#F4FFF0");
    static readonly Color Orange = LowPoly.Hex("#FF8A2B");

    /// <summary>The grass out to the horizon, the pitch's stripes and its lines.</summary>
    public static void Pitch(LowPoly m, FootballSettings settings)
    {
        var b = settings._fieldBounds;
        float left = b.Center.X - b.Extents.X * 0.6f, right = -left;
        float far = settings._goalPosition.Z, near = b.Center.Z + b.Extents.Z;
        m.Box(new Vector3(0f, -0.06f, -10f), new Vector3(140f, 0.1f, 120f), LowPoly.Hex("#5EA04A"));
        // Mown stripes across the pitch, lighter and darker by turns.
        for (float z = far - 3f; z < near + 8f; z += 2f)
        {
            bool light = (int)MathF.Round((z - far) / 2f) % 2 == 0;
            m.Box(new Vector3(0f, -0.005f, z + 1f), new Vector3(right - left + 12f, 0.01f, 2f), light ? LowPoly.Hex("#62AE4C") : LowPoly.Hex("#4E9A3E"));
        }
        float y = 0.006f;
        m.Box(new Vector3(0f, y, far), new Vector3(right - left, 0.004f, 0.1f), Line);
        m.Box(new Vector3(left, y, (far + near) / 2f), new Vector3(0.1f, 0.004f, near - far), Line);
        m.Box(new Vector3(right, y, (far + near) / 2f), new Vector3(0.1f, 0.004f, near - far), Line);
        // The box in front of the goal and the penalty spot.
        m.Box(new Vector3(0f, y, far + 3f), new Vector3(8f, 0.004f, 0.1f), Line);
        m.Box(new Vector3(-4f, y, far + 1.5f), new Vector3(0.1f, 0.004f, 3f), Line);
        m.Box(new Vector3(4f, y, far + 1.5f), new Vector3(0.1f, 0.004f, 3f), Line);
        m.Disc(new Vector3(0f, y, far + 2.2f), new Vector2(0.12f, 0.12f), 12, Line, Line, 1);
        // The arc in front of the box, round the kicker's end.
        m.Arc(new Vector3(0f, y, far + 2.2f), 3.2f, 0.1f, 20, Line, 0.27f * MathF.PI, 0.73f * MathF.PI);
    }

    /// <summary>The goal: white posts and bar, the net's frame and threads behind them.</summary>
    public static void Goal(LowPoly m, FootballSettings settings)
    {
        float half = settings._goalHalfWidth, height = settings._goalHeight, z = settings._goalPosition.Z;
        float depth = 1.1f, r = settings._postRadius;
        var white = LowPoly.Hex("#FFFFFF");
        var net = LowPoly.Hex("#E3EEF3");
        m.Cylinder(new Vector3(-half, 0f, z), r, height, 10, white);
        m.Cylinder(new Vector3(half, 0f, z), r, height, 10, white);
        m.Box(new Vector3(0f, height, z), new Vector3(2f * half + 2f * r, 2f * r, 2f * r), white, 0.02f);
        // The net: a thin frame back and top, threads across the back and the sides.
        m.Box(new Vector3(0f, height * 0.75f, z - depth), new Vector3(2f * half, 0.03f, 0.03f), net);
        m.Box(new Vector3(0f, 0.02f, z - depth), new Vector3(2f * half, 0.03f, 0.03f), net);
        for (int i = 0; i <= 10; i++)
        {
            float x = -half + i * (2f * half / 10f);
            m.Box(new Vector3(x, height * 0.375f, z - depth), new Vector3(0.02f, height * 0.75f, 0.02f), net);
            m.Box(new Vector3(x, height * 0.875f, z - depth / 2f), new Vector3(0.02f, 0.02f, depth), net);
        }
        for (int i = 1; i < 5; i++)
        {
            float h = i * height * 0.75f / 5f;
            m.Box(new Vector3(0f, h, z - depth), new Vector3(2f * half, 0.02f, 0.02f), net);
            m.Box(new Vector3(-half, h, z - depth / 2f), new Vector3(0.02f, 0.02f, depth), net);
            m.Box(new Vector3(half, h, z - depth / 2f), new Vector3(0.02f, 0.02f, depth), net);
        }
    }

    /// <summary>A hedge behind the goal with round trees beyond, and a few bushes along the sides.</summary>
    public static void Surroundings(LowPoly m, FootballSettings settings)
    {
        float z = settings._goalPosition.Z;
        m.Box(new Vector3(0f, 0.45f, z - 3f), new Vector3(40f, 0.9f, 0.9f), LowPoly.Hex("#3E9A4A"), 0.2f);
        foreach (var (x, dz, r) in new[] { (-10f, -5.5f, 1.8f), (-5.5f, -6.5f, 1.4f), (6f, -5.8f, 1.6f), (11f, -6.2f, 2f), (-15f, -4.5f, 1.6f), (15.5f, -4.8f, 1.5f), (0.5f, -8f, 1.7f) })
        {
            m.Cylinder(new Vector3(x, 0f, z + dz), 0.22f, 1.6f, 8, Palette.Trunk);
            m.Ellipsoid(new Vector3(x, 1.6f + r * 0.8f, z + dz), new Vector3(r, r * 0.9f, r), x > 0 ? Palette.Foliage : Palette.FoliageLight, 1);
        }
        foreach (var (x, zz) in new[] { (-11f, -1f), (11.5f, 1f), (-12.5f, 4f), (12.5f, -3.5f) })
            m.Ellipsoid(new Vector3(x, 0.45f, zz), new Vector3(0.9f, 0.6f, 0.9f), LowPoly.Hex("#5DB85A"), 1);
        // Flowers dotted along the sides.
        string[] petals = ["#FF8FB8", "#FFC83D", "#FFFFFF", "#9C74C9"];
        var random = new Random(27);
        for (int i = 0; i < 26; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (9.8f + (float)random.NextDouble() * 3f);
            float zz = z + 1f + (float)random.NextDouble() * 14f;
            m.Ellipsoid(new Vector3(x, 0.08f, zz), new Vector3(0.09f), LowPoly.Hex(petals[i % petals.Length]), 0);
        }
    }

    /// <summary>A training cone standing on the ground: orange with a white band.</summary>
    public static void Cone(LowPoly m, FootballSettings settings)
    {
        float r = settings._coneRadius, h = settings._coneHeight;
        m.Box(new Vector3(0f, 0.015f, 0f), new Vector3(2.2f * r, 0.03f, 2.2f * r), Orange, 0.01f);
        m.Cylinder(new Vector3(0f, 0.03f, 0f), r, h * 0.45f, 14, Orange, radiusTop: r * 0.6f);
        m.Cylinder(new Vector3(0f, 0.03f + h * 0.45f, 0f), r * 0.6f, h * 0.15f, 14, LowPoly.Hex("#FFFFFF"), radiusTop: r * 0.5f);
        m.Cylinder(new Vector3(0f, 0.03f + h * 0.6f, 0f), r * 0.5f, h * 0.37f, 14, Orange, radiusTop: r * 0.12f);
    }

    /// <summary>The training dummy: a round purple figure with a friendly face on a spring and a base, facing +z.</summary>
    public static void Dummy(LowPoly m, FootballSettings settings)
    {
        float h = settings._dummyHeight, r = settings._dummyRadius;
        var purple = LowPoly.Hex("#9C74C9");
        m.Cylinder(Vector3.Zero, r * 1.1f, 0.08f, 16, LowPoly.Hex("#5F6B7A"));
        m.Cylinder(new Vector3(0f, 0.08f, 0f), 0.05f, 0.3f, 8, Palette.Metal);
        m.Capsule(new Vector3(0f, 0.38f + (h - 0.75f) / 2f, 0f), r, h - 0.75f - 2f * r, purple, 1);
        m.Ellipsoid(new Vector3(0f, h - 0.2f, 0f), new Vector3(0.2f), LowPoly.Hex("#B99BE0"), 1);
        m.Ellipsoid(new Vector3(-0.07f, h - 0.17f, 0.17f), new Vector3(0.03f, 0.04f, 0.02f), LowPoly.Hex("#2E2A3A"), 0);
        m.Ellipsoid(new Vector3(0.07f, h - 0.17f, 0.17f), new Vector3(0.03f, 0.04f, 0.02f), LowPoly.Hex("#2E2A3A"), 0);
        // Its arms out to the sides: what the ball bounces off.
        m.Capsule(new Vector3(-r - 0.08f, h * 0.55f, 0f), 0.07f, 0.3f, purple, 0);
        m.Capsule(new Vector3(r + 0.08f, h * 0.55f, 0f), 0.07f, 0.3f, purple, 0);
        m.Box(new Vector3(0f, h * 0.5f, r * 0.95f), new Vector3(0.26f, 0.26f, 0.03f), LowPoly.Hex("#FFC83D"), 0.02f);
    }

    /// <summary>The ball, centred: white with dark patches.</summary>
    public static void Ball(LowPoly m, float radius) =>
        m.Ellipsoid(Vector3.Zero, new Vector3(radius), Palette.White, 2,
            n => MathF.Abs(n.X) > 0.9f || MathF.Abs(n.Y) > 0.9f || MathF.Abs(n.Z) > 0.9f ? LowPoly.Hex("#3B2F4A") : Palette.White);

    /// <summary>One keeper's glove, centred on the hand.</summary>
    public static void Glove(LowPoly m)
    {
        m.Ellipsoid(new Vector3(0f, -0.02f, 0f), new Vector3(0.075f, 0.085f, 0.06f), LowPoly.Hex("#4CC26B"), 1);
        m.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.12f, 0.04f, 0.1f), LowPoly.Hex("#FFFFFF"), 0.01f);
    }

    /// <summary>The stand-in keeper (when only one character plays): a round figure in a yellow shirt, facing +z.</summary>
    public static void StandInKeeper(LowPoly m)
    {
        var skin = LowPoly.Hex("#F6C9A0");
        m.Capsule(new Vector3(-0.1f, 0.22f, 0f), 0.07f, 0.3f, LowPoly.Hex("#3B7DD8"), 0);
        m.Capsule(new Vector3(0.1f, 0.22f, 0f), 0.07f, 0.3f, LowPoly.Hex("#3B7DD8"), 0);
        m.Capsule(new Vector3(0f, 0.72f, 0f), 0.22f, 0.3f, LowPoly.Hex("#FFC83D"), 1);
        m.Ellipsoid(new Vector3(0f, 1.16f, 0f), new Vector3(0.18f), skin, 1);
        m.Ellipsoid(new Vector3(0f, 1.27f, -0.02f), new Vector3(0.17f, 0.09f, 0.17f), LowPoly.Hex("#6B4226"), 1);
        m.Ellipsoid(new Vector3(-0.06f, 1.18f, 0.16f), new Vector3(0.025f, 0.035f, 0.02f), LowPoly.Hex("#2E2A3A"), 0);
        m.Ellipsoid(new Vector3(0.06f, 1.18f, 0.16f), new Vector3(0.025f, 0.035f, 0.02f), LowPoly.Hex("#2E2A3A"), 0);
    }
}
