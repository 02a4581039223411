using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.Cleaning;

/// <summary>
/// What the player has cleaned of one surface, kept in the surface's own picture space (its texture layout): a
/// grid of painted values from 0 (dirty) to 1 (clean) that brush stamps raise, limited to the paintable area.
/// Painting runs on the processor at the mask's small size, so its sum is exact and costs no read-back.
/// </summary>
public sealed class PaintableMask : Behaviour
{
    [Serialized] public int _width = 128;
    [Serialized] public int _height = 128;
    [Serialized] public float _initialColor;
    [Serialized] public Texture2D? _brush;
    [Serialized] public Vector2 _brushSize = new(0.1f, 0.1f);
    [Serialized] public float _brushOpacity = 1f;
    [Serialized] public float _brushColor = 1f;
    /// <summary>The paintable area (alpha); without one the whole surface is.</summary>
    [Serialized] public Texture2D? _mask;

    float[] _runTime = [];
    float[] _markedIslands = [];
    float[] _maskValues = [];
    float[] _brushValues = [];
    int _brushWidth, _brushHeight;
    int _generation;

    /// <summary>One more after every paint: readers redo their work only when it changed.</summary>
    public int Generation => _generation;
    public int Width => _width;
    public int Height => _height;

    /// <summary>The painted values, row by row from the bottom.</summary>
    public ReadOnlySpan<float> RuntimeTexture => _runTime;

    /// <summary>The paintable area: the mask texture's alpha, or the surface's covered texels without one.</summary>
    public ReadOnlySpan<float> Mask => _mask.IsAlive() ? _maskValues : _markedIslands;

    protected override void OnWake() => Prepare();

    /// <summary>Builds the grids (also when the mask is used before the scene starts it).</summary>
    public void Prepare()
    {
        if (_runTime.Length == _width * _height) return;
        _runTime = new float[_width * _height];
        Array.Fill(_runTime, _initialColor);
        // The surface covers its whole picture space here, so every texel is one island.
        _markedIslands = new float[_width * _height];
        Array.Fill(_markedIslands, 1f);
        _maskValues = _mask.IsAlive() ? Sample(_mask!, _width, _height) : [];
        if (_brush.IsAlive())
        {
            _brushWidth = _brush!.Width;
            _brushHeight = _brush.Height;
            _brushValues = Sample(_brush, _brushWidth, _brushHeight);
        }
        else
        {
            _brushWidth = _brushHeight = 1;
            _brushValues = [1f];
        }
    }

    /// <summary>Stamps the brush centred on <paramref name="brushPosition"/> (x, y in the surface's 0..1 picture space).</summary>
    public void Paint(Vector3 brushPosition, Quaternion brushRotation)
    {
        Prepare();
        if (!float.IsFinite(brushPosition.X) || !float.IsFinite(brushPosition.Y)) return;
        var mask = Mask;
        int x0 = (int)MathF.Floor((brushPosition.X - _brushSize.X / 2f) * _width);
        int x1 = (int)MathF.Ceiling((brushPosition.X + _brushSize.X / 2f) * _width);
        int y0 = (int)MathF.Floor((brushPosition.Y - _brushSize.Y / 2f) * _height);
        int y1 = (int)MathF.Ceiling((brushPosition.Y + _brushSize.Y / 2f) * _height);
        for (int y = Math.Max(0, y0); y < Math.Min(_height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(_width, x1); x++)
            {
                // Where this texel falls on the brush picture.
                float u = ((x + 0.5f) / _width - brushPosition.X) / _brushSize.X + 0.5f;
                float v = ((y + 0.5f) / _height - brushPosition.Y) / _brushSize.Y + 0.5f;
                if (u < 0f || u >= 1f || v < 0f || v >= 1f) continue;
                float stamp = _brushValues[(int)(u * _brushWidth) + _brushWidth * (int)(v * _brushHeight)] * _brushOpacity * mask[x + _width * y];
                int i = x + _width * y;
                _runTime[i] += (_brushColor - _runTime[i]) * stamp;
            }
        _generation++;
    }

    /// <summary>Σ image × mask over the mask's texels.</summary>
    public float Sum(ReadOnlySpan<float> image)
    {
        var mask = Mask;
        float sum = 0f;
        for (int i = 0; i < image.Length && i < mask.Length; i++) sum += image[i] * mask[i];
        return sum;
    }

    static float[] Sample(Texture2D texture, int width, int height)
    {
        var values = new float[width * height];
        var pixels = texture.Pixels32;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int sx = x * texture.Width / width, sy = y * texture.Height / height;
                values[x + width * y] = pixels[sx + texture.Width * sy].A / 255f;
            }
        return values;
    }
}
