using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Content.Neighbourhood;

namespace Quorvel.Pellora2.Content.Screens.Lawn;

/// <summary>The low-poly models of the mowing game, in the street's friendly style.</summary>
public static class LawnModels
{
    public static readonly Color MowedGreen = LowPoly.Hex("#86C455");
    public static readonly Color BladeBase = LowPoly.Hex("#5BAF3C");
    public static readonly Color BladeTip = LowPoly.Hex("#B8F07A");
    public static readonly Color Hedge = LowPoly.Hex("#3F9A48");
    public static readonly Color Soil = LowPoly.Hex("#B98B57");
    public static readonly Color Picket = LowPoly.Hex("#FFF7EA");
    public static readonly Color Coin = LowPoly.Hex("#FFD23F");
    public static readonly Color CoinRim = LowPoly.Hex("#E8A317");

    /// <summary>One blade: a thin three-sided spike 1 m tall (the instance matrix gives its height), dark at the root, light at the tip.</summary>
    public static void Blade(LowPoly m)
    {
        const float r = 0.026f;
        var tip = new Vector3(0f, 1f, 0f);
        var corners = new Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.Tau * i / 3f;
            corners[i] = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
        }
        for (int i = 0; i < 3; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 3];
            var outward = Vector3.Normalize((a + b) / 2f);
            m.Triangle(a, tip, b, BladeBase, BladeTip, BladeBase, outward);
        }
    }

    /// <summary>A curved blade: a flat two-part ribbon 1 m tall that bends over toward +z, darker and yellower at the tip.</summary>
    public static void CurvedBlade(LowPoly m)
    {
        var root = LowPoly.Scale(BladeBase, 0.9f);
        var tip = LowPoly.Hex("#D6F28A");
        var mid = Color.Lerp(root, tip, 0.5f);
        Vector3 a0 = new(-0.03f, 0f, 0f), a1 = new(0.03f, 0f, 0f), b0 = new(-0.02f, 0.55f, 0.08f), b1 = new(0.02f, 0.55f, 0.08f), c = new(0f, 1f, 0.3f);
        var normal = new Vector3(0f, 0.2f, -1f);
        m.Triangle(a0, b0, a1, root, mid, root, normal);
        m.Triangle(a1, b0, b1, root, mid, mid, normal);
        m.Triangle(b0, c, b1, mid, tip, mid, normal);
        m.Triangle(a1, b0, a0, root, mid, root, -normal);
        m.Triangle(b1, b0, a1, mid, mid, root, -normal);
        m.Triangle(b1, c, b0, mid, tip, mid, -normal);
    }

    /// <summary>The mowed lawn under the blades: a flat 1 × 1 m slab with lighter stripes, scaled to the lawn.</summary>
    public static void Ground(LowPoly m) => m.Box(new Vector3(0f, 0.02f, 0f), new Vector3(1f, 0.04f, 1f), MowedGreen);

    public static void SoilBorder(LowPoly m) => m.Box(new Vector3(0f, 0.005f, 0f), new Vector3(1f, 0.03f, 1f), Soil);

    /// <summary>A hedge 1 m long along x: a rounded block with leafy bumps on top.</summary>
    public static void HedgeBlock(LowPoly m)
    {
        m.Box(new Vector3(0f, 0.35f, 0f), new Vector3(1f, 0.7f, 0.7f), Hedge, 0.1f);
        for (int i = 0; i < 4; i++)
            m.Ellipsoid(new Vector3(-0.375f + i * 0.25f, 0.72f, 0f), new Vector3(0.17f, 0.12f, 0.3f), LowPoly.Scale(Hedge, 1.12f), 0);
    }

    public static void GatePost(LowPoly m)
    {
        m.Box(new Vector3(0f, 0.55f, 0f), new Vector3(0.22f, 1.1f, 0.22f), Palette.Wood, 0.04f);
        m.Ellipsoid(new Vector3(0f, 1.16f, 0f), new Vector3(0.13f), Palette.Accent, 0);
    }

    /// <summary>A gate door of white pickets from its hinge at z = 0 to z = 1 (scaled to half the lawn's width).</summary>
    public static void GateDoor(LowPoly m)
    {
        m.Box(new Vector3(0f, 0.3f, 0.5f), new Vector3(0.06f, 0.08f, 0.96f), Picket, 0.02f);
        m.Box(new Vector3(0f, 0.62f, 0.5f), new Vector3(0.06f, 0.08f, 0.96f), Picket, 0.02f);
        for (int i = 0; i < 6; i++)
            m.Box(new Vector3(0f, 0.42f, 0.1f + i * 0.16f), new Vector3(0.05f, 0.75f, 0.08f), i % 2 == 0 ? Picket : LowPoly.Hex("#FFE0E6"), 0.02f);
    }

    public static void FinishFlag(LowPoly m)
    {
        m.Cylinder(Vector3.Zero, 0.04f, 1.5f, 6, Palette.Metal);
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                m.Box(new Vector3(0.12f + x * 0.16f, 1.3f - y * 0.16f, 0f), new Vector3(0.16f, 0.16f, 0.02f), (x + y) % 2 == 0 ? Palette.Ink : Palette.White);
    }

    /// <summary>A fat gold coin standing on its edge.</summary>
    public static void CoinModel(LowPoly m)
    {
        var keep = m.Transform;
        m.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.25f, 0f) * keep;
        m.Cylinder(new Vector3(0f, -0.04f, 0f), 0.22f, 0.08f, 16, CoinRim, Coin);
        m.Cylinder(new Vector3(0f, -0.05f, 0f), 0.15f, 0.1f, 16, Coin);
        m.Transform = keep;
    }

    public static void Crate(LowPoly m)
    {
        var wood = LowPoly.Hex("#D39A5B");
        m.Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f), wood, 0.04f);
        var dark = LowPoly.Scale(wood, 0.75f);
        foreach (float s in new[] { -1f, 1f })
        {
            m.Box(new Vector3(0f, 0.3f, s * 0.305f), new Vector3(0.62f, 0.1f, 0.02f), dark);
            m.Box(new Vector3(s * 0.305f, 0.3f, 0f), new Vector3(0.02f, 0.1f, 0.62f), dark);
        }
        m.Ellipsoid(new Vector3(0f, 0.62f, 0f), new Vector3(0.12f, 0.06f, 0.12f), Coin, 0);
    }

    /// <summary>The speed-up: a sky-blue bubble with a yellow lightning bolt.</summary>
    public static void SpeedUp(LowPoly m)
    {
        m.Ellipsoid(new Vector3(0f, 0.32f, 0f), new Vector3(0.26f), LowPoly.Hex("#6EC6FF"), 1);
        m.Prism(new Vector3(0f, 0.32f, 0.2f), [new(-0.05f, 0.16f), new(0.08f, 0.16f), new(0.01f, 0.02f), new(0.09f, 0.02f), new(-0.07f, -0.18f), new(-0.01f, -0.03f), new(-0.09f, -0.03f)], 0.1f, Palette.Accent);
    }

    /// <summary>The radius-up: an orange bubble with a white ring, bigger cuts.</summary>
    public static void RadiusUp(LowPoly m)
    {
        m.Ellipsoid(new Vector3(0f, 0.32f, 0f), new Vector3(0.26f), LowPoly.Hex("#FF9F43"), 1);
        var keep = m.Transform;
        m.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.32f, 0.18f) * keep;
        m.Torus(Vector3.Zero, 0.12f, 0.03f, 14, 5, Palette.White);
        m.Transform = keep;
    }

    public static void Pot(LowPoly m)
    {
        m.Cylinder(Vector3.Zero, 0.2f, 0.36f, 12, Palette.Brick, null, 0.26f);
        m.Cylinder(new Vector3(0f, 0.34f, 0f), 0.28f, 0.06f, 12, LowPoly.Scale(Palette.Brick, 1.1f));
        m.Ellipsoid(new Vector3(0f, 0.5f, 0f), new Vector3(0.24f, 0.18f, 0.24f), Palette.Foliage, 1);
        m.Ellipsoid(new Vector3(0.08f, 0.66f, 0.05f), new Vector3(0.07f), LowPoly.Hex("#FF6FA0"), 0);
    }

    public static void Flower(LowPoly m)
    {
        m.Cylinder(Vector3.Zero, 0.025f, 0.4f, 5, Palette.Foliage);
        m.Ellipsoid(new Vector3(0.1f, 0.15f, 0f), new Vector3(0.1f, 0.03f, 0.05f), Palette.FoliageLight, 0);
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6f;
            m.Ellipsoid(new Vector3(MathF.Cos(a) * 0.1f, 0.45f, MathF.Sin(a) * 0.1f), new Vector3(0.08f, 0.03f, 0.08f), LowPoly.Hex("#FF8FB8"), 0);
        }
        m.Ellipsoid(new Vector3(0f, 0.47f, 0f), new Vector3(0.06f), Palette.Accent, 0);
    }

    public static void SprinklerHead(LowPoly m)
    {
        m.Cylinder(Vector3.Zero, 0.12f, 0.26f, 10, LowPoly.Hex("#5B8DEF"));
        m.Cylinder(new Vector3(0f, 0.26f, 0f), 0.05f, 0.08f, 8, Palette.Metal);
        m.Box(new Vector3(0f, 0.34f, 0f), new Vector3(0.36f, 0.04f, 0.05f), Palette.Metal, 0.01f);
    }

    /// <summary>The sprinkler's spray: droplets in a fan around the head.</summary>
    public static void Spray(LowPoly m)
    {
        for (int ring = 0; ring < 3; ring++)
            for (int i = 0; i < 10; i++)
            {
                float a = MathF.Tau * i / 10f + ring * 0.3f;
                float r = 0.35f + ring * 0.3f;
                m.Ellipsoid(new Vector3(MathF.Cos(a) * r, 0.5f - ring * 0.12f, MathF.Sin(a) * r), new Vector3(0.05f, 0.07f, 0.05f), ring == 1 ? Palette.Glass : Palette.Water, 0);
            }
    }

    /// <summary>A white arrow painted on the first-time lawn, pointing the way (+x).</summary>
    public static void PaintedArrow(LowPoly m)
    {
        var keep = m.Transform;
        m.Transform = Matrix4x4.CreateRotationX(-MathF.PI / 2f) * keep;
        m.Prism(Vector3.Zero, [new(-0.4f, -0.12f), new(0.1f, -0.12f), new(0.1f, -0.3f), new(0.45f, 0f), new(0.1f, 0.3f), new(0.1f, 0.12f), new(-0.4f, 0.12f)], 0.02f, new Color(1f, 1f, 1f, 1f));
        m.Transform = keep;
    }

    /// <summary>The ride-on mower, facing +z: a chunky green body, the seat, a steering wheel and four black wheels.</summary>
    public static void Mower(LowPoly m)
    {
        var green = LowPoly.Hex("#4CC26B");
        m.Box(new Vector3(0f, 0.3f, 0.05f), new Vector3(0.75f, 0.3f, 1.05f), green, 0.08f);
        m.Box(new Vector3(0f, 0.5f, 0.33f), new Vector3(0.62f, 0.18f, 0.42f), LowPoly.Scale(green, 1.12f), 0.07f);
        m.Box(new Vector3(0f, 0.5f, -0.2f), new Vector3(0.42f, 0.1f, 0.36f), Palette.Ink, 0.04f);
        m.Box(new Vector3(0f, 0.7f, -0.38f), new Vector3(0.42f, 0.34f, 0.08f), Palette.Ink, 0.03f);
        // The passenger's perch behind the driver's back: a step with a cushion, ridden facing backwards.
        m.Box(new Vector3(0f, 0.34f, -0.58f), new Vector3(0.46f, 0.1f, 0.26f), Palette.Metal, 0.03f);
        m.Box(new Vector3(0f, 0.42f, -0.6f), new Vector3(0.42f, 0.07f, 0.22f), Palette.Accent, 0.03f);
        m.Cylinder(new Vector3(0f, 0.55f, 0.22f), 0.03f, 0.3f, 6, Palette.Metal);
        m.Torus(new Vector3(0f, 0.86f, 0.2f), 0.13f, 0.025f, 12, 4, Palette.Ink);
        m.Box(new Vector3(0f, 0.36f, 0.59f), new Vector3(0.52f, 0.07f, 0.05f), Palette.Accent, 0.02f);
        m.Ellipsoid(new Vector3(0.2f, 0.42f, 0.6f), new Vector3(0.06f, 0.05f, 0.03f), Palette.White, 0);
        m.Ellipsoid(new Vector3(-0.2f, 0.42f, 0.6f), new Vector3(0.06f, 0.05f, 0.03f), Palette.White, 0);
        var keep = m.Transform;
        foreach (float x in new[] { -0.4f, 0.4f })
            foreach (var (z, r) in new[] { (-0.32f, 0.19f), (0.4f, 0.13f) })
            {
                m.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, r, z) * keep;
                m.Cylinder(new Vector3(0f, -0.06f, 0f), r, 0.12f, 12, Palette.Ink, LowPoly.Hex("#8E96A3"));
            }
        m.Transform = keep;
    }

    /// <summary>The cutting deck under the mower's nose: a flat grey disc a little over half the cut (the cutter's scale is its radius).</summary>
    public static void Cutter(LowPoly m) => m.Disc(new Vector3(0f, 0.05f, 0f), new Vector2(0.55f, 0.55f), 20, LowPoly.Hex("#7C8794"), LowPoly.Hex("#5E6873"), 1);

    /// <summary>A small round stand for the selection screen.</summary>
    public static void Stand(LowPoly m, Color color)
    {
        m.Cylinder(Vector3.Zero, 0.55f, 0.3f, 20, LowPoly.Scale(color, 0.85f), color);
        m.Ring(new Vector3(0f, 0.305f, 0f), 0.45f, 0.05f, 20, Palette.White);
    }
}
