using System.Numerics;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The record of which parts of one lawn are mowed: one byte per texel (0 unmowed, 255 mowed) over the grass
/// rectangle. The texture's height is the resolution and its width the resolution times the ratio of the long to
/// the short side, so the long side of the lawn is always the width. The cutter is stamped in as a disc; the
/// grass reads the same bytes to leave mowed blades out, and completion is measured from them.
/// </summary>
public sealed class MowMask
{
    public const byte Mowed = 255;

    readonly byte[] _texels;
    readonly Vector2 _min;
    readonly Vector2 _size;
    readonly bool _longAlongX;
    int _mowedCount;

    /// <param name="grassStart">one corner of the grass rectangle (x and z are used)</param>
    /// <param name="grassEnd">the opposite corner</param>
    public MowMask(Vector3 grassStart, Vector3 grassEnd, int resolution = 128)
    {
        if (resolution < 1) throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A mow mask needs at least one texel");
        float dx = MathF.Abs(grassEnd.X - grassStart.X), dz = MathF.Abs(grassEnd.Z - grassStart.Z);
        if (!(dx > 0f) || !(dz > 0f)) throw new ArgumentException($"The grass rectangle {grassStart}..{grassEnd} has no area");
        _min = new Vector2(MathF.Min(grassStart.X, grassEnd.X), MathF.Min(grassStart.Z, grassEnd.Z));
        _size = new Vector2(dx, dz);
        _longAlongX = dx >= dz;
        Height = resolution;
        Width = (int)(resolution * (MathF.Max(dx, dz) / MathF.Min(dx, dz)));
        _texels = new byte[Width * Height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The first channel of every texel, row by row.</summary>
    public ReadOnlySpan<byte> Texels => _texels;

    /// <summary>How many texels are mowed; kept as the cutter stamps, so reading it costs nothing.</summary>
    public int MowedCount => _mowedCount;

    /// <summary>Mean coverage of the first channel, 0..1, summed over every texel as a read-back of the texture would.</summary>
    public float ReadCoverage()
    {
        float sum = 0f;
        var texels = _texels;
        for (int i = 0; i < texels.Length; i++) sum += texels[i] / 255f;
        return sum / (Width * Height);
    }

    /// <summary>Back to the unmowed lawn.</summary>
    public void Fill()
    {
        Array.Clear(_texels);
        _mowedCount = 0;
    }

    /// <summary>Everything mowed.</summary>
    public void Clear()
    {
        Array.Fill(_texels, Mowed);
        _mowedCount = _texels.Length;
    }

    /// <summary>The texel under a point of the level's space; false outside the grass.</summary>
    public bool TryTexelAt(Vector3 point, out int index)
    {
        ToTexel(point, out float u, out float v);
        int x = (int)MathF.Floor(u), y = (int)MathF.Floor(v);
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            index = -1;
            return false;
        }
        index = y * Width + x;
        return true;
    }

    public bool IsMowed(int index) => _texels[index] != 0;

    /// <summary>
    /// Mows a disc of <paramref name="radius"/> around <paramref name="centre"/> (level space); returns how many
    /// texels were newly mowed.
    /// </summary>
    public int Stamp(Vector3 centre, float radius)
    {
        if (!(radius > 0f)) return 0;
        ToTexel(centre, out float cu, out float cv);
        // The disc in texels: an ellipse when texels are not square.
        float ru = radius * (_longAlongX ? Width / _size.X : Width / _size.Y);
        float rv = radius * (_longAlongX ? Height / _size.Y : Height / _size.X);
        int y0 = Math.Max(0, (int)MathF.Floor(cv - rv)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(cv + rv));
        int x0 = Math.Max(0, (int)MathF.Floor(cu - ru)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(cu + ru));
        int added = 0;
        var texels = _texels;
        for (int y = y0; y <= y1; y++)
        {
            float dv = (y + 0.5f - cv) / rv;
            float dv2 = dv * dv;
            if (dv2 > 1f) continue;
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
            {
                float du = (x + 0.5f - cu) / ru;
                if (du * du + dv2 > 1f) continue;
                ref byte t = ref texels[row + x];
                if (t == Mowed) continue;
                if (t == 0) added++;
                t = Mowed;
            }
        }
        _mowedCount += added;
        return added;
    }

    void ToTexel(Vector3 point, out float u, out float v)
    {
        float fx = (point.X - _min.X) / _size.X, fz = (point.Z - _min.Y) / _size.Y;
        if (_longAlongX)
        {
            u = fx * Width;
            v = fz * Height;
        }
        else
        {
            u = fz * Width;
            v = fx * Height;
        }
    }
}
