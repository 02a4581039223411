using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

/// <summary>
/// Remembers where in the kept shadow map each caster stands and how it stood (its stamp), so that a frame in which
/// only some casters changed (the street's characters breathing and walking while the houses and trees stand still)
/// draws the map again only over the box that those casters covered before and cover now.
/// </summary>
public sealed class ShadowMapDirtyRegion
{
    /// <summary>
    /// Texels added around each caster's box: the lit shaders read a texel either side of a point, and a posed body
    /// may reach a hair past its bounds.
    /// </summary>
    public const int Margin = 2;

    struct Held
    {
        public ulong Stamp;
        public TexelBox Box;
        public int Generation;
    }

    readonly Dictionary<Renderer, Held> _held = new(ReferenceEqualityComparer.Instance);
    int _room;
    Matrix4x4 _encode;
    int _width, _height, _generation;
    int _x0, _y0, _x1, _y1;

    /// <summary>
    /// Lays in room for the notes of <paramref name="casters"/> registered casters: once they outnumber it, twice
    /// their number, as the notes hold the casters seen this frame and, until <see cref="End"/>, those of the last
    /// one. A dictionary grown only while noting grew on the frame the most casters so far came into view (a camera
    /// turning to a crowd), and grown to the count alone it grew again as a prop or a character switched on.
    /// </summary>
    public void EnsureRoom(int casters)
    {
        if (_room >= casters) return;
        _room = _held.EnsureCapacity(casters * 2);
    }

    /// <summary>Starts a frame's notes for a map of this size drawn with this world-to-clip matrix.</summary>
    public void Begin(in Matrix4x4 encode, int width, int height)
    {
        _encode = encode;
        _width = width;
        _height = height;
        _generation++;
        _x0 = _y0 = int.MaxValue;
        _x1 = _y1 = int.MinValue;
    }

    /// <summary>
    /// Notes a caster drawn into the map this frame: the box it covers (returned) becomes part of the region when the
    /// caster is new or its stamp changed, and so does the box it covered before.
    /// </summary>
    public TexelBox Note(Renderer caster, ulong stamp, in Bounds bounds)
    {
        var box = Project(bounds);
        if (_held.TryGetValue(caster, out var before))
        {
            if (before.Stamp != stamp)
            {
                Grow(before.Box);
                Grow(box);
            }
        }
        else Grow(box);
        _held[caster] = new Held { Stamp = stamp, Box = box, Generation = _generation };
        return box;
    }

    /// <summary>Ends the notes: a caster of the kept map not noted this frame (gone, switched off, culled) leaves its box to the region.</summary>
    public void End()
    {
        // Removing while walking the dictionary is allowed (and keeps it walking): no list of the gone to fill,
        // whose first use would be made on the frame a caster first leaves the view.
        foreach (var (caster, held) in _held)
        {
            if (held.Generation == _generation) continue;
            Grow(held.Box);
            _held.Remove(caster);
        }
    }

    /// <summary>Forgets every caster (the map is gone; the next one is drawn whole).</summary>
    public void Clear() => _held.Clear();

    /// <summary>Nothing that casts changed since the kept map was drawn.</summary>
    public bool IsEmpty => _x1 <= _x0 || _y1 <= _y0;

    /// <summary>The box to draw again, in map texels (x, y from the map's first texel, as scissors count).</summary>
    public TexelBox Region => IsEmpty ? default : new TexelBox(_x0, _y0, _x1 - _x0, _y1 - _y0);

    void Grow(in TexelBox box)
    {
        if (box.Width <= 0 || box.Height <= 0) return;
        _x0 = Math.Min(_x0, box.X);
        _y0 = Math.Min(_y0, box.Y);
        _x1 = Math.Max(_x1, box.X + box.Width);
        _y1 = Math.Max(_y1, box.Y + box.Height);
    }

    /// <summary>The texels a box of the world covers in the map, widened by <see cref="Margin"/> and cut to the map.</summary>
    public TexelBox Project(in Bounds bounds)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector4((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z, 1f);
            var clip = Vector4.Transform(corner, _encode);
            // The sun's map is an orthographic projection; a corner behind a perspective light cannot be boxed.
            if (clip.W <= 1e-6f) return new TexelBox(0, 0, _width, _height);
            float x = (clip.X / clip.W * 0.5f + 0.5f) * _width, y = (clip.Y / clip.W * 0.5f + 0.5f) * _height;
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }
        int left = Math.Clamp((int)MathF.Floor(x0) - Margin, 0, _width), bottom = Math.Clamp((int)MathF.Floor(y0) - Margin, 0, _height);
        int right = Math.Clamp((int)MathF.Ceiling(x1) + Margin, 0, _width), top = Math.Clamp((int)MathF.Ceiling(y1) + Margin, 0, _height);
        return right <= left || top <= bottom ? default : new TexelBox(left, bottom, right - left, top - bottom);
    }
}

/// <summary>A box of whole texels of a map, counted as scissors count (x, y from the first texel).</summary>
public readonly record struct TexelBox(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public bool Overlaps(in TexelBox other) =>
        !IsEmpty && !other.IsEmpty && X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;

    public Rect ToRect() => new(X, Y, Width, Height);
}
