using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Content.Build;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The picture the characters spray on the graffiti wall when the saved game names none of its own: a rainbow over
/// two hills, a smiling sun and a few stars, with a dark outline as a spray artist would do it. Transparent around
/// the shapes, so the bricks show between them. Row 0 is the bottom of the picture.
/// </summary>
public static class GraffitiPicture
{
    public const string BundleName = "neighbourhood-graffiti";
    public const int Width = 256;
    public const int Height = 96;
    public static readonly string Guid = ContentGuids.Of("world/neighbourhood/graffiti/default-picture");

    static readonly Color Ink = LowPoly.Hex("#2E2A47");
    static readonly Color[] Bands = [LowPoly.Hex("#F0605A"), LowPoly.Hex("#FFB13D"), LowPoly.Hex("#FFE14D"), LowPoly.Hex("#4CC26B"), LowPoly.Hex("#4F8FDB"), LowPoly.Hex("#9C74C9")];
    static readonly Color Sun = LowPoly.Hex("#FFD23F");
    static readonly Color Hill = LowPoly.Hex("#7ED957");
    static readonly Color Star = LowPoly.Hex("#FF8FC7");

    /// <summary>Adds the picture to its bundle and returns the reference the game loads it by.</summary>
    public static Quorvel.Parcelo.AssetReference AddTo(ContentBundles bundles)
    {
        bundles.Get(BundleName).Add(Build(), Guid);
        return new Quorvel.Parcelo.AssetReference(Guid);
    }

    public static Texture2D Build()
    {
        var texture = new Texture2D(Width, Height) { Name = "Graffiti Picture", FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                texture.Pixels32[x + Width * y] = (Color32)Pixel(x + 0.5f, y + 0.5f);
        texture.Apply();
        return texture;
    }

    /// <summary>The bare wall's face under the picture: rows of bricks with light mortar, offset every other row.</summary>
    public static Texture2D BuildBricks()
    {
        const int w = 216, h = 80;
        var texture = new Texture2D(w, h) { Name = "Graffiti Wall Bricks", FilterMode = FilterMode.Bilinear };
        var brick = Palette.Brick;
        var light = LowPoly.Scale(Palette.Brick, 1.1f);
        var mortar = LowPoly.Scale(Palette.Stone, 1.05f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int row = y / 8, shifted = x + (row % 2) * 9;
                bool joint = y % 8 == 0 || shifted % 18 == 0;
                var c = joint ? mortar : ((shifted / 18 + row) % 3 == 0 ? light : brick);
                texture.Pixels32[x + w * y] = (Color32)c;
            }
        texture.Apply();
        return texture;
    }

    static Color Pixel(float x, float y)
    {
        // Coverage of each shape with a one-pixel soft edge; the ink outline is a band just outside each shape.
        var rainbowCentre = new Vector2(104f, 8f);
        float r = Vector2.Distance(new Vector2(x, y), rainbowCentre);
        const float inner = 34f, bandWidth = 8f;
        float outer = inner + bandWidth * Bands.Length;
        var sunCentre = new Vector2(206f, 60f);
        float sunR = Vector2.Distance(new Vector2(x, y), sunCentre);
        float hillA = y - (20f + 14f * MathF.Cos((x - 60f) / 40f));
        float hillB = y - (16f + 12f * MathF.Cos((x - 160f) / 34f));

        if (sunR < 20f) return SunFace(x - sunCentre.X, y - sunCentre.Y);
        if (sunR < 23f) return Ink;
        // Rays around the sun.
        float angle = MathF.Atan2(y - sunCentre.Y, x - sunCentre.X);
        if (sunR < 34f && MathF.Abs(MathF.Sin(angle * 6f)) > 0.86f) return Sun;

        if (x > 12f && x < 236f && (hillA < 0f || hillB < 0f) && y > 3f) return y < 6f || hillA > -3f && hillA < 0f && hillB >= 0f || hillB > -3f && hillB < 0f && hillA >= 0f ? Ink : Hill;

        if (y > 8f && r > inner - 3f && r < outer + 3f)
        {
            if (r < inner || r > outer) return Ink;
            int band = Math.Clamp((int)((outer - r) / bandWidth), 0, Bands.Length - 1);
            return Bands[band];
        }

        foreach (var (sx, sy, size) in new[] { (22f, 76f, 9f), (176f, 24f, 7f), (240f, 22f, 8f), (30f, 40f, 6f) })
            if (InStar(x - sx, y - sy, size)) return Star;
        return new Color(0f, 0f, 0f, 0f);
    }

    static Color SunFace(float dx, float dy)
    {
        // Two eyes and a smile on the sun.
        if ((dx + 6f) * (dx + 6f) + (dy - 4f) * (dy - 4f) < 6f || (dx - 6f) * (dx - 6f) + (dy - 4f) * (dy - 4f) < 6f) return Ink;
        float smile = MathF.Sqrt(dx * dx + (dy - 2f) * (dy - 2f));
        if (dy < -2f && smile > 9f && smile < 11.5f) return Ink;
        return Sun;
    }

    static bool InStar(float dx, float dy, float size)
    {
        float a = MathF.Atan2(dy, dx);
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float edge = size * (0.55f + 0.45f * MathF.Cos(5f * (a + MathF.PI / 2f)));
        return d < edge;
    }
}
