using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Content.Screens.PaperPlane;

/// <summary>
/// Paints a picture in metres, with soft (anti-aliased) edges, for a sprite: discs, ellipses, convex shapes and
/// vertical gradients laid one over another. The origin is at <see cref="_originPixels"/> and y runs up, as the
/// world does.
/// </summary>
public sealed class PicturePainter
{
    readonly Color32[] _pixels;
    readonly Vector2 _originPixels;

    /// <param name="size">metres wide and high</param>
    /// <param name="origin">where the picture's (0, 0) lies, in metres from its bottom-left</param>
    public PicturePainter(string name, Vector2 size, Vector2 origin, float pixelsPerMetre)
    {
        PixelsPerMetre = pixelsPerMetre;
        Width = Math.Max(1, (int)MathF.Round(size.X * pixelsPerMetre));
        Height = Math.Max(1, (int)MathF.Round(size.Y * pixelsPerMetre));
        Texture = new Texture2D(Width, Height) { Name = name, FilterMode = FilterMode.Bilinear, WrapMode = TextureWrap.Clamp };
        _pixels = Texture.Pixels32;
        _originPixels = origin * pixelsPerMetre;
    }

    public Texture2D Texture { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerMetre { get; }

    /// <summary>The picture as a sprite whose pivot is the painting's origin, one metre to a metre.</summary>
    public Sprite ToSprite()
    {
        BleedIntoClear();
        BleedIntoClear();
        Texture.Apply();
        var pivot = new Vector2(_originPixels.X / Width, _originPixels.Y / Height);
        var sprite = Sprite.Create(Texture, new Rect(0, 0, Width, Height), pivot, PixelsPerMetre);
        sprite.Name = Texture.Name;
        Texture.AddSprite(sprite);
        return sprite;
    }

    /// <summary>Every row takes the colour of its height (metres from the origin).</summary>
    public void Gradient(Func<float, Color> colourAt)
    {
        for (int y = 0; y < Height; y++)
        {
            var c = colourAt(((y + 0.5f) - _originPixels.Y) / PixelsPerMetre);
            for (int x = 0; x < Width; x++) Blend(x, y, c, 1f);
        }
    }

    public void Disc(Vector2 centre, float radius, Color colour) => Ellipse(centre, new Vector2(radius), colour);

    public void Ellipse(Vector2 centre, Vector2 radii, Color colour)
    {
        var c = ToPixels(centre);
        var r = radii * PixelsPerMetre;
        float small = MathF.Min(r.X, r.Y);
        Fill(c - r, c + r, p =>
        {
            var q = (p - c) / r;
            // Distance to the edge in pixels, close enough for soft edges.
            return (1f - q.Length()) * small;
        }, colour);
    }

    public void Box(Vector2 min, Vector2 max, Color colour) =>
        Shape([min, new(max.X, min.Y), max, new(min.X, max.Y)], colour);

    /// <summary>A convex shape, its corners in either order.</summary>
    public void Shape(ReadOnlySpan<Vector2> corners, Color colour)
    {
        var points = new Vector2[corners.Length];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float area = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            points[i] = ToPixels(corners[i]);
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        float inward = area >= 0f ? 1f : -1f;
        Fill(min, max, p =>
        {
            float inside = float.MaxValue;
            for (int i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var edge = points[(i + 1) % points.Length] - a;
                float length = edge.Length();
                if (length < 1e-4f) continue;
                float d = inward * (edge.X * (p.Y - a.Y) - edge.Y * (p.X - a.X)) / length;
                inside = MathF.Min(inside, d);
            }
            return inside;
        }, colour);
    }

    /// <summary>
    /// Gives clear pixels beside painted ones the painted colour (still clear), so a filtered edge fades out
    /// instead of darkening towards the black of empty pixels.
    /// </summary>
    void BleedIntoClear()
    {
        var source = (Color32[])_pixels.Clone();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (source[x + Width * y].A != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                        var c = source[nx + Width * ny];
                        if (c.A == 0 && (c.R | c.G | c.B) == 0) continue;
                        r += c.R; g += c.G; b += c.B; n++;
                    }
                if (n > 0) _pixels[x + Width * y] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), 0);
            }
    }

    Vector2 ToPixels(Vector2 metres) => metres * PixelsPerMetre + _originPixels;

    /// <param name="inside">signed distance in pixels from the shape's edge, positive inside</param>
    void Fill(Vector2 min, Vector2 max, Func<Vector2, float> inside, Color colour)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float coverage = Math.Clamp(inside(new Vector2(x + 0.5f, y + 0.5f)) + 0.5f, 0f, 1f);
                if (coverage > 0f) Blend(x, y, colour, coverage);
            }
    }

    /// <summary>Lays a colour over a pixel ("over", straight alpha).</summary>
    void Blend(int x, int y, Color colour, float coverage)
    {
        ref var d = ref _pixels[x + Width * y];
        float sa = colour.A * coverage, da = d.A / 255f;
        float a = sa + da * (1f - sa);
        if (a <= 0f) return;
        float Mix(float s, byte dst) => (s * sa + dst / 255f * da * (1f - sa)) / a;
        d = new Color32(ToByte(Mix(colour.R, d.R)), ToByte(Mix(colour.G, d.G)), ToByte(Mix(colour.B, d.B)), ToByte(a));
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
