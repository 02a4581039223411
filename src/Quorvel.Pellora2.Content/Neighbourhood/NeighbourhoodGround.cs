/*
 * Lays out the ground and the distant backdrop as scenery meshes, through two independent entry
 * points. Build makes the lawn and the paved street, where heights differing by millimetres keep
 * stacked surfaces from coinciding. BuildBackdrop makes sky, hills and clouds at growing or varied
 * depths behind it, taking sizes and spacing from one seeded random sequence. Positions are fixed
 * numbers along x, with z falling away from the street.
 */
using System.Numerics;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The ground of the strip and what lies far behind it: the lawn everything stands on, the pavement of the street
/// band with its kerb and door paths, the front verge, and the sky, hills and clouds of the backdrop.
/// </summary>
public static class NeighbourhoodGround
{
    /// <summary>
    /// The hills and clouds start and stop 20 to 30 beyond these ends, so the backdrop outruns the
    /// strip on both sides.
    /// </summary>
    public const float MinX = -50f, MaxX = 64f;
    /// <summary>The street band the characters walk on (z from back to front).</summary>
    public const float StreetBack = -4.6f, StreetFront = 1.4f;
    public const float PavementTop = 0.02f;

    /// <summary>
    /// These repeat the x values in NeighbourhoodDoors.Doors; a door moved there needs the same
    /// change here, or its path stays behind.
    /// </summary>
    public static readonly float[] DoorXs = [-44f, -25.5f, -6.5f, 6.5f, 18.5f, 30.5f, 49.5f, 56.5f];

    public static void Build(Scenery scenery)
    {
        scenery.Add("Lawn", m =>
        {
            // The box is centred 0.1 down and 0.2 thick, which puts the grass surface exactly at y
            // 0.
            m.Box(new Vector3(7f, -0.1f, -16f), new Vector3(170f, 0.2f, 48f), Palette.GrassLight);
            // Darker grass in the back gardens behind the street gives the rows some depth.
            m.Box(new Vector3(7f, 0.004f, -10.5f), new Vector3(170f, 0.01f, 6f), Palette.GrassDark);
        }, groundShade: false, castShadows: false);

        scenery.Add("Street", m =>
        {
            // The slab's top comes to 0.012 and the stones' to 0.02, so the joints lie 0.008 deep.
            float width = 110f, centreX = (-48f + 62f) / 2f;
            // Under the paving stones: the joints between them show in the kerb's colour.
            m.Box(new Vector3(centreX, PavementTop / 2f - 0.004f, (StreetBack + StreetFront) / 2f - 0.3f), new Vector3(width, PavementTop - 0.008f, StreetFront - StreetBack + 0.6f), Palette.Kerb);
            const float stone = 1.2f;
            int column = 0;
            for (float x = -48f; x < 62f - 0.01f; x += stone, column++)
                for (int row = 0; row < 5; row++)
                {
                    // The paving begins 0.6 behind StreetBack, so five rows share 6.6 of depth at
                    // 1.32 each: row 0 is centred at z -4.54 and row 4 at 0.74.
                    float z = StreetBack - 0.6f + (row + 0.5f) * (StreetFront - StreetBack + 0.6f) / 5f;
                    // Every third stone along a row is darker, and adding the row number shifts
                    // the pattern by one each time, giving diagonals.
                    var tone = (column + row) % 3 == 0 ? LowPoly.Scale(Palette.Pavement, 0.96f) : Palette.Pavement;
                    m.Box(new Vector3(x + stone / 2f, PavementTop / 2f, z), new Vector3(stone - 0.06f, PavementTop, (StreetFront - StreetBack + 0.6f) / 5f - 0.06f), tone);
                }
            m.Box(new Vector3(centreX, 0.03f, StreetFront + 0.2f), new Vector3(width, 0.06f, 0.25f), Palette.Kerb, 0.02f);
            m.Box(new Vector3(centreX, 0.03f, StreetBack - 0.8f), new Vector3(width, 0.06f, 0.18f), Palette.Kerb, 0.02f);
            // The path tops reach 0.024, just over the 0.02 stones, so the two don't flicker where
            // they meet.
            foreach (float x in DoorXs) m.Box(new Vector3(x, 0.012f, -5.1f), new Vector3(1.5f, 0.024f, 1.0f), Palette.Pavement, 0.01f);
            // Round grass patches set into the pavement here and there.
            foreach (float x in new[] { -46.5f, -15.2f, 9.6f, 28.2f, 45.6f, 60.5f })
                m.Cylinder(new Vector3(x, 0f, 0.55f), 0.55f, 0.035f, 12, Palette.GrassDark, Palette.GrassLight);
        }, groundShade: false, castShadows: false);
    }

    public static void BuildBackdrop(Scenery scenery)
    {
        scenery.Add("Sky", m =>
        {
            float z = -44f, left = -90f, right = 104f, bottom = -2f, top = 34f;
            var n = Vector3.UnitZ;
            var a = new Vector3(left, bottom, z);
            var b = new Vector3(right, bottom, z);
            var c = new Vector3(right, top, z);
            var d = new Vector3(left, top, z);
            // Two triangles sharing the diagonal a to c form the sky. Colour is set per corner,
            // horizon below and top above, so the gradient needs no texture.
            m.Triangle(a, b, c, Palette.SkyHorizon, Palette.SkyHorizon, Palette.SkyTop, n);
            m.Triangle(a, c, d, Palette.SkyHorizon, Palette.SkyTop, Palette.SkyTop, n);
        }, groundShade: false, material: scenery.Materials.Unlit);

        // The fixed seed gives the same skyline on each run. The hill and cloud builders draw from
        // this one sequence, so an extra draw in one shifts whatever is drawn after it.
        var random = new Random(11);
        scenery.Add("Far Hills", m =>
        {
            // Steps stay under 17 while half-widths are at least 9, so neighbouring far hills
            // always overlap into one ridge.
            for (float x = MinX - 30f; x < MaxX + 30f; x += 11f + (float)random.NextDouble() * 6f)
                m.Ellipsoid(new Vector3(x, -1.5f, -34f), new Vector3(9f + (float)random.NextDouble() * 5f, 5.5f + (float)random.NextDouble() * 2.5f, 5f), Palette.HillFar, 1);
        }, groundShade: false, castShadows: false);
        scenery.Add("Near Hills", m =>
        {
            for (float x = MinX - 26f; x < MaxX + 26f; x += 9f + (float)random.NextDouble() * 5f)
                m.Ellipsoid(new Vector3(x, -1.2f, -24f), new Vector3(7f + (float)random.NextDouble() * 4f, 3.2f + (float)random.NextDouble() * 1.6f, 4f), Palette.HillNear, 1);
        }, groundShade: false, castShadows: false);
        var clouds = scenery.Add("Clouds", m =>
        {
            // A cloud spans about 5.7 and the steps are at least 12, so clouds never touch.
            for (float x = MinX - 20f; x < MaxX + 20f; x += 12f + (float)random.NextDouble() * 8f)
            {
                float y = 11f + (float)random.NextDouble() * 4f, z = -30f - (float)random.NextDouble() * 4f;
                m.Ellipsoid(new Vector3(x, y, z), new Vector3(1.9f, 1.2f, 1.2f), Palette.Cloud, 1);
                m.Ellipsoid(new Vector3(x + 1.6f, y - 0.3f, z), new Vector3(1.4f, 0.95f, 1f), Palette.Cloud, 1);
                m.Ellipsoid(new Vector3(x - 1.5f, y - 0.4f, z), new Vector3(1.2f, 0.8f, 0.9f), Palette.Cloud, 1);
            }
        }, groundShade: false, material: scenery.Materials.Unlit);
        // One object holds all the clouds, so the component acts on them as a group. Add's result
        // must not be null here, or this call fails.
        clouds!.AddComponent<Quorvel.Pellora2.SceneControllers.States.BackdropDrift>();
    }
}
