using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>The quads one graphic produces; a reused, growing array so rebuilding a canvas does not allocate once warm.</summary>
public sealed class UiQuadBuffer
{
    UiQuad[] _quads = new UiQuad[64];

    public int Count { get; private set; }

    public ReadOnlySpan<UiQuad> Quads => _quads.AsSpan(0, Count);

    /// <summary>The texture given to quads added from now on (none: the graphic's).</summary>
    public Texture? Texture { get; set; }

    /// <summary>Room for <paramref name="quads"/> quads without growing.</summary>
    public void EnsureRoom(int quads)
    {
        if (_quads.Length < quads) Array.Resize(ref _quads, quads);
    }

    public void Clear()
    {
        Count = 0;
        Texture = null;
    }

    public void Add(in UiQuad quad)
    {
        if (Count == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
        _quads[Count] = quad;
        _quads[Count].Texture ??= Texture;
        Count++;
    }

    /// <summary>An axis-aligned rectangle with its uv rectangle and one colour.</summary>
    public void AddRect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color) => Add(new UiQuad
    {
        P0 = min, P1 = new Vector2(min.X, max.Y), P2 = max, P3 = new Vector2(max.X, min.Y),
        Uv0 = uvMin, Uv1 = new Vector2(uvMin.X, uvMax.Y), Uv2 = uvMax, Uv3 = new Vector2(uvMax.X, uvMin.Y),
        C0 = color, C1 = color, C2 = color, C3 = color,
    });
}
