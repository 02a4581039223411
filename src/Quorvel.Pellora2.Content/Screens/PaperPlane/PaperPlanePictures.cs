using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using static Quorvel.Pellora2.Ui.Theme.UiPalette;

namespace Quorvel.Pellora2.Content.Screens.PaperPlane;

/// <summary>
/// The paper-plane game's pictures, painted in metres: the plane, the coin, the background strips (each 40 m
/// long, its origin at its middle on the ground line) and the upgrade icons.
/// </summary>
public static class PaperPlanePictures
{
    /// <summary>One picture of every background strip is this long; the strip repeats it either side.</summary>
    public const float StripLength = 40f;

    static readonly Vector2 StripSize = new(StripLength, 0f);

    /// <summary>The folded dart seen from the side, nose to the right, 1.6 m long, its pivot in its middle.</summary>
    public static Sprite Plane()
    {
        var p = new PicturePainter("Paper Plane", new Vector2(1.7f, 0.9f), new Vector2(0.85f, 0.45f), 72f);
        PaintPlane(p, Vector2.Zero, 1f);
        return p.ToSprite();
    }

    static void PaintPlane(PicturePainter p, Vector2 at, float scale)
    {
        Vector2 P(float x, float y) => at + new Vector2(x, y) * scale;
        var outline = Hex(0x3E5C8A);
        // The far wing shows a little above the body, the near wing is the big white sail, the keel hangs below.
        Outlined(p, [P(-0.72f, 0.26f), P(0.78f, 0.03f), P(-0.5f, 0.06f)], Hex(0xE3ECF8), outline, 0.025f * scale);
        Outlined(p, [P(-0.5f, 0f), P(0.8f, 0.02f), P(-0.36f, -0.3f)], Hex(0xC9D9EF), outline, 0.025f * scale);
        Outlined(p, [P(-0.8f, 0.36f), P(0.8f, 0.02f), P(-0.56f, 0f)], White, outline, 0.025f * scale);
        // A red stripe along the wing's back edge and the blue fold.
        p.Shape([P(-0.74f, 0.3f), P(-0.56f, 0.26f), P(-0.45f, 0.04f), P(-0.56f, 0.02f)], Hex(0xF0605A));
        p.Shape([P(-0.5f, -0.012f), P(0.78f, 0.012f), P(0.78f, 0.03f), P(-0.5f, 0.012f)], Hex(0x4F8FDB));
    }

    /// <summary>A convex shape with a darker edge of the given width around it.</summary>
    static void Outlined(PicturePainter p, Vector2[] corners, Color fill, Color edge, float width)
    {
        var centre = Vector2.Zero;
        foreach (var c in corners) centre += c;
        centre /= corners.Length;
        var grown = new Vector2[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            var away = corners[i] - centre;
            grown[i] = corners[i] + Vector2.Normalize(away) * width * 1.8f;
        }
        p.Shape(grown, edge);
        p.Shape(corners, fill);
    }

    /// <summary>A gold coin with a star, 1 m across.</summary>
    public static Sprite Coin()
    {
        var p = new PicturePainter("Paper Plane Coin", new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), 64f);
        p.Disc(Vector2.Zero, 0.48f, Hex(0xD08A12));
        p.Disc(new Vector2(0f, 0.02f), 0.4f, Hex(0xFFC83D));
        p.Disc(new Vector2(0f, 0.02f), 0.31f, Hex(0xFFD75E));
        Star(p, new Vector2(0f, 0.02f), 0.22f, 0.09f, Hex(0xF2A516));
        p.Ellipse(new Vector2(-0.17f, 0.2f), new Vector2(0.1f, 0.06f), Hex(0xFFFFFF, 0.7f));
        return p.ToSprite();
    }

    /// <summary>A five-pointed star built from its convex pieces: the middle and one triangle per point.</summary>
    static void Star(PicturePainter p, Vector2 centre, float outer, float inner, Color colour)
    {
        Span<Vector2> middle = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI / 2f + (i + 0.5f) * MathF.Tau / 5f;
            middle[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * inner;
        }
        p.Shape(middle, colour);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI / 2f + i * MathF.Tau / 5f;
            var tip = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer;
            p.Shape([middle[(i + 4) % 5], tip, middle[i]], colour);
        }
    }

    /// <summary>
    /// A soft blue band over the white of the camera's sky: pale at the horizon, bluest a little above the trees,
    /// fading out high up where the sky's own colour takes over. Narrow: the strip is stretched sideways.
    /// </summary>
    public static Sprite Sky()
    {
        var p = new PicturePainter("Paper Plane Sky", new Vector2(1f, 50f), new Vector2(0.5f, 6f), 8f);
        var horizon = Hex(0xE6F6FF);
        var blue = Hex(0x8ECDF5);
        p.Gradient(y =>
        {
            if (y < 0f) return horizon with { A = 0.9f };
            if (y < 12f) return Color.Lerp(horizon with { A = 0.9f }, blue with { A = 0.95f }, y / 12f);
            return blue with { A = 0.95f * Math.Clamp(1f - (y - 12f) / 30f, 0f, 1f) };
        });
        return p.ToSprite();
    }

    /// <summary>Clouds high and low, white with a soft blue underside.</summary>
    public static Sprite Clouds()
    {
        var p = new PicturePainter("Paper Plane Clouds", StripSize + new Vector2(0f, 36f), new Vector2(StripLength / 2f, 2f), 16f);
        foreach (var (x, y, r) in new[] { (-15f, 5f, 1.3f), (-6f, 9.5f, 1.8f), (3f, 4.2f, 1.1f), (11f, 7.5f, 1.5f), (-12f, 16f, 2f), (6f, 19f, 1.7f), (16f, 13f, 1.4f), (-3f, 25f, 2.1f), (14f, 29f, 1.6f) })
            Cloud(p, new Vector2(x, y), r);
        return p.ToSprite();
    }

    static void Cloud(PicturePainter p, Vector2 at, float r)
    {
        var shade = Hex(0xD3E6F7);
        void Puffs(Vector2 offset, Color colour)
        {
            p.Disc(at + offset + new Vector2(0f, 0.35f * r), r, colour);
            p.Disc(at + offset + new Vector2(-1.05f * r, 0f), 0.72f * r, colour);
            p.Disc(at + offset + new Vector2(1.1f * r, 0.05f * r), 0.8f * r, colour);
            p.Ellipse(at + offset + new Vector2(0f, -0.2f * r), new Vector2(1.8f * r, 0.45f * r), colour);
        }
        Puffs(new Vector2(0f, -0.12f * r), shade);
        Puffs(Vector2.Zero, White);
    }

    /// <summary>Far hills in hazy green-blue.</summary>
    public static Sprite FarHills()
    {
        var p = new PicturePainter("Paper Plane Far Hills", StripSize + new Vector2(0f, 9f), new Vector2(StripLength / 2f, 1f), 24f);
        foreach (var (x, rx, ry, colour) in new[] { (-16f, 9f, 5.5f, 0xB5DCC7u), (-3f, 8f, 4.2f, 0xA9D5C0u), (9f, 10f, 6f, 0xB5DCC7u), (20f, 7f, 4.6f, 0xA9D5C0u), (-22f, 6f, 4f, 0xA9D5C0u) })
            p.Ellipse(new Vector2(x, -0.5f), new Vector2(rx, ry + 0.5f), Hex(colour));
        p.Box(new Vector2(-StripLength / 2f, -1f), new Vector2(StripLength / 2f, 0.5f), Hex(0xA9D5C0));
        return p.ToSprite();
    }

    /// <summary>Nearer rolling hills with round bushes.</summary>
    public static Sprite NearHills()
    {
        var p = new PicturePainter("Paper Plane Hills", StripSize + new Vector2(0f, 7f), new Vector2(StripLength / 2f, 1f), 24f);
        foreach (var (x, rx, ry, colour) in new[] { (-14f, 8f, 3.6f, 0x9ED88Au), (-1f, 9f, 2.8f, 0x8CCB78u), (12f, 8f, 3.9f, 0x9ED88Au), (22f, 6f, 2.6f, 0x8CCB78u), (-22f, 5f, 2.7f, 0x8CCB78u) })
            p.Ellipse(new Vector2(x, -0.5f), new Vector2(rx, ry + 0.5f), Hex(colour));
        p.Box(new Vector2(-StripLength / 2f, -1f), new Vector2(StripLength / 2f, 0.4f), Hex(0x8CCB78));
        foreach (var (x, y) in new[] { (-17f, 2.2f), (-9f, 1.1f), (4f, 1.5f), (15f, 2.9f) })
        {
            p.Disc(new Vector2(x, y), 0.6f, Hex(0x6DB85C));
            p.Disc(new Vector2(x + 0.6f, y - 0.1f), 0.45f, Hex(0x6DB85C));
        }
        return p.ToSprite();
    }

    /// <summary>Round trees and pointed firs along a little white fence.</summary>
    public static Sprite Trees()
    {
        var p = new PicturePainter("Paper Plane Trees", StripSize + new Vector2(0f, 7f), new Vector2(StripLength / 2f, 0.5f), 32f);
        var trunk = Hex(0x9C6B3F);
        foreach (var (x, h, round) in new[] { (-18f, 3.4f, true), (-13.5f, 4.2f, false), (-8f, 3.8f, true), (-1.5f, 3.1f, true), (2.5f, 4.6f, false), (8f, 3.6f, true), (13f, 4.4f, false), (17f, 3.2f, true) })
        {
            p.Box(new Vector2(x - 0.18f, -0.5f), new Vector2(x + 0.18f, h * 0.55f), trunk);
            if (round)
            {
                p.Disc(new Vector2(x, h * 0.72f), h * 0.34f, Hex(0x3E9E48));
                p.Disc(new Vector2(x - h * 0.12f, h * 0.8f), h * 0.24f, Hex(0x4CAF50));
                p.Disc(new Vector2(x + h * 0.1f, h * 0.62f), h * 0.2f, Hex(0x4CAF50));
            }
            else
            {
                p.Shape([new(x - h * 0.28f, h * 0.2f), new(x + h * 0.28f, h * 0.2f), new(x, h * 0.75f)], Hex(0x2F8A4A));
                p.Shape([new(x - h * 0.22f, h * 0.5f), new(x + h * 0.22f, h * 0.5f), new(x, h)], Hex(0x38995A));
            }
        }
        // The fence: posts and two rails.
        for (float x = -StripLength / 2f + 0.5f; x < StripLength / 2f; x += 1.6f)
            p.Shape([new(x - 0.09f, -0.5f), new(x + 0.09f, -0.5f), new(x + 0.09f, 0.95f), new(x, 1.05f), new(x - 0.09f, 0.95f)], Hex(0xFFF8EC));
        p.Box(new Vector2(-StripLength / 2f, 0.35f), new Vector2(StripLength / 2f, 0.45f), Hex(0xF3E8D6));
        p.Box(new Vector2(-StripLength / 2f, 0.7f), new Vector2(StripLength / 2f, 0.8f), Hex(0xF3E8D6));
        return p.ToSprite();
    }

    /// <summary>The field the plane lands on: grass to the ground line at y 0, mown stripes and flowers.</summary>
    public static Sprite Field()
    {
        var p = new PicturePainter("Paper Plane Field", StripSize + new Vector2(0f, 9f), new Vector2(StripLength / 2f, 8.6f), 32f);
        p.Gradient(y => y > 0f ? Color.Clear : Color.Lerp(Hex(0x7CC86A), Hex(0x6AB85A), Math.Clamp(-y / 8f, 0f, 1f)));
        for (int i = 0; i < 5; i++)
        {
            float top = -1.2f - i * 1.5f;
            p.Box(new Vector2(-StripLength / 2f, top - 0.6f), new Vector2(StripLength / 2f, top), Hex(0x88D176, 0.55f));
        }
        p.Box(new Vector2(-StripLength / 2f, -0.22f), new Vector2(StripLength / 2f, 0.02f), Hex(0x5FB352));
        // Tufts over the ground line, and flowers in the grass.
        var random = new Random(11);
        for (float x = -StripLength / 2f + 0.2f; x < StripLength / 2f - 0.2f; x += 0.55f + (float)random.NextDouble() * 0.5f)
            p.Shape([new(x - 0.12f, -0.05f), new(x + 0.12f, -0.05f), new(x + 0.03f, 0.3f)], Hex(0x5FB352));
        uint[] petals = [0xFF8FB8, 0xFFFFFF, 0xFFD23F, 0xC9A7F0];
        for (int i = 0; i < 46; i++)
        {
            var at = new Vector2(-StripLength / 2f + 0.5f + (float)random.NextDouble() * (StripLength - 1f), -0.6f - (float)random.NextDouble() * 7.4f);
            float r = 0.09f + (float)random.NextDouble() * 0.05f;
            var colour = Hex(petals[i % petals.Length]);
            for (int k = 0; k < 5; k++)
            {
                float a = k * MathF.Tau / 5f;
                p.Disc(at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, r * 0.8f, colour);
            }
            p.Disc(at, r * 0.65f, Hex(0xFFB627));
        }
        return p.ToSprite();
    }

    /// <summary>The wings upgrade: the plane itself, big.</summary>
    public static Sprite WingsIcon()
    {
        var p = new PicturePainter("Paper Plane Wings Icon", new Vector2(2f, 2f), new Vector2(1f, 1f), 64f);
        p.Disc(Vector2.Zero, 0.98f, Hex(0xD8F0FF));
        PaintPlane(p, new Vector2(0.05f, 0.05f), 1.1f);
        return p.ToSprite();
    }

    /// <summary>The tail upgrade: a red fin on the plane's back.</summary>
    public static Sprite TailIcon()
    {
        var p = new PicturePainter("Paper Plane Tail Icon", new Vector2(2f, 2f), new Vector2(1f, 1f), 64f);
        p.Disc(Vector2.Zero, 0.98f, Hex(0xFFE3E1));
        PaintPlane(p, new Vector2(0.15f, -0.2f), 0.9f);
        Outlined(p, [new(-0.72f, 0.15f), new(-0.3f, 0.15f), new(-0.62f, 0.78f)], Hex(0xF0605A), Hex(0x9C2F2A), 0.03f);
        return p.ToSprite();
    }

    /// <summary>The lift upgrade: a green can of fuel with a yellow drop.</summary>
    public static Sprite FuelIcon()
    {
        var p = new PicturePainter("Paper Plane Fuel Icon", new Vector2(2f, 2f), new Vector2(1f, 1f), 64f);
        p.Disc(Vector2.Zero, 0.98f, Hex(0xE4F6DA));
        p.Box(new Vector2(-0.5f, -0.62f), new Vector2(0.5f, 0.42f), Hex(0x2F7D3A));
        p.Box(new Vector2(-0.45f, -0.57f), new Vector2(0.45f, 0.37f), Hex(0x4CC26B));
        p.Box(new Vector2(0.1f, 0.42f), new Vector2(0.36f, 0.62f), Hex(0x2F7D3A));
        p.Box(new Vector2(-0.4f, 0.42f), new Vector2(-0.06f, 0.5f), Hex(0x2F7D3A));
        p.Disc(new Vector2(0f, -0.18f), 0.2f, Hex(0xFFD23F));
        p.Shape([new(-0.175f, -0.08f), new(0.175f, -0.08f), new(0f, 0.22f)], Hex(0xFFD23F));
        return p.ToSprite();
    }
}
