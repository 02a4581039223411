using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Content.Neighbourhood;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>
/// The cleaning game's models: the surfaces to clean (a little red car, a window pane, a plate), each a mesh with
/// its own texture layout and its clean, dirty and paintable textures painted for that layout, and the plain
/// low-poly pieces around them (wheels, a plate's underside).
/// </summary>
public static class CleaningModels
{
    /// <summary>
    /// A surface to clean. <see cref="Paintable"/> limits what is measured (null: every island of the layout);
    /// <see cref="MaskWidth"/> × <see cref="MaskHeight"/> is the size of its painted mask.
    /// </summary>
    public sealed record Surface(Mesh Mesh, Texture2D Clean, Texture2D Dirty, Texture2D? Paintable, int MaskWidth, int MaskHeight);

    /// <summary>
    /// The car's body and cabin, front towards +x, standing on the ground: every panel its own island. Panels the
    /// camera at <paramref name="eye"/> (in the car's space) hardly sees stay clean and are not measured, so a child
    /// can always finish the car from where it stands.
    /// </summary>
    public static Surface Car(Vector3 eye)
    {
        var m = new PanelMesh();
        var body = new Vector3(0f, 0.47f, 0f);
        const float x0 = -1f, x1 = 1f, y0 = 0.22f, y1 = 0.72f, z = 0.46f;
        m.Add(new(x0, y0, -z), new(x1, y0, -z), new(x1, y1, -z), new(x0, y1, -z), body, "Side");
        m.Add(new(x1, y0, z), new(x0, y0, z), new(x0, y1, z), new(x1, y1, z), body, "Side");
        m.Add(new(x1, y0, -z), new(x1, y0, z), new(x1, y1, z), new(x1, y1, -z), body, "Front");
        m.Add(new(x0, y0, z), new(x0, y0, -z), new(x0, y1, -z), new(x0, y1, z), body, "Back");
        const float cx0 = -0.55f, cx1 = 0.42f, cz = 0.42f, tx0 = -0.4f, tx1 = 0.15f, tz = 0.36f, top = 1.12f;
        m.Add(new(cx1, y1, -z), new(x1, y1, -z), new(x1, y1, z), new(cx1, y1, z), body, "Hood");
        m.Add(new(x0, y1, -z), new(cx0, y1, -z), new(cx0, y1, z), new(x0, y1, z), body, "Trunk");
        m.Add(new(cx0, y1, -z), new(cx1, y1, -z), new(cx1, y1, -cz), new(cx0, y1, -cz), body, "Ledge");
        m.Add(new(cx1, y1, z), new(cx0, y1, z), new(cx0, y1, cz), new(cx1, y1, cz), body, "Ledge");
        var cabin = new Vector3(-0.1f, 0.9f, 0f);
        m.Add(new(cx0, y1, -cz), new(cx1, y1, -cz), new(tx1, top, -tz), new(tx0, top, -tz), cabin, "CabinSide");
        m.Add(new(cx1, y1, cz), new(cx0, y1, cz), new(tx0, top, tz), new(tx1, top, tz), cabin, "CabinSide");
        m.Add(new(cx1, y1, -cz), new(cx1, y1, cz), new(tx1, top, tz), new(tx1, top, -tz), cabin, "Windscreen");
        m.Add(new(cx0, y1, cz), new(cx0, y1, -cz), new(tx0, top, -tz), new(tx0, top, tz), cabin, "RearWindow");
        m.Add(new(tx0, top, -tz), new(tx1, top, -tz), new(tx1, top, tz), new(tx0, top, tz), cabin, "Roof");
        m.KeepCleanWhereUnseen(eye, 0.2f);

        const int w = 512, h = 256;
        var mesh = m.Build("Muddy Car", w, h);
        var blobs = CleaningPictures.Blobs(3, new Vector3(0f, 0.6f, 0f), new Vector3(1.1f, 0.55f, 0.5f), 0.12f, 0.32f, 44);
        var clean = m.Paint("Car Clean", w, h, CleaningPictures.Car);
        // Mud splashes up from the wheels: thicker low down.
        var dirty = m.Paint("Car Dirty", w, h, spot => m.CanGetDirty(spot)
            ? CleaningPictures.Dirty(CleaningPictures.Car(spot), CleaningPictures.Mud, blobs, spot.Point, 0.25f * (1f - spot.Point.Y))
            : CleaningPictures.Car(spot));
        return new Surface(mesh, clean, dirty, m.PaintableArea("Car Paintable", w, h), 192, 96);
    }

    /// <summary>The four wheels with their hubcaps, for the car of <see cref="Car"/>.</summary>
    public static void Wheels(LowPoly m)
    {
        foreach (float x in (ReadOnlySpan<float>)[-0.62f, 0.62f])
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Cylinders stand on y: turned onto their side, axle along z.
                m.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.22f, side * 0.47f);
                m.Cylinder(new Vector3(0f, -0.08f, 0f), 0.21f, 0.16f, 18, LowPoly.Hex("#2F2B3A"));
                m.Cylinder(new Vector3(0f, side < 0f ? -0.09f : 0.075f, 0f), 0.1f, 0.015f, 14, LowPoly.Hex("#D9DEE6"));
            }
        m.Transform = Matrix4x4.Identity;
    }

    /// <summary>A window pane facing −z, <paramref name="size"/> metres square, centred on its object.</summary>
    public static Surface WindowPane(float size)
    {
        var m = new PanelMesh();
        float s = size / 2f;
        m.Add(new(-s, -s, 0f), new(s, -s, 0f), new(s, s, 0f), new(-s, s, 0f), new Vector3(0f, 0f, 1f), "Glass");
        const int w = 256, h = 256;
        var mesh = m.Build("Dusty Window", w, h);
        var blobs = CleaningPictures.Blobs(11, Vector3.Zero, new Vector3(s, s, 0.01f), 0.08f, 0.22f, 30);
        var clean = m.Paint("Window Clean", w, h, CleaningPictures.WindowPane);
        var dirty = m.Paint("Window Dirty", w, h, spot => CleaningPictures.Dirty(CleaningPictures.WindowPane(spot), CleaningPictures.Dust, blobs, spot.Point));
        return new Surface(mesh, clean, dirty, null, 128, 128);
    }

    const float PlateRadius = 0.34f;
    const float PlateWell = 0.62f;

    // The plate's top: a flat well rising into the rim.
    static float PlateHeight(float r) => r < PlateWell ? 0.012f : 0.012f + (r - PlateWell) * (r - PlateWell) / ((1f - PlateWell) * (1f - PlateWell)) * 0.05f;

    /// <summary>
    /// A plate's top (the surface to clean) lying on y = 0, laid out seen from above: texture (u, v) is the plate's
    /// (x, z), so the layout is one round island.
    /// </summary>
    public static Surface Plate(Color rim, int seed)
    {
        const int rings = 12, sectors = 40;
        var builder = new MeshBuilder();
        Vector3 Point(float r, float angle) => new(MathF.Cos(angle) * r * PlateRadius, PlateHeight(r), MathF.Sin(angle) * r * PlateRadius);
        Vector2 Uv(Vector3 p) => new(p.X / (2f * PlateRadius) + 0.5f, p.Z / (2f * PlateRadius) + 0.5f);
        int centre = builder.Vertex(Point(0f, 0f), Vector3.UnitY, new Vector2(0.5f, 0.5f));
        var ring = new int[rings + 1, sectors];
        for (int i = 1; i <= rings; i++)
            for (int j = 0; j < sectors; j++)
            {
                float r = i / (float)rings, angle = j * MathF.Tau / sectors;
                var p = Point(r, angle);
                // The rim's slope leans the normal inwards.
                float slope = r < PlateWell ? 0f : 2f * (r - PlateWell) / ((1f - PlateWell) * (1f - PlateWell)) * 0.05f / PlateRadius;
                var normal = Vector3.Normalize(new Vector3(-MathF.Cos(angle) * slope, 1f, -MathF.Sin(angle) * slope));
                ring[i, j] = builder.Vertex(p, normal, Uv(p));
            }
        // Front faces follow the engine's winding (the outward normal is −(b − a) × (c − a)); the angle grows from
        // +x towards +z, so each triangle runs outwards before it turns.
        for (int j = 0; j < sectors; j++)
        {
            int k = (j + 1) % sectors;
            builder.Triangle(centre, ring[1, j], ring[1, k]);
            for (int i = 1; i < rings; i++)
            {
                builder.Triangle(ring[i, j], ring[i + 1, k], ring[i, k]);
                builder.Triangle(ring[i, j], ring[i + 1, j], ring[i + 1, k]);
            }
        }
        var mesh = builder.Build("Dirty Plate");
        const int w = 256, h = 256;
        var blobs = CleaningPictures.Blobs(seed, Vector3.Zero, new Vector3(PlateRadius * 0.8f, 0.02f, PlateRadius * 0.8f), 0.04f, 0.1f, 22);
        Color Clean(Vector3 p) => CleaningPictures.Plate(rim, new Vector2(p.X, p.Z).Length() / PlateRadius);
        var clean = Paint("Plate Clean", w, h, Clean);
        var dirty = Paint("Plate Dirty", w, h, p => CleaningPictures.Dirty(Clean(p), CleaningPictures.Sauce, blobs, p, -0.2f));
        return new Surface(mesh, clean, dirty, null, 128, 128);
    }

    static Texture2D Paint(string name, int w, int h, Func<Vector3, Color> colour)
    {
        var texture = new Texture2D(w, h) { Name = name, FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float px = ((x + 0.5f) / w - 0.5f) * 2f * PlateRadius, pz = ((y + 0.5f) / h - 0.5f) * 2f * PlateRadius;
                float r = MathF.Min(1f, new Vector2(px, pz).Length() / PlateRadius);
                texture.Pixels32[x + w * y] = (Color32)colour(new Vector3(px, PlateHeight(r), pz));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The plate's underside under the top of <see cref="Plate"/>: from the foot ring on the table out to the rim,
    /// always a little below the top so it never shows through it, closed by a thin lip at the edge.
    /// </summary>
    public static void PlateUnderside(LowPoly m, Color rim)
    {
        const int sectors = 40, steps = 6;
        const float foot = 0.55f, below = 0.008f;
        var shade = LowPoly.Scale(rim, 0.9f);
        Vector3 Under(float r, float angle) => new(MathF.Cos(angle) * r * PlateRadius, MathF.Max(0f, PlateHeight(r) - below), MathF.Sin(angle) * r * PlateRadius);
        for (int j = 0; j < sectors; j++)
        {
            float a = j * MathF.Tau / sectors, b = (j + 1) * MathF.Tau / sectors;
            var outward = new Vector3(MathF.Cos((a + b) / 2f), -1f, MathF.Sin((a + b) / 2f));
            for (int i = 0; i < steps; i++)
            {
                float r0 = foot + (1f - foot) * i / steps, r1 = foot + (1f - foot) * (i + 1) / steps;
                m.Triangle(Under(r0, a), Under(r1, a), Under(r1, b), shade, rim, rim, outward);
                m.Triangle(Under(r0, a), Under(r1, b), Under(r0, b), shade, rim, shade, outward);
            }
            var side = new Vector3(MathF.Cos((a + b) / 2f), 0f, MathF.Sin((a + b) / 2f));
            var topA = new Vector3(MathF.Cos(a) * PlateRadius, PlateHeight(1f), MathF.Sin(a) * PlateRadius);
            var topB = new Vector3(MathF.Cos(b) * PlateRadius, PlateHeight(1f), MathF.Sin(b) * PlateRadius);
            m.Triangle(Under(1f, a), topA, topB, rim, rim, rim, side);
            m.Triangle(Under(1f, a), topB, Under(1f, b), rim, rim, rim, side);
        }
    }
}
