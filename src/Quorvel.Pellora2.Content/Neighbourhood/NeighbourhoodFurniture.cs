using System.Collections.Generic;
using System.Numerics;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>The street's furniture: the plaza fountain, benches, the picnic table, lamp posts and the picket fence of the verge.</summary>
public static class NeighbourhoodFurniture
{
    public static readonly Vector3 FountainCentre = new(0f, 0f, -2.0f);
    public static readonly Vector3 PicnicTableCentre = new(12.5f, 0f, -1.8f);

    public static void Build(Scenery s)
    {
        s.Add("Fountain", m =>
        {
            var c = FountainCentre;
            m.Cylinder(c, 1.3f, 0.45f, 16, Palette.Stone);
            m.Cylinder(c + new Vector3(0f, 0.45f, 0f), 1.38f, 0.08f, 16, LowPoly.Scale(Palette.Stone, 1.06f));
            m.Disc(c + new Vector3(0f, 0.42f, 0f), new Vector2(1.15f, 1.15f), 16, Palette.Water, Palette.WaterDeep, 2);
            m.Cylinder(c, 0.18f, 1.1f, 10, Palette.Stone);
            m.Cylinder(c + new Vector3(0f, 1.05f, 0f), 0.5f, 0.12f, 12, Palette.Stone, Palette.Water, 0.55f);
            m.Ellipsoid(c + new Vector3(0f, 1.3f, 0f), new Vector3(0.12f, 0.2f, 0.12f), Palette.Water, 1);
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.Tau / 6f;
                m.Ellipsoid(c + new Vector3(MathF.Cos(a) * 0.62f, 0.72f - 0.12f * (i % 2), MathF.Sin(a) * 0.62f), new Vector3(0.06f, 0.1f, 0.06f), Palette.Water, 0);
            }
        });

        Bench(s, "Clinic Bench", ClinicBench.Centre.X, ClinicBench.Centre.Z, ClinicBench.Width);
        Bench(s, "Plaza Bench", PlazaBench.Centre.X, PlazaBench.Centre.Z, PlazaBench.Width);
        PicnicTable(s);

        s.Add("Lamp Posts", m =>
        {
            foreach (var lamp in LampHeads)
            {
                float x = lamp.X;
                m.Cylinder(new Vector3(x, 0f, 2.2f), 0.07f, 2.6f, 8, Palette.Ink);
                m.Cylinder(new Vector3(x, 0f, 2.2f), 0.16f, 0.25f, 8, Palette.Ink);
                m.Ellipsoid(new Vector3(x, 2.75f, 2.2f), new Vector3(0.2f, 0.24f, 0.2f), LowPoly.Hex("#FFF3B0"), 1);
                m.Cylinder(new Vector3(x, 2.9f, 2.2f), 0.22f, 0.1f, 8, Palette.Ink, null, 0.05f);
            }
        });
        s.Add("Picket Fence", m =>
        {
            for (float x = -50f; x <= 64f; x += 0.45f)
            {
                m.Box(new Vector3(x, 0.2f, 1.95f), new Vector3(0.12f, 0.4f, 0.04f), Palette.White, 0.015f);
                m.Prism(new Vector3(x, 0.4f, 1.95f), [new(-0.06f, 0f), new(0.06f, 0f), new(0f, 0.07f)], 0.04f, Palette.White);
            }
            m.Box(new Vector3(7f, 0.3f, 1.93f), new Vector3(114f, 0.05f, 0.03f), Palette.White);
            m.Box(new Vector3(7f, 0.12f, 1.93f), new Vector3(114f, 0.05f, 0.03f), Palette.White);
        });
    }

    /// <summary>Where the street lamps' glass heads are (they glow at night and light the probes around them).</summary>
    public static IEnumerable<Vector3> LampHeads
    {
        get
        {
            foreach (float x in LampPostXs) yield return new Vector3(x, 2.75f, LampPostZ);
        }
    }

    /// <summary>
    /// Where the lamp posts stand along the front of the pavement: roughly evenly spaced, and placed by how the eye
    /// sees them, not by distance along the street: a post stands much nearer the camera than the house fronts, so it
    /// slides across the houses as the view moves. None is drawn over a door while the camera looks at any door, and
    /// none stands in the first view (the plaza between the two first houses has none).
    /// </summary>
    public static readonly float[] LampPostXs = [-48f, -33f, -21.5f, -13f, 16f, 28f, 41.5f, 54f];

    /// <summary>How far in front of the house fronts the lamp posts stand (world z).</summary>
    public const float LampPostZ = 2.2f;

    /// <summary>The benches characters sit on: where they stand and how wide they are.</summary>
    public static readonly (Vector3 Centre, float Width) ClinicBench = (new Vector3(-42.3f, 0f, -3.9f), 1.6f);
    public static readonly (Vector3 Centre, float Width) PlazaBench = (new Vector3(2.8f, 0f, -3.9f), 2.0f);

    /// <summary>The top of a bench's slats.</summary>
    public const float BenchSeatTop = 0.465f;

    static void Bench(Scenery s, string name, float x, float z, float width)
    {
        s.Add(name, m =>
        {
            for (int i = 0; i < 3; i++) m.Box(new Vector3(x, BenchSeatTop - 0.025f, z - 0.12f + i * 0.13f), new Vector3(width, 0.05f, 0.11f), Palette.Wood, 0.015f);
            m.Box(new Vector3(x, 0.72f, z - 0.24f), new Vector3(width, 0.2f, 0.06f), Palette.Wood, 0.02f);
            foreach (float dx in new[] { -width / 2f + 0.15f, width / 2f - 0.15f })
            {
                m.Box(new Vector3(x + dx, 0.21f, z), new Vector3(0.08f, 0.42f, 0.36f), Palette.Ink, 0.02f);
                m.Box(new Vector3(x + dx, 0.6f, z - 0.24f), new Vector3(0.07f, 0.36f, 0.06f), Palette.Ink, 0.02f);
            }
        });
    }

    static void PicnicTable(Scenery s)
    {
        var c = PicnicTableCentre;
        s.Add("Picnic Table", m =>
        {
            m.Box(c + new Vector3(0f, 0.72f, 0f), new Vector3(2.0f, 0.07f, 0.9f), Palette.Wood, 0.02f);
            m.Box(c + new Vector3(0f, 0.76f, 0f), new Vector3(1.5f, 0.01f, 0.6f), LowPoly.Hex("#F0605A"));
            for (int i = 0; i < 4; i++)
                m.Box(c + new Vector3(-0.6f + i * 0.4f, 0.765f, 0f), new Vector3(0.18f, 0.012f, 0.6f), Palette.White);
            foreach (float dx in new[] { -0.8f, 0.8f })
                m.Box(c + new Vector3(dx, 0.36f, 0f), new Vector3(0.09f, 0.72f, 0.8f), LowPoly.Scale(Palette.Wood, 0.85f), 0.02f);
            foreach (float dz in new[] { -0.65f, 0.65f })
            {
                m.Box(c + new Vector3(0f, 0.42f, dz), new Vector3(2.0f, 0.06f, 0.3f), Palette.Wood, 0.02f);
                foreach (float dx in new[] { -0.8f, 0.8f })
                    m.Box(c + new Vector3(dx, 0.2f, dz), new Vector3(0.08f, 0.4f, 0.24f), LowPoly.Scale(Palette.Wood, 0.85f), 0.02f);
            }
            // A little lunch: a basket and two apples.
            m.Box(c + new Vector3(-0.3f, 0.86f, 0f), new Vector3(0.36f, 0.18f, 0.26f), LowPoly.Hex("#D9A35B"), 0.04f);
            m.Ellipsoid(c + new Vector3(0.3f, 0.83f, 0.1f), new Vector3(0.07f), Palette.Stop, 1);
            m.Ellipsoid(c + new Vector3(0.45f, 0.83f, -0.1f), new Vector3(0.07f), Palette.Go, 1);
        });
    }
}
