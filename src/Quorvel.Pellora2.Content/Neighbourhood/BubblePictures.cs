/*
 * Paints the icons of the need and wish bubbles pixel by pixel. Each public method gives Draw a
 * function that returns the colour at a point of a 96 by 96 grid, with y growing upwards; Draw
 * fills the grid, adds the outline and wraps the result in a new texture and sprite on every call.
 * Within a picture the first test that hits decides the colour, so parts in front must be tested
 * before those behind. The shape tests at the end are pure functions of the point.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The pictures in the need and place bubbles over the characters, drawn in code so a child who cannot read yet
/// still knows what a character asks for: an apple, a toilet, droplets, a plaster, a sleepy moon, a house, a basket
/// and a coat hanger. Each shape gets a dark outline, as the rest of the bubbles have.
/// </summary>
public static class BubblePictures
{
    /// <summary>
    /// The pictures use fixed coordinates on this grid, so another size would crop them or leave a
    /// margin, not scale them.
    /// </summary>
    const int Size = 96;
    const int OutlineWidth = 3;
    /// <summary>
    /// Zero alpha is what marks a pixel as outside the shape, so a picture's own colours need an
    /// alpha above zero.
    /// </summary>
    static readonly Color32 Clear = new(0, 0, 0, 0);
    static readonly Color32 Ink = UiPalette.Hex(0x2E2A36);
    static readonly Color32 White = UiPalette.Hex(0xFFFFFF);

    public static Sprite Food() => Draw("Bubble Need Food", (x, y) =>
    {
        if (Ellipse(x, y, 58, 74, 10, 5)) return UiPalette.Hex(0x5DB85C);   // leaf
        if (x >= 46 && x <= 50 && y >= 62 && y <= 78) return UiPalette.Hex(0x8A5A3A); // stem
        // Two discs of radius 22, their centres 20 apart, merge into one apple with a dip at the
        // top. The highlight is tested only inside them.
        if (Disc(x, y, 38, 42, 22) || Disc(x, y, 58, 42, 22))
            return Disc(x, y, 36, 50, 6) ? UiPalette.Hex(0xFFB3AE) : UiPalette.Hex(0xE8423C);
        return Clear;
    });

    public static Sprite Toilet() => Draw("Bubble Need Toilet", (x, y) =>
    {
        if (Round(x, y, 26, 52, 50, 82, 4)) return White;                  // tank
        if (Round(x, y, 22, 40, 76, 54, 6)) return White;                  // seat
        // The lower half of an ellipse; the seat, tested earlier, hides its top rows. The limit on
        // x trims the right tip, which would reach almost to 72.
        if (y >= 18 && y < 46 && Ellipse(x, y, 48, 46, 24, 28) && x < 70) return UiPalette.Hex(0xDDE7F2); // bowl
        if (Round(x, y, 36, 12, 60, 20, 3)) return UiPalette.Hex(0xDDE7F2); // foot
        return Clear;
    });

    public static Sprite Shower() => Draw("Bubble Need Shower", (x, y) =>
        Drop(x, y, 30, 50, 12) || Drop(x, y, 64, 58, 12) || Drop(x, y, 46, 24, 10)
            ? (Disc(x, y, 27, 46, 3) || Disc(x, y, 61, 54, 3) || Disc(x, y, 43, 21, 2.5f) ? White : UiPalette.Hex(0x3FA9E0))
            : Clear);

    public static Sprite Health() => Draw("Bubble Need Health", (x, y) =>
    {
        // A plaster laid corner to corner, its pad in the middle.
        float u = (x - 48f + (y - 48f)) * 0.7071f, v = (x - 48f - (y - 48f)) * 0.7071f;
        // u runs along the plaster and v across it; the factor 0.7071, or 1/√2, keeps both in
        // pixels. The strip is thus 76 long and 26 wide: at (70, 70) u is about 31 and v is 0,
        // which is inside.
        if (MathF.Abs(u) > 38f || MathF.Abs(v) > 13f) return Clear;
        // Holes 2 wide repeat every 8 along both axes. Adding 40 keeps the values positive, since
        // the cast rounds towards zero and % keeps the sign, which would upset the pattern around
        // the middle.
        if (MathF.Abs(u) < 12f) return ((int)(u + 40) % 8 < 2 && (int)(v + 40) % 8 < 2) ? UiPalette.Hex(0xC98A4B) : UiPalette.Hex(0xF5D7B0);
        return UiPalette.Hex(0xE9B987);
    });

    public static Sprite Sleep() => Draw("Bubble Need Sleep", (x, y) =>
    {
        // A disc with a second, shifted disc cut out of it leaves the crescent.
        if (Disc(x, y, 40, 44, 26) && !Disc(x, y, 52, 52, 22)) return UiPalette.Hex(0xFFD54F); // the moon
        if (Zed(x, y, 62, 60, 14) || Zed(x, y, 76, 78, 9)) return White;
        return Clear;
    });

    public static Sprite House() => Draw("Bubble Wish Home", (x, y) =>
    {
        // The half width falls by 1.2 a row, from 38 at the eaves to 4.4 at y 80, so the ridge is
        // slightly flat.
        if (y >= 52 && y <= 80 && MathF.Abs(x - 48) <= 38 - (y - 52) * 1.2f) return UiPalette.Hex(0xE8423C); // roof
        if (Round(x, y, 22, 14, 74, 54, 2))
        {
            if (Round(x, y, 40, 14, 56, 40, 3)) return UiPalette.Hex(0x8A5A3A);                    // door
            if (Round(x, y, 60, 34, 70, 46, 1)) return UiPalette.Hex(0xC9E4F5);                    // window
            return UiPalette.Hex(0xFFF3D6);
        }
        return Clear;
    });

    public static Sprite Basket() => Draw("Bubble Wish Food Shop", (x, y) =>
    {
        if (y >= 42 && y <= 72 && Disc(x, y, 48, 42, 28) && !Disc(x, y, 48, 42, 22)) return UiPalette.Hex(0x8E96A3); // handle
        if (Disc(x, y, 36, 50, 9)) return UiPalette.Hex(0xE8423C);   // an apple
        if (Disc(x, y, 58, 50, 9)) return UiPalette.Hex(0xF59A3C);   // an orange
        // The sides taper from a half width of 30 at the rim to 22.5 at the base. Integer division
        // makes the weave of 6-pixel squares: (48, 36) gives 8 + 6, an even sum, and so the
        // lighter brown.
        if (y >= 16 && y <= 46 && MathF.Abs(x - 48) <= 30 - (46 - y) * 0.25f)
            return (x / 6 + y / 6) % 2 == 0 ? UiPalette.Hex(0xC98A4B) : UiPalette.Hex(0xA86F38);
        return Clear;
    });

    public static Sprite Hanger() => Draw("Bubble Wish Clothes Shop", (x, y) =>
    {
        // A ring with its lower left quarter left out, which opens it into a hook.
        if (Disc(x, y, 48, 72, 8) && !Disc(x, y, 48, 72, 4) && !(x < 48 && y < 72)) return UiPalette.Hex(0x8E96A3); // hook
        if (x >= 46 && x <= 50 && y >= 58 && y <= 66) return UiPalette.Hex(0x8E96A3);
        // The bar and the two arms, a thick line each.
        if (Segment(x, y, 48, 60, 12, 30, 3.5f) || Segment(x, y, 48, 60, 84, 30, 3.5f) || Segment(x, y, 12, 30, 84, 30, 3.5f))
            return UiPalette.Hex(0xC98A4B);
        return Clear;
    });

    static bool Disc(int x, int y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    static bool Ellipse(int x, int y, float cx, float cy, float rx, float ry) =>
        (x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry) <= 1f;

    /// <summary>
    /// A rectangle with rounded corners: the point is clamped to the rectangle inset by r and must
    /// lie within r of the result. For the tank (26, 52, 50, 82, r 4) the corner (26, 52) clamps to
    /// (30, 56), a squared distance of 32 against 16, and is cut off. Twice r must not exceed
    /// either side, or Math.Clamp throws.
    /// </summary>
    static bool Round(int x, int y, float x0, float y0, float x1, float y1, float r)
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return false;
        float cx = Math.Clamp(x, x0 + r, x1 - r), cy = Math.Clamp(y, y0 + r, y1 - r);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
    }

    // A water drop: a disc with a point on top.
    static bool Drop(int x, int y, float cx, float cy, float r) =>
        Disc(x, y, cx, cy, r) || (y > cy && y < cy + 2.2f * r && MathF.Abs(x - cx) <= r * (1f - (y - cy) / (2.2f * r)));

    static bool Segment(int x, int y, float ax, float ay, float bx, float by, float halfWidth)
    {
        var p = new Vector2(x, y); var a = new Vector2(ax, ay); var b = new Vector2(bx, by);
        // t is the nearest place on the line, held to 0..1 so that the ends come out round. The
        // two ends must differ: equal ones give 0/0, a NaN that fails the comparison, and nothing
        // is drawn.
        float t = Math.Clamp(Vector2.Dot(p - a, b - a) / Vector2.Dot(b - a, b - a), 0f, 1f);
        return Vector2.Distance(p, a + t * (b - a)) <= halfWidth;
    }

    // A letter z of height h centred at (cx, cy).
    static bool Zed(int x, int y, float cx, float cy, float h)
    {
        // h is measured between the centre lines of the two bars; with the stroke, 0.4 h thick,
        // the letter is 1.4 h tall, or 19.6 for h 14.
        float half = h * 0.5f, w = h * 0.4f;
        return Segment(x, y, cx - half, cy + half, cx + half, cy + half, w * 0.5f)
            || Segment(x, y, cx + half, cy + half, cx - half, cy - half, w * 0.5f)
            || Segment(x, y, cx - half, cy - half, cx + half, cy - half, w * 0.5f);
    }

    static Sprite Draw(string name, Func<int, int, Color32> pixel)
    {
        // The shape is finished in its own array before any outline is drawn. The outline test
        // looks at neighbours on all sides, and ink written into the same array would count as
        // shape and spread.
        var shape = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                shape[x + Size * y] = pixel(x, y);
        var texture = new Texture2D(Size, Size) { Name = name, FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                texture.Pixels32[x + Size * y] = shape[x + Size * y].A > 0 ? shape[x + Size * y] : NearShape(shape, x, y) ? Ink : Clear;
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f));
        sprite.Name = name;
        texture.AddSprite(sprite);
        return sprite;
    }

    static bool NearShape(Color32[] shape, int x, int y)
    {
        for (int dy = -OutlineWidth; dy <= OutlineWidth; dy++)
            for (int dx = -OutlineWidth; dx <= OutlineWidth; dx++)
            {
                int px = x + dx, py = y + dy;
                // Keeps the search to a circle, so the outline is equally thick on diagonals: (3,
                // 3) gives 18 against 9 and is skipped. The bounds must be checked before
                // indexing, as an x of -1 would read the end of the row before.
                if (dx * dx + dy * dy > OutlineWidth * OutlineWidth || px < 0 || py < 0 || px >= Size || py >= Size) continue;
                if (shape[px + Size * py].A > 0) return true;
            }
        return false;
    }
}
