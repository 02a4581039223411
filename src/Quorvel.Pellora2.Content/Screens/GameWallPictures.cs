using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>
/// The pictures on the game wall's tiles of the game's own small games, drawn in code so a child who cannot read yet
/// knows each game by sight: a lawn mower on the grass, a racing car, a football and, for the cinema, a clapperboard.
/// Every shape gets the dark outline the rest of the interface has; edges are smoothed by sampling each pixel 4 x 4
/// times.
/// </summary>
public static class GameWallPictures
{
    public const int Size = 128;
    const float Outline = 3.5f;
    const int Samples = 4;
    static readonly Color32 Ink = UiPalette.Hex(0x2E2A36);
    static readonly Color32 White = UiPalette.Hex(0xFFFFFF);
    static readonly Color32 Tyre = UiPalette.Hex(0x3A3542);
    static readonly Color32 Hub = UiPalette.Hex(0xC9CED6);
    static readonly Color32 Grass = UiPalette.Hex(0x5DB85C);
    static readonly Color32 Glass = UiPalette.Hex(0xBFE6F7);

    /// <summary>A shape's colour at a point, or none; <c>e</c> grows every shape by that much (the outline's pass).</summary>
    delegate Color32? Shape(float x, float y, float e);

    public static Sprite Mower() => Draw("Game Wall Mower", (x, y, e) =>
    {
        // Front to back: the handle and its grip, the wheels, the body and its motor, then the grass behind.
        if (Segment(x, y, 66, 56, 34, 104, 4.5f + e)) return Hub;
        if (Segment(x, y, 28, 110, 40, 100, 6f + e)) return Ink;
        if (Disc(x, y, 44, 34, 15 + e)) return Disc(x, y, 44, 34, 6) ? Hub : Tyre;
        if (Disc(x, y, 98, 32, 13 + e)) return Disc(x, y, 98, 32, 5) ? Hub : Tyre;
        if (Round(x, y, 26 - e, 38 - e, 116 + e, 62 + e, 10 + e)) return y > 56 ? UiPalette.Hex(0xFF8A80) : UiPalette.Hex(0xE8423C);
        if (Round(x, y, 56 - e, 58 - e, 94 + e, 76 + e, 8 + e)) return y > 70 ? UiPalette.Hex(0xFFD54F) : UiPalette.Hex(0xF5B52E); // motor
        if (Round(x, y, 6 - e, 8 - e, 122 + e, 22 + e, 6 + e)) return Grass;
        for (int i = 0; i < 6; i++)
        {
            float bx = 16 + i * 20;
            if (Triangle(x, y, bx - 6 - e, 16 - e, bx + 6 + e, 16 - e, bx + (i % 2 == 0 ? 3 : -3), 36 + (i % 3) * 4 + e)) return UiPalette.Hex(0x7CCB6B);
        }
        return null;
    });

    public static Sprite RaceCar() => Draw("Game Wall Race Car", (x, y, e) =>
    {
        if (Disc(x, y, 36, 34, 15 + e)) return Disc(x, y, 36, 34, 6) ? Hub : Tyre;
        if (Disc(x, y, 96, 34, 15 + e)) return Disc(x, y, 96, 34, 6) ? Hub : Tyre;
        if (Disc(x, y, 70, 50, 10 + e)) return Disc(x, y, 70, 50, 8) && !One(x, y, 70, 50) ? White : Ink; // its number
        if (Round(x, y, 8 - e, 34 - e, 122 + e, 62 + e, 12 + e)) return y > 56 ? UiPalette.Hex(0x7FB8F5) : UiPalette.Hex(0x3F86E0);
        if (Round(x, y, 42 - e, 56 - e, 90 + e, 84 + e, 12 + e))
            return Round(x, y, 52, 62, 82, 78, 6) ? Glass : UiPalette.Hex(0x3F86E0);
        if (Round(x, y, 4 - e, 58 - e, 22 + e, 84 + e, 3 + e)) return UiPalette.Hex(0xFFD54F); // spoiler
        return null;
    });

    public static Sprite Football() => Draw("Game Wall Football", (x, y, e) =>
    {
        const float cx = 64, cy = 64, r = 50;
        if (!Disc(x, y, cx, cy, r + e)) return null;
        if (e > 0) return Ink;
        // The black patch in the middle and five more at the rim, each in line with a corner of the middle one and
        // joined to it by a seam.
        if (Pentagon(x, y, cx, cy, 16, 90)) return Ink;
        for (int i = 0; i < 5; i++)
        {
            float degrees = 90 + 72 * i, a = degrees * MathF.PI / 180f;
            if (Pentagon(x, y, cx + MathF.Cos(a) * 47, cy + MathF.Sin(a) * 47, 15, degrees + 180)) return Ink;
            if (Segment(x, y, cx + MathF.Cos(a) * 14, cy + MathF.Sin(a) * 14, cx + MathF.Cos(a) * 34, cy + MathF.Sin(a) * 34, 1.5f)) return Ink;
            // The seams between the white patches, from a side of the middle patch out to the rim.
            float b = (degrees + 36) * MathF.PI / 180f;
            if (Segment(x, y, cx + MathF.Cos(b) * 24, cy + MathF.Sin(b) * 24, cx + MathF.Cos(b) * r, cy + MathF.Sin(b) * r, 1.3f)) return Ink;
        }
        // A soft shine at the top left.
        return Disc(x, y, cx - 20, cy + 22, 9) ? White : Disc(x, y, cx + 6, cy - 6, r - 2) ? UiPalette.Hex(0xF4F4F8) : UiPalette.Hex(0xDCDDE6);
    });

    public static Sprite Cinema() => Draw("Game Wall Cinema", (x, y, e) =>
    {
        // A clapperboard: the striped stick raised over the board, and a star on the board.
        if (Star(x, y, 64, 44, 17 + e * 1.4f)) return UiPalette.Hex(0xFFD54F);
        if (Round(x, y, 14 - e, 12 - e, 114 + e, 76 + e, 8 + e)) return UiPalette.Hex(0x4A4458);
        var p = Rotate(x, y, 14, 80, -16f);
        if (Round(p.X, p.Y, 14 - e, 80 - e, 116 + e, 102 + e, 4 + e)) return ((int)((p.X - 14 + (p.Y - 80)) / 14f) & 1) == 0 ? White : Ink;
        return null;
    });

    static Sprite Draw(string name, Shape shape)
    {
        var texture = new Texture2D(Size, Size) { Name = name, FilterMode = FilterMode.Bilinear };
        var pixels = texture.Pixels32;
        for (int py = 0; py < Size; py++)
            for (int px = 0; px < Size; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float x = px + (sx + 0.5f) / Samples, y = py + (sy + 0.5f) / Samples;
                        Color32? c = shape(x, y, 0f) ?? (shape(x, y, Outline) is null ? null : Ink);
                        if (c is not { } colour) continue;
                        r += colour.R; g += colour.G; b += colour.B; a += 1f;
                    }
                if (a == 0f) { pixels[px + Size * py] = new Color32(0, 0, 0, 0); continue; }
                pixels[px + Size * py] = new Color32((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(255f * a / (Samples * Samples)));
            }
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f));
        sprite.Name = name;
        texture.AddSprite(sprite);
        return sprite;
    }

    static bool Disc(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    static bool Round(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return false;
        float cx = Math.Clamp(x, x0 + r, x1 - r), cy = Math.Clamp(y, y0 + r, y1 - r);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
    }

    static bool Segment(float x, float y, float ax, float ay, float bx, float by, float halfWidth)
    {
        var p = new Vector2(x, y); var a = new Vector2(ax, ay); var b = new Vector2(bx, by);
        float t = Math.Clamp(Vector2.Dot(p - a, b - a) / Vector2.Dot(b - a, b - a), 0f, 1f);
        return Vector2.Distance(p, a + t * (b - a)) <= halfWidth;
    }

    static bool Triangle(float x, float y, float ax, float ay, float bx, float by, float cx, float cy)
    {
        float d1 = (x - bx) * (ay - by) - (ax - bx) * (y - by);
        float d2 = (x - cx) * (by - cy) - (bx - cx) * (y - cy);
        float d3 = (x - ax) * (cy - ay) - (cx - ax) * (y - ay);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    /// <summary>A regular pentagon of circumradius <paramref name="r"/> with a corner at <paramref name="cornerDegrees"/>.</summary>
    static bool Pentagon(float x, float y, float cx, float cy, float r, float cornerDegrees)
    {
        float dx = x - cx, dy = y - cy;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > r) return false;
        float angle = MathF.Atan2(dy, dx) - cornerDegrees * MathF.PI / 180f;
        const float sector = 2f * MathF.PI / 5f;
        float local = angle - sector * MathF.Floor(angle / sector) - sector / 2f;
        return d * MathF.Cos(local) <= r * MathF.Cos(sector / 2f);
    }

    /// <summary>A five-pointed star of outer radius <paramref name="r"/>, a point upward.</summary>
    static bool Star(float x, float y, float cx, float cy, float r)
    {
        float dx = x - cx, dy = y - cy;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > r) return false;
        const float sector = 2f * MathF.PI / 5f;
        float angle = MathF.Atan2(dy, dx) - MathF.PI / 2f;
        float local = MathF.Abs(angle - sector * MathF.Round(angle / sector));
        // Between a point (local 0, radius r) and a notch (local sector/2, radius 0.45 r), the edge runs straight.
        float edge = r + (0.45f * r - r) * (local / (sector / 2f));
        return d <= edge;
    }

    // The digit 1 on the car's door, as two strokes.
    static bool One(float x, float y, float cx, float cy) =>
        Segment(x, y, cx + 1, cy - 5, cx + 1, cy + 5, 1.6f) || Segment(x, y, cx + 1, cy + 5, cx - 3, cy + 2, 1.4f);

    static Vector2 Rotate(float x, float y, float ox, float oy, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        float dx = x - ox, dy = y - oy;
        return new Vector2(ox + dx * c + dy * s, oy - dx * s + dy * c);
    }
}
