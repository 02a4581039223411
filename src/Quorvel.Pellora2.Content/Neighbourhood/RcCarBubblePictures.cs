/*
 * Paints two small bubble pictures pixel by pixel, with no image asset. Each public method hands
 * Draw a function from pixel coordinates to a colour, and Draw runs it over the whole square and
 * wraps the texture in a new sprite on every call. Within a function the first matching shape
 * wins, so shapes in front are tested first.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The pictures in the activity bubbles of the two props' riders and drivers, drawn in code: a red racing car seen
/// from the side and a green ride-on mower on a tuft of grass.
/// </summary>
public static class RcCarBubblePictures
{
    const int Size = 96;
    static readonly Color32 Clear = new(0, 0, 0, 0);
    static readonly Color32 Ink = UiPalette.Hex(0x2E2A36);

    public static Sprite Car() => Draw("Bubble RC Car", (x, y) =>
    {
        // Wheels come before the body, which overlaps them from y = 28 up; the inner radius of 5
        // picks the grey hub.
        if (Disc(x, y, 26, 24, 11) || Disc(x, y, 70, 24, 11)) return Disc(x, y, 26, 24, 5) || Disc(x, y, 70, 24, 5) ? UiPalette.Hex(0x8E96A3) : Ink;
        if (Round(x, y, 12, 28, 84, 52, 8)) return UiPalette.Hex(0xF0605A);
        if (Round(x, y, 30, 50, 64, 68, 6)) return y > 54 && x > 36 && x < 58 ? UiPalette.Hex(0xC9E4F5) : UiPalette.Hex(0xF0605A);
        if (x >= 8 && x <= 18 && y >= 50 && y <= 60) return Ink; // spoiler
        return Clear;
    });

    public static Sprite Mower() => Draw("Bubble Lawn Mower", (x, y) =>
    {
        if (Disc(x, y, 28, 22, 12) || Disc(x, y, 70, 20, 9)) return Ink;
        if (Round(x, y, 14, 24, 82, 46, 8)) return UiPalette.Hex(0x4CC26B);
        if (Round(x, y, 22, 46, 44, 72, 5)) return Ink;                 // seat back
        if (x >= 60 && x <= 64 && y >= 46 && y <= 72) return UiPalette.Hex(0x8E96A3); // steering column
        if (Round(x, y, 52, 70, 72, 76, 3)) return Ink;                 // wheel
        // Six-pixel tufts alternate with six-pixel gaps, each rising to the right: x = 12 fills y
        // below 6, x = 17 below 11.
        if (y < 12 && ((x / 6) & 1) == 0 && y < 6 + (x * 7 % 6)) return UiPalette.Hex(0x5FB85A);
        return Clear;
    });

    static bool Disc(int x, int y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    static bool Round(int x, int y, float x0, float y0, float x1, float y1, float r)
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return false;
        // Clamping finds the nearest point of the box shrunk by r, so only corners are cut. Each
        // side must be at least 2r, or Math.Clamp throws; the mower's wheel, 6 high with r = 3,
        // just fits.
        float cx = Math.Clamp(x, x0 + r, x1 - r), cy = Math.Clamp(y, y0 + r, y1 - r);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
    }

    static Sprite Draw(string name, Func<int, int, Color32> pixel)
    {
        var texture = new Texture2D(Size, Size) { Name = name, FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                texture.Pixels32[x + Size * y] = pixel(x, y);
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f));
        sprite.Name = name;
        texture.AddSprite(sprite);
        return sprite;
    }
}
