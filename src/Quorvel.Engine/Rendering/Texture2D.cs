using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A CPU-side image uploaded on <see cref="Apply"/>. Row 0 is the bottom row (index = x + y × width) and
/// UV (0, 0) is the bottom-left; PNG rows are flipped on decode and encode.
/// </summary>
public sealed class Texture2D : Texture
{
    /// <summary>Larger images are refused by <see cref="LoadImage"/> (untrusted downloads included).</summary>
    public const int MaxDecodeSize = 4096;

    Color32[] _pixels;
    readonly List<Sprite> _sprites = new();

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false, bool linear = false)
    {
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width} x {height} is out of range");
        Width = width;
        Height = height;
        Format = format;
        MipChain = mipChain;
        Linear = linear;
        _pixels = new Color32[width * height];
    }

    public TextureFormat Format { get; private set; }
    public bool MipChain { get; }
    public bool Linear { get; }
    public bool IsReadable { get; private set; } = true;

    /// <summary>Raw pixels (bottom row first); changes reach the GPU at the next <see cref="Apply"/>.</summary>
    public Color32[] Pixels32 => _pixels;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        _pixels[x + y * Width] = (Color32)c;
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return (Color)_pixels[x + y * Width];
    }

    public Color[] GetPixels()
    {
        var result = new Color[_pixels.Length];
        for (int i = 0; i < result.Length; i++) result[i] = _pixels[i];
        return result;
    }

    public void SetPixels(Color[] colors)
    {
        if (colors.Length != _pixels.Length) throw new ArgumentException($"Expected {_pixels.Length} pixels, got {colors.Length}", nameof(colors));
        for (int i = 0; i < colors.Length; i++) _pixels[i] = colors[i];
    }

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels32(Color32[] colors)
    {
        if (colors.Length != _pixels.Length) throw new ArgumentException($"Expected {_pixels.Length} pixels, got {colors.Length}", nameof(colors));
        Array.Copy(colors, _pixels, colors.Length);
    }

    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
    {
        Version++;
        _regionCount = 0;
        if (makeNoLongerReadable) IsReadable = false;
    }

    // The rectangles the last few versions changed (ring indexed by version), so a back end holding an older copy
    // uploads only those; any whole-texture change empties it.
    const int RegionHistory = 16;
    (int X, int Y, int Width, int Height)[]? _regions;
    int _regionCount;

    /// <summary>
    /// Like <see cref="Apply"/>, for a change that stays inside a rectangle of pixels (x, y from the bottom-left):
    /// a back end that has the previous version uploads just that rectangle.
    /// </summary>
    public void ApplyRegion(int x, int y, int width, int height)
    {
        x = Math.Clamp(x, 0, Width);
        y = Math.Clamp(y, 0, Height);
        width = Math.Clamp(width, 0, Width - x);
        height = Math.Clamp(height, 0, Height - y);
        Version++;
        _regions ??= new (int, int, int, int)[RegionHistory];
        _regions[Version % RegionHistory] = (x, y, width, height);
        _regionCount = Math.Min(_regionCount + 1, RegionHistory);
    }

    /// <summary>
    /// The rectangle covering every change after <paramref name="sinceVersion"/> when all of them were
    /// <see cref="ApplyRegion"/> changes still remembered; false when the whole texture must be uploaded again.
    /// </summary>
    public bool TryGetChangedRegion(int sinceVersion, out int x, out int y, out int width, out int height)
    {
        x = y = width = height = 0;
        int changes = Version - sinceVersion;
        if (sinceVersion < 0 || changes <= 0 || changes > _regionCount || _regions is null) return false;
        int x0 = Width, y0 = Height, x1 = 0, y1 = 0;
        for (int v = sinceVersion + 1; v <= Version; v++)
        {
            var r = _regions[v % RegionHistory];
            if (r.Width == 0 || r.Height == 0) continue;
            x0 = Math.Min(x0, r.X);
            y0 = Math.Min(y0, r.Y);
            x1 = Math.Max(x1, r.X + r.Width);
            y1 = Math.Max(y1, r.Y + r.Height);
        }
        if (x1 <= x0 || y1 <= y0) x0 = y0 = x1 = y1 = 0;
        (x, y, width, height) = (x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>Decodes PNG or JPEG bytes into this texture (RGBA32). False, and nothing changed, for bad or oversized images.</summary>
    public bool LoadImage(byte[] data)
    {
        if (!ImageCodec.TryDecode(data, MaxDecodeSize, out int w, out int h, out var pixels)) return false;
        Width = w;
        Height = h;
        Format = TextureFormat.RGBA32;
        _pixels = pixels;
        Apply();
        return true;
    }

    /// <summary>
    /// Copies a rectangle of <see cref="RenderTexture.Active"/> into this texture at (destX, destY), synchronously.
    /// Nothing reaches the GPU copy of this texture before <see cref="Apply"/>.
    /// </summary>
    public bool ReadPixels(Quorvel.Engine.Maths.Rect source, int destX, int destY)
    {
        var target = RenderTexture.Active;
        if (!target.IsAlive()) return false;
        var read = GpuReadback.RequestBlocking(target);
        if (read.HasError) return false;
        int x0 = (int)source.X, y0 = (int)source.Y, w = (int)source.Width, h = (int)source.Height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int sx = x0 + x, sy = y0 + y, dx = destX + x, dy = destY + y;
                if ((uint)sx >= (uint)read.Width || (uint)sy >= (uint)read.Height || (uint)dx >= (uint)Width || (uint)dy >= (uint)Height) continue;
                _pixels[dx + dy * Width] = read.Pixels[sx + sy * read.Width];
            }
        return true;
    }

    /// <summary>The sprites stored with this texture in content.</summary>
    public IReadOnlyList<Sprite> Sprites => _sprites;

    /// <summary>Keeps a sprite of this texture as one of its sub-objects, so content can refer to it.</summary>
    public void AddSprite(Sprite sprite)
    {
        if (!ReferenceEquals(sprite.Texture, this)) throw new ArgumentException("The sprite belongs to another texture", nameof(sprite));
        if (_sprites.Contains(sprite)) return;
        sprite.MainAsset = this;
        _sprites.Add(sprite);
    }

    public byte[] EncodeToPNG() => ImageCodec.EncodePng(Width, Height, _pixels);
}
