using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI.Drawing;

namespace Quorvel.Engine.UI.Images;

/// <summary>The affine map from a rectangle in local space to its rectangle of texture coordinates.</summary>
internal readonly struct QuadMapping
{
    readonly Vector2 _min, _size, _uvMin, _uvSize;

    public QuadMapping(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        _min = min;
        _size = max - min;
        _uvMin = uvMin;
        _uvSize = uvMax - uvMin;
    }

    public Vector2 Uv(Vector2 p) => new(
        _uvMin.X + (_size.X != 0f ? (p.X - _min.X) / _size.X : 0f) * _uvSize.X,
        _uvMin.Y + (_size.Y != 0f ? (p.Y - _min.Y) / _size.Y : 0f) * _uvSize.Y);

    /// <summary>Adds a quad of four local points with texture coordinates from this map.</summary>
    public void Add(UiQuadBuffer quads, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color) => quads.Add(new UiQuad
    {
        P0 = p0, P1 = p1, P2 = p2, P3 = p3,
        Uv0 = Uv(p0), Uv1 = Uv(p1), Uv2 = Uv(p2), Uv3 = Uv(p3),
        C0 = color, C1 = color, C2 = color, C3 = color,
    });

    /// <summary>Adds the part of this map's rectangle between x0 and x1 (and y0, y1).</summary>
    public void AddRect(UiQuadBuffer quads, Vector2 min, Vector2 max, Color color) =>
        Add(quads, min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y), color);
}
