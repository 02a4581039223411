using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>
/// A drawing root's quads as one rebuild staged them, in draw order: four vertices each (root-space positions,
/// uvs, colours with the group's alpha in) and per quad its root-space rectangle and what it is drawn with. The
/// batcher keeps two, this rebuild's and the last one's, so a piece of the canvas that did not change is copied
/// over instead of asked for its quads again.
/// </summary>
internal sealed class StagedQuads
{
    public Vector3[] Positions = new Vector3[256];
    public Vector2[] Uvs = new Vector2[256];
    public Color[] Colors = new Color[256];
    /// <summary>x min, y min, x max, y max in the root's plane (the clipped part for a clipped quad).</summary>
    public Vector4[] Rects = new Vector4[64];
    public Material?[] Materials = new Material?[64];
    public Texture?[] Textures = new Texture?[64];
    public Rect[] Clips = new Rect[64];
    public bool[] Clipped = new bool[64];
    /// <summary>Lies flat in the root's plane (a tilted world canvas's quads do not).</summary>
    public bool[] Flat = new bool[64];

    /// <summary>Room for at least this many quads (grown by doubling, so a canvas that has seen its size allocates no more).</summary>
    public void EnsureQuads(int quads)
    {
        if (quads * 4 > Positions.Length)
        {
            int size = Positions.Length;
            while (size < quads * 4) size *= 2;
            Array.Resize(ref Positions, size);
            Array.Resize(ref Uvs, size);
            Array.Resize(ref Colors, size);
        }
        if (quads > Rects.Length)
        {
            int size = Rects.Length;
            while (size < quads) size *= 2;
            Array.Resize(ref Rects, size);
            Array.Resize(ref Materials, size);
            Array.Resize(ref Textures, size);
            Array.Resize(ref Clips, size);
            Array.Resize(ref Clipped, size);
            Array.Resize(ref Flat, size);
        }
    }

    /// <summary>Copies <paramref name="count"/> quads of <paramref name="source"/> from quad <paramref name="from"/> to quad <paramref name="to"/>.</summary>
    public void CopyFrom(StagedQuads source, int from, int to, int count)
    {
        if (count == 0) return;
        EnsureQuads(to + count);
        Array.Copy(source.Positions, from * 4, Positions, to * 4, count * 4);
        Array.Copy(source.Uvs, from * 4, Uvs, to * 4, count * 4);
        Array.Copy(source.Colors, from * 4, Colors, to * 4, count * 4);
        Array.Copy(source.Rects, from, Rects, to, count);
        Array.Copy(source.Materials, from, Materials, to, count);
        Array.Copy(source.Textures, from, Textures, to, count);
        Array.Copy(source.Clips, from, Clips, to, count);
        Array.Copy(source.Clipped, from, Clipped, to, count);
        Array.Copy(source.Flat, from, Flat, to, count);
    }
}
