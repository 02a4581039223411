using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>
/// The cleaning game's pictures, drawn in code: each surface clean, the same surface under brown blobs of mud or
/// dust, the area that can be cleaned, and the soft round brush.
/// </summary>
public static class CleaningPictures
{
    public sealed record Surface(Texture2D Clean, Texture2D Dirty, Texture2D Paintable);

    static readonly Color Mud = UiPalette.Hex(0x7A5230);
    static readonly Color Dust = UiPalette.Hex(0x9C8F7A);
    static readonly Color Sauce = UiPalette.Hex(0xC8642A);

    /// <summary>A red car seen from the side: body, cabin with windows, two wheels.</summary>
    public static Surface Car()
    {
        const int w = 256, h = 160;
        Color? Paint(float x, float y)
        {
            if (Disc(x, y, 66, 34, 26) || Disc(x, y, 190, 34, 26))
                return Disc(x, y, 66, 34, 11) || Disc(x, y, 190, 34, 11) ? UiPalette.Hex(0xC9C2D6) : UiPalette.Ink;
            if (RoundedBox(x, y, 64, 96, 190, 146, 18))
                return RoundedBox(x, y, 76, 102, 124, 138, 8) || RoundedBox(x, y, 132, 102, 180, 138, 8) ? UiPalette.Hex(0xBDE6FA) : UiPalette.Hex(0xE84855);
            if (RoundedBox(x, y, 10, 34, 246, 100, 20))
                return y > 76 && y < 84 ? UiPalette.Hex(0xFF8A8F) : Disc(x, y, 238, 70, 7) ? UiPalette.Accent : UiPalette.Hex(0xE84855);
            return null;
        }
        return Make("Car", w, h, Paint, Paint, Mud, seed: 3);
    }

    /// <summary>A window pane in a wooden frame; only the glass gets dusty.</summary>
    public static Surface Window()
    {
        const int w = 220, h = 220;
        Color? Glass(float x, float y)
        {
            if (!RoundedBox(x, y, 22, 22, 198, 198, 10)) return null;
            if (MathF.Abs(x - 110) < 6 || MathF.Abs(y - 110) < 6) return null;
            // Sky in the glass with two bright streaks.
            float streak = MathF.Abs((x - y) - 40) < 10 || MathF.Abs((x - y) + 60) < 6 ? 0.5f : 0f;
            return Color.Lerp(UiPalette.Hex(0x9FD8F7), UiPalette.White, streak + y / h * 0.25f);
        }
        Color? Whole(float x, float y) =>
            Glass(x, y) ?? (RoundedBox(x, y, 4, 4, 216, 216, 14) ? UiPalette.Hex(0xB07A45) : null);
        return Make("Window", w, h, Whole, Glass, Dust, seed: 11);
    }

    /// <summary>A round plate with a coloured rim, sauce stains over it when dirty.</summary>
    public static Surface Plate(Color rim, int seed)
    {
        const int w = 200, h = 200;
        Color? Paint(float x, float y)
        {
            if (!Disc(x, y, 100, 100, 96)) return null;
            if (!Disc(x, y, 100, 100, 80)) return rim;
            return Disc(x, y, 100, 100, 60) ? UiPalette.White : UiPalette.Hex(0xF4F1FA);
        }
        return Make("Plate", w, h, Paint, Paint, Sauce, seed);
    }

    /// <summary>A soft round brush: full in the middle, fading to nothing at its edge.</summary>
    public static Texture2D Brush()
    {
        const int size = 64;
        var texture = new Texture2D(size, size) { Name = "Soft Brush" };
        var pixels = texture.Pixels32;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f, size / 2f)) / (size / 2f);
                float a = Math.Clamp((1f - d) / 0.45f, 0f, 1f);
                pixels[x + size * y] = new Color32(255, 255, 255, (byte)(a * a * (3 - 2 * a) * 255f));
            }
        texture.Apply();
        return texture;
    }

    static Surface Make(string name, int w, int h, Func<float, float, Color?> picture, Func<float, float, Color?> paintable, Color dirt, int seed)
    {
        var clean = new Texture2D(w, h) { Name = name + " Clean", FilterMode = FilterMode.Bilinear };
        var dirty = new Texture2D(w, h) { Name = name + " Dirty", FilterMode = FilterMode.Bilinear };
        var area = new Texture2D(w, h) { Name = name + " Paintable" };
        var blobs = Blobs(w, h, seed);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = x + w * y;
                var c = picture(x + 0.5f, y + 0.5f);
                bool canClean = paintable(x + 0.5f, y + 0.5f) is not null;
                clean.Pixels32[i] = c is { } col ? (Color32)col : new Color32(0, 0, 0, 0);
                float amount = canClean ? 0.5f + 0.45f * Blob(blobs, x, y) : 0f;
                dirty.Pixels32[i] = c is { } under ? (Color32)Color.Lerp(under, dirt, amount) : new Color32(0, 0, 0, 0);
                area.Pixels32[i] = new Color32(255, 255, 255, (byte)(canClean ? 255 : 0));
            }
        clean.Apply();
        dirty.Apply();
        area.Apply();
        return new Surface(clean, dirty, area);
    }

    static (Vector2 At, float Radius)[] Blobs(int w, int h, int seed)
    {
        var random = new Random(seed);
        var blobs = new (Vector2, float)[28];
        for (int i = 0; i < blobs.Length; i++)
            blobs[i] = (new Vector2((float)random.NextDouble() * w, (float)random.NextDouble() * h), 10f + (float)random.NextDouble() * 26f);
        return blobs;
    }

    static float Blob((Vector2 At, float Radius)[] blobs, int x, int y)
    {
        float v = 0f;
        foreach (var (at, r) in blobs)
        {
            float d = Vector2.Distance(at, new Vector2(x, y)) / r;
            if (d < 1f) v = MathF.Max(v, 1f - d * d);
        }
        return v;
    }

    static bool Disc(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    static bool RoundedBox(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        float cx = Math.Clamp(x, x0 + r, x1 - r), cy = Math.Clamp(y, y0 + r, y1 - r);
        return x >= x0 && x <= x1 && y >= y0 && y <= y1 && Disc(x, y, cx, cy, r);
    }
}
