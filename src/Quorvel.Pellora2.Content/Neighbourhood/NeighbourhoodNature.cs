/*
 * Adds the street's greenery to the scenery as four named pieces, each modelled by a callback on a
 * low-poly mesh. Places along x are listed by hand or stepped at a fixed distance, while small
 * offsets and sizes come from one seeded random sequence shared by the back row, the plaza tree
 * and the bushes. Adding, removing or reordering a draw therefore shifts the values drawn after
 * it.
 */
using System.Numerics;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>Trees and bushes along the back row, a big tree on the plaza, and flower beds on the front verge.</summary>
public static class NeighbourhoodNature
{
    static readonly float[] BackRowTreeXs = [-49f, -47.8f, -40.8f, -28.2f, -22.6f, -16.6f, -9.6f, -3.2f, 3.3f, 9.6f, 15.4f, 21.2f, 28.1f, 33.2f, 39.5f, 45.9f, 53.1f, 60.4f, 62.8f];

    public static void Build(Scenery s)
    {
        var random = new Random(23);
        s.Add("Back Row Trees", m =>
        {
            foreach (float x in BackRowTreeXs)
            {
                // Each back-row tree takes three draws in this order: z between −8.6 and −9.8,
                // size between 0.8 and 1.25, and one more inside Tree.
                float z = -8.6f - (float)random.NextDouble() * 1.2f;
                float size = 0.8f + (float)random.NextDouble() * 0.45f;
                Tree(m, x, z, size, random);
            }
        });
        s.Add("Plaza Tree", m => Tree(m, 0f, -7.2f, 1.5f, random));
        s.Add("Bushes", m =>
        {
            // Round hedges at the ends of the street and between buildings.
            foreach (float x in new[] { -48.6f, -41.2f, -28.4f, -16.2f, -4.0f, 4.0f, 9.4f, 15.8f, 21.6f, 33.6f, 46.2f, 60.6f, 62.2f })
            {
                float z = -5.4f - (float)random.NextDouble() * 0.4f;
                m.Ellipsoid(new Vector3(x, 0.35f, z), new Vector3(0.6f, 0.45f, 0.45f), Palette.Foliage, 1);
                m.Ellipsoid(new Vector3(x + 0.45f, 0.3f, z + 0.1f), new Vector3(0.42f, 0.35f, 0.38f), Palette.FoliageLight, 1);
            }
        });
        s.Add("Flower Beds", m =>
        {
            string[] petals = ["#FF6FA8", "#FFD23F", "#FFFFFF", "#B79BE8", "#FF8A5C"];
            for (float x = -47f; x <= 62f; x += 4.4f)
            {
                m.Box(new Vector3(x, 0.05f, 2.75f), new Vector3(2.2f, 0.1f, 0.7f), LowPoly.Hex("#9A6B48"), 0.04f);
                for (int i = 0; i < 7; i++)
                {
                    float fx = x - 0.9f + i * 0.3f, fz = 2.6f + (i % 2) * 0.3f;
                    m.Cylinder(new Vector3(fx, 0.08f, fz), 0.015f, 0.18f, 4, Palette.Foliage);
                    // % binds tighter than & and keeps the sign of its left side, so the mask
                    // turns a negative remainder into a valid index: at x = −47, i = 0, −47 % 5 is
                    // −2, and −2 & 3 is 2.
                    m.Ellipsoid(new Vector3(fx, 0.28f, fz), new Vector3(0.08f, 0.06f, 0.08f), LowPoly.Hex(petals[(i + (int)x) % petals.Length & 3]), 0);
                }
            }
        });
    }

    /// <summary>
    /// The trunk ends at 1.4 × size, inside the main crown, which reaches down to 1.0 × size, so no
    /// gap shows at any size.
    /// </summary>
    static void Tree(LowPoly m, float x, float z, float size, Random random)
    {
        m.Cylinder(new Vector3(x, 0f, z), 0.16f * size, 1.4f * size, 7, Palette.Trunk, null, 0.11f * size);
        var top = new Vector3(x, 1.9f * size, z);
        m.Ellipsoid(top, new Vector3(1.0f, 0.9f, 0.9f) * size, Palette.Foliage, 1);
        m.Ellipsoid(top + new Vector3(0.55f, 0.35f, 0.25f) * size, new Vector3(0.65f) * size, Palette.FoliageLight, 1);
        m.Ellipsoid(top + new Vector3(-0.5f, 0.25f + (float)random.NextDouble() * 0.2f, 0.2f) * size, new Vector3(0.6f) * size, LowPoly.Scale(Palette.Foliage, 1.08f), 1);
    }
}
