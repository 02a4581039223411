using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Content.Screens.RcCar;

/// <summary>
/// The race's pictures drawn in code: grey track tiles with red-and-white kerbs on grass (a straight runs up the
/// picture; a small turn bends from the bottom edge to the right edge), a car seen from above with its nose up,
/// and the chequered finish line.
/// </summary>
public static class RcCarPictures
{
    const int TileSize = 128;            // pixels for the tile's 2 m
    const float HalfRoad = 36f;          // 1.1 m of road
    const float Kerb = 6f;
    static readonly Color32 Grass = UiPalette.Hex(0x7CC86A);
    static readonly Color32 Road = UiPalette.Hex(0x8E939E);
    static readonly Color32 RoadEdge = UiPalette.Hex(0x7A7F8A);
    static readonly Color32 KerbRed = UiPalette.Hex(0xF0605A);
    static readonly Color32 KerbWhite = UiPalette.White;
    static readonly Color32 Lane = UiPalette.Hex(0xE9ECF2);

    public static Sprite Tile(TrackTileType type) => type switch
    {
        TrackTileType.Straight => Draw("Tile Straight", TileSize, TileSize, (x, y) => Band(x - 64f, y)),
        TrackTileType.Cross => Draw("Tile Cross", TileSize, TileSize, (x, y) => MathF.Abs(y - 64f) < HalfRoad + Kerb && MathF.Abs(x - 64f) >= HalfRoad ? Band(y - 64f, x) : Band(x - 64f, y)),
        TrackTileType.WideTurn => Turn("Tile Wide Turn", 3f),
        _ => Turn("Tile Small Turn", 1f),
    };

    /// <summary>A quarter turn around the picture's bottom-right corner; radius in metres of the 2 m tile.</summary>
    static Sprite Turn(string name, float radius)
    {
        float r0 = radius * TileSize / 2f;
        int size = (int)(TileSize * MathF.Max(1f, (radius + 1f) / 2f));
        return Draw(name, size, size, (x, y) =>
        {
            float dx = x - size, dy = y;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float along = MathF.Atan2(dy, -dx) * r0;
            return Band(r - r0, along);
        });
    }

    /// <summary>Across the road at offset d from its middle, at a distance along it: kerb stripes, road, a dashed middle line.</summary>
    static Color32 Band(float d, float along)
    {
        float a = MathF.Abs(d);
        if (a < 1.5f && ((int)MathF.Floor(along / 10f) & 1) == 0) return Lane;
        if (a < HalfRoad - 2f) return Road;
        if (a < HalfRoad) return RoadEdge;
        if (a < HalfRoad + Kerb) return ((int)MathF.Floor(along / 9f) & 1) == 0 ? KerbRed : KerbWhite;
        return Grass;
    }

    /// <summary>A top-down car, nose up: a white body (the image's colour paints it), dark wheels, a windscreen and a spoiler.</summary>
    public static Sprite Car() => Draw("RC Car", 40, 64, (x, y) =>
    {
        bool wheel = (x < 7 || x > 32) && ((y > 8 && y < 20) || (y > 44 && y < 56));
        if (wheel) return UiPalette.Hex(0x2E2A36);
        if (x >= 5 && x <= 34 && y >= 3 && y <= 61 && Rounded(x - 5, y - 3, 30, 59, 9))
        {
            if (y > 34 && y < 46 && x > 10 && x < 29) return UiPalette.Hex(0xC9E4F5); // windscreen
            if (y > 20 && y < 33 && x > 11 && x < 28) return UiPalette.Hex(0xE6E6E6);  // roof
            if (y < 7) return UiPalette.Hex(0x5A5566);                                   // spoiler
            return UiPalette.White;
        }
        return new Color32(0, 0, 0, 0);
    });

    /// <summary>The race car's body alone, nose up (its wheels are pictures of their own that roll and steer).</summary>
    public static Sprite CarBody() => Draw("RC Car Body", 40, 64, (x, y) =>
    {
        if (x >= 5 && x <= 34 && y >= 3 && y <= 61 && Rounded(x - 5, y - 3, 30, 59, 9))
        {
            if (y > 34 && y < 46 && x > 10 && x < 29) return UiPalette.Hex(0xC9E4F5); // windscreen
            if (y > 20 && y < 33 && x > 11 && x < 28) return UiPalette.Hex(0xE6E6E6);  // roof
            if (y < 7) return UiPalette.Hex(0x5A5566);                                   // spoiler
            return UiPalette.White;
        }
        return new Color32(0, 0, 0, 0);
    });

    /// <summary>A tyre from above: dark rubber with a rounded outline.</summary>
    public static Sprite Wheel() => Draw("RC Car Wheel", 8, 12, (x, y) =>
        Rounded(x, y, 7, 11, 2.5f) ? UiPalette.Hex(0x2E2A36) : new Color32(0, 0, 0, 0));

    public static Sprite Finish() => Draw("Finish Line", 96, 24, (x, y) => (((x / 12) + (y / 12)) & 1) == 0 ? UiPalette.White : UiPalette.Ink);

    static bool Rounded(float x, float y, float w, float h, float r)
    {
        float cx = Math.Clamp(x, r, w - r), cy = Math.Clamp(y, r, h - r);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
    }

    static Sprite Draw(string name, int w, int h, Func<int, int, Color32> pixel)
    {
        var texture = new Texture2D(w, h) { Name = name, FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                texture.Pixels32[x + w * y] = pixel(x, y);
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f));
        sprite.Name = name;
        texture.AddSprite(sprite);
        return sprite;
    }
}
