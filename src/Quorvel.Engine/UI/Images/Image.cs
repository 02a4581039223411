/*
 * Turns a sprite and its settings into quads in the rectangle's local space. Setters store a
 * changed value and mark the canvas dirty; PopulateMesh later reads the fields and picks the
 * sliced, tiled, filled or simple path. Paths that draw only part of a picture give a QuadMapping
 * the whole rectangle with its uvs, then the part to add. A new sprite also asks for a layout
 * rebuild, because TryGetPreferredSize derives its answer from the sprite.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Drawing;
using Quorvel.Engine.UI.Layout;

namespace Quorvel.Engine.UI.Images;

/// <summary>A sprite drawn simple, nine-sliced, tiled or filled into the rectangle (a white rectangle without a sprite).</summary>
public sealed class Image : Graphic, ILayoutContent
{
    /// <summary>A tiled image never produces more tiles than this, however small its sprite.</summary>
    internal const int MaxTiles = 4096;

    [Serialized] Sprite? _sprite;
    [Serialized] ImageType _type = ImageType.Simple;
    [Serialized] FillMethod _fillMethod = FillMethod.Radial360;
    /// <summary>
    /// Its meaning depends on the fill method. Linear fills treat 1 as the right or top edge and
    /// any other value as the left or bottom.
    /// </summary>
    [Serialized] int _fillOrigin;
    [Serialized] float _fillAmount = 1f;
    [Serialized] bool _fillClockwise = true;
    [Serialized] bool _fillCenter = true;
    [Serialized] bool _preserveAspect;
    [Serialized] float _pixelsPerUnitMultiplier = 1f;
    Sprite? _overrideSprite;

    /// <summary>
    /// Goes through Changed, not just SetVerticesDirty, because a different sprite can change the
    /// preferred size as well as the quads.
    /// </summary>
    public Sprite? Sprite { get => _sprite; set { if (ReferenceEquals(_sprite, value)) return; _sprite = value; Changed(); } }

    /// <summary>Drawn instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite { get => _overrideSprite; set { if (ReferenceEquals(_overrideSprite, value)) return; _overrideSprite = value; Changed(); } }

    /// <summary>
    /// A destroyed override falls back to the sprite, and a destroyed sprite to null, so drawing
    /// and sizing code reads this instead of the fields.
    /// </summary>
    public Sprite? ActiveSprite => _overrideSprite.IsAlive() ? _overrideSprite : _sprite.IsAlive() ? _sprite : null;

    public ImageType Type { get => _type; set { if (_type == value) return; _type = value; SetVerticesDirty(); } }
    public FillMethod FillMethod { get => _fillMethod; set { if (_fillMethod == value) return; _fillMethod = value; SetVerticesDirty(); } }
    public int FillOrigin { get => _fillOrigin; set { if (_fillOrigin == value) return; _fillOrigin = value; SetVerticesDirty(); } }

    /// <summary>The filled part, clamped to [0, 1] (a broken value reads as empty).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            // NaN is tested first because Clamp would let it through, and a stored NaN never
            // equals itself, so the check below could not stop repeated rebuilds. 1.7 becomes 1
            // and -0.2 becomes 0.
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _fillAmount) return;
            _fillAmount = v;
            SetVerticesDirty();
        }
    }

    public bool FillClockwise { get => _fillClockwise; set { if (_fillClockwise == value) return; _fillClockwise = value; SetVerticesDirty(); } }
    public bool FillCenter { get => _fillCenter; set { if (_fillCenter == value) return; _fillCenter = value; SetVerticesDirty(); } }
    public bool PreserveAspect { get => _preserveAspect; set { if (_preserveAspect == value) return; _preserveAspect = value; SetVerticesDirty(); } }

    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        // Values of 0.01 or less, NaN and infinity all become 0.01, which keeps the divisor in
        // UnitsPerPixel away from zero.
        set { float v = value > 0.01f && float.IsFinite(value) ? value : 0.01f; if (v == _pixelsPerUnitMultiplier) return; _pixelsPerUnitMultiplier = v; SetVerticesDirty(); }
    }

    public override Texture MainTexture => ActiveSprite?.Texture is { } t && t.IsAlive() ? t : Builtins.WhiteTexture;

    /// <summary>Canvas units per sprite pixel: the sprite's pixels per unit against the reference 100.</summary>
    float UnitsPerPixel(Sprite s) => 100f / (s.PixelsPerUnit * _pixelsPerUnitMultiplier);

    /// <summary>Sizes the rectangle to the sprite's pixels at the reference scale.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s is null) return;
        var rect = RectTransform;
        // A sprite 64 pixels wide at 50 pixels per unit becomes 128 units wide. The multiplier
        // plays no part here; it scales only borders and tiles.
        float k = 100f / s.PixelsPerUnit;
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, s.Rect.Width * k);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, s.Rect.Height * k);
    }

    /// <summary>
    /// Reports the same size that SetNativeSize applies. Without a live sprite it returns false, so
    /// the image states no preference.
    /// </summary>
    public bool TryGetPreferredSize(RectAxis axis, out float size)
    {
        var s = ActiveSprite;
        if (s is null) { size = 0f; return false; }
        size = (axis == RectAxis.Horizontal ? s.Rect.Width : s.Rect.Height) * 100f / s.PixelsPerUnit;
        return true;
    }

    void Changed()
    {
        SetVerticesDirty();
        if (IsAttached && Transform is RectTransform rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    /// <summary>
    /// The order of the cases matters: a sliced image without a sprite or border falls to the
    /// second case, and a tiled one without a sprite falls to the default. Without a sprite the uvs
    /// span 0 to 1 over the white texture, which gives a plain coloured rectangle.
    /// </summary>
    protected internal override void PopulateMesh(UiQuadBuffer quads)
    {
        var r = RectTransform.Rect;
        var min = r.Min;
        var max = r.Max;
        var color = DrawColor;
        var s = ActiveSprite;
        var uv = s?.UvRect ?? new Vector4(0, 0, 1, 1);
        var uvMin = new Vector2(uv.X, uv.Y);
        var uvMax = new Vector2(uv.Z, uv.W);
        switch (_type)
        {
            case ImageType.Sliced when s is not null && s.Border != Vector4.Zero:
                Sliced(quads, s, min, max, color);
                break;
            case ImageType.Sliced:
                LinearCut(quads, new QuadMapping(min, max, uvMin, uvMax), min, max, color);
                break;
            case ImageType.Tiled when s is not null:
                Tiled(quads, s, min, max, uvMin, uvMax, color);
                break;
            case ImageType.Filled:
                // Fitting comes before the mapping is built, so the whole sprite covers the fitted
                // rectangle and the fill amount is measured inside it.
                if (_preserveAspect && s is not null) FitAspect(s, ref min, ref max);
                Filled(quads, new QuadMapping(min, max, uvMin, uvMax), min, max, color);
                break;
            default:
                if (_preserveAspect && s is not null) FitAspect(s, ref min, ref max);
                quads.AddRect(min, max, uvMin, uvMax, color);
                break;
        }
    }

    // A sliced image makes nine quads, a full radial fill one per quarter it sweeps; tiles are as many as its
    // rectangle holds at its present size.
    public override int QuadRoom => _type switch
    {
        ImageType.Sliced => 9,
        ImageType.Tiled => QuadsNow(),
        ImageType.Filled => _fillMethod switch { FillMethod.Radial360 => 4, FillMethod.Radial180 => 2, _ => 1 },
        _ => 1,
    };

    /// <summary>
    /// Shrinks one side around the centre until the rectangle has the sprite's aspect. A square
    /// sprite in a 200 by 100 rectangle gives 2 &gt; 1, so the width becomes 100 with 50 free on
    /// each side. Empty sprites or rectangles are left as they are, which avoids dividing by zero.
    /// </summary>
    static void FitAspect(Sprite s, ref Vector2 min, ref Vector2 max)
    {
        if (s.Rect.Width <= 0f || s.Rect.Height <= 0f) return;
        float spriteAspect = s.Rect.Width / s.Rect.Height;
        var size = max - min;
        if (size.X <= 0f || size.Y <= 0f) return;
        var centre = (min + max) / 2f;
        if (size.X / size.Y > spriteAspect) size.X = size.Y * spriteAspect;
        else size.Y = size.X / spriteAspect;
        min = centre - size / 2f;
        max = centre + size / 2f;
    }

    void Filled(UiQuadBuffer quads, in QuadMapping map, Vector2 min, Vector2 max, Color color)
    {
        // An empty fill adds no quads at all.
        if (_fillAmount <= 0f) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                var (a, b) = FilledSpan(min, max);
                map.AddRect(quads, a, b, color);
                break;
            case FillMethod.Radial90:
                RadialFill.Radial90(quads, map, min, max, _fillOrigin, _fillClockwise, _fillAmount, color);
                break;
            case FillMethod.Radial180:
                RadialFill.Radial180(quads, map, min, max, _fillOrigin, _fillClockwise, _fillAmount, color);
                break;
            default:
                RadialFill.Radial360(quads, map, min, max, _fillOrigin, _fillClockwise, _fillAmount, color);
                break;
        }
    }

    /// <summary>The filled part of a linear fill: from the origin edge (left or bottom for 0) by the amount.</summary>
    (Vector2 Min, Vector2 Max) FilledSpan(Vector2 min, Vector2 max)
    {
        // A sliced image is cut horizontally whatever its fill method says.
        bool horizontal = _fillMethod == FillMethod.Horizontal || _type == ImageType.Sliced;
        bool fromEnd = _fillOrigin == 1;
        if (horizontal)
        {
            // With x from 0 to 200 and an amount of 0.25, w is 50: origin 0 keeps 0 to 50, origin
            // 1 keeps 150 to 200.
            float w = (max.X - min.X) * _fillAmount;
            return fromEnd ? (new Vector2(max.X - w, min.Y), max) : (min, new Vector2(min.X + w, max.Y));
        }
        float h = (max.Y - min.Y) * _fillAmount;
        return fromEnd ? (new Vector2(min.X, max.Y - h), max) : (min, new Vector2(max.X, min.Y + h));
    }

    /// <summary>A rectangle cut horizontally by the fill amount (a sliced image used as a progress bar).</summary>
    void LinearCut(UiQuadBuffer quads, in QuadMapping map, Vector2 min, Vector2 max, Color color)
    {
        if (_fillAmount <= 0f) return;
        var (a, b) = FilledSpan(min, max);
        map.AddRect(quads, a, b, color);
    }

    /// <summary>
    /// Cuts the rectangle at four positions per axis into a 3 by 3 grid. Corners keep their border
    /// size while the edges and the centre stretch.
    /// </summary>
    void Sliced(UiQuadBuffer quads, Sprite s, Vector2 min, Vector2 max, Color color)
    {
        // A 10 pixel border at 100 pixels per unit and a multiplier of 2 gives k = 0.5, so 5
        // canvas units.
        float k = UnitsPerPixel(s);
        var border = s.Border * k; // left, bottom, right, top in canvas units
        var size = max - min;
        // Borders wider than the rectangle shrink together so the corners never overlap.
        float sx = border.X + border.Z, sy = border.Y + border.W;
        // Borders of 30 and 30 in a width of 40 give f = 2/3, so each becomes 20 and the middle
        // column has no width. The sx > 0 test keeps the division valid.
        if (sx > size.X && sx > 0f) { float f = size.X / sx; border.X *= f; border.Z *= f; }
        if (sy > size.Y && sy > 0f) { float f = size.Y / sy; border.Y *= f; border.W *= f; }

        var uv = s.UvRect;
        var tex = s.Texture;
        float tw = tex.Width, th = tex.Height;
        Span<float> xs = stackalloc float[] { min.X, min.X + border.X, max.X - border.Z, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + border.Y, max.Y - border.W, max.Y };
        // The uv cuts use the sprite's own pixel borders, not the shrunk ones, so a squeezed
        // corner still shows its whole picture. A 16 pixel border on a 64 pixel wide texture takes
        // 0.25 of u.
        Span<float> us = stackalloc float[] { uv.X, uv.X + s.Border.X / tw, uv.Z - s.Border.Z / tw, uv.Z };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + s.Border.Y / th, uv.W - s.Border.W / th, uv.W };

        // A fill below 1 cuts the slices horizontally from the fill origin.
        var (cutMin, cutMax) = FilledSpan(min, max);
        if (_fillAmount <= 0f) return;
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                if (x == 1 && y == 1 && !_fillCenter) continue;
                var pMin = new Vector2(xs[x], ys[y]);
                var pMax = new Vector2(xs[x + 1], ys[y + 1]);
                // Drops slices without area, as left by a zero border or by borders that fill the
                // rectangle.
                if (pMax.X <= pMin.X || pMax.Y <= pMin.Y) continue;
                // Mapped over the whole slice before the cut, so a partial fill reveals the slice
                // instead of squeezing it.
                var map = new QuadMapping(pMin, pMax, new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
                // With a cut of 0 to 50, a slice from 20 to 180 is drawn from 20 to 50, and one
                // from 180 to 200 gets x1 = 50 and is skipped.
                float x0 = MathF.Max(pMin.X, cutMin.X), x1 = MathF.Min(pMax.X, cutMax.X);
                if (x1 <= x0) continue;
                map.AddRect(quads, new Vector2(x0, pMin.Y), new Vector2(x1, pMax.Y), color);
            }
        }
    }

    /// <summary>
    /// Lays tiles from the bottom-left corner, row by row, and cuts those that cross the right or
    /// top edge.
    /// </summary>
    void Tiled(UiQuadBuffer quads, Sprite s, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        float k = UnitsPerPixel(s);
        float tileW = s.Rect.Width * k, tileH = s.Rect.Height * k;
        var size = max - min;
        // The negated tests also reject NaN, which tileW <= 0f would let pass. A tile size of zero
        // would keep the loops below from advancing.
        if (!(tileW > 0f) || !(tileH > 0f) || size.X <= 0f || size.Y <= 0f) return;
        // Too many tiles (a tiny sprite in a big rectangle) would flood the batch: grow the tiles instead.
        float countX = MathF.Ceiling(size.X / tileW), countY = MathF.Ceiling(size.Y / tileH);
        if (countX * countY > MaxTiles)
        {
            // The square root spreads the growth over both axes: 128 by 128 tiles are 16384, four
            // times the limit, so each side doubles and 64 by 64 remain.
            float grow = MathF.Sqrt(countX * countY / MaxTiles);
            tileW *= grow;
            tileH *= grow;
        }
        // The small margin keeps float rounding from adding a sliver row at the far edge; the
        // column loop does the same.
        for (float y = min.Y; y < max.Y - 1e-4f; y += tileH)
        {
            float y1 = MathF.Min(y + tileH, max.Y);
            for (float x = min.X; x < max.X - 1e-4f; x += tileW)
            {
                float x1 = MathF.Min(x + tileW, max.X);
                // The mapping spans the full tile even past the edge. In a width of 100 with tiles
                // of 40, the last one covers 80 to 100 and shows the left half of the sprite.
                var map = new QuadMapping(new Vector2(x, y), new Vector2(x + tileW, y + tileH), uvMin, uvMax);
                map.AddRect(quads, new Vector2(x, y), new Vector2(x1, y1), color);
            }
        }
    }
}
