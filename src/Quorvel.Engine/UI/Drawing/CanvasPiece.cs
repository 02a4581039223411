using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>
/// One child of a drawing root and everything below it (a bubble over a character on the street's canvas): where
/// the last rebuild staged its quads, and whether anything in it changed since.
/// </summary>
internal sealed class CanvasPiece
{
    public Transform? Root;
    public int FirstQuad;
    public int QuadCount;
    /// <summary>Something below it changed since it was staged: it is asked for its quads again.</summary>
    public bool Dirty = true;
    /// <summary>
    /// Its quads may be copied while it is clean: not when a mask clips inside it (mask clips are numbered across
    /// the whole canvas) or a plain transform moves part of it (only rectangles tell the canvas they moved).
    /// </summary>
    public bool Reusable;
    /// <summary>Its top moved since it was staged (and nothing else changed, unless it is also dirty).</summary>
    public bool Moved;
    /// <summary>The rebuild that last saw it among the root's children.</summary>
    public int SeenAt;
    /// <summary>Its staged graphics, whose staged places move with the piece.</summary>
    public readonly List<Graphic> Graphics = new();

    /// <summary>What its graphics made at the last walk, in their own space, so a moved piece is staged again without asking them.</summary>
    public readonly List<CanvasItem> Items = new();
    /// <summary>Per item of <see cref="Items"/>: how many quads of <see cref="Quads"/> it made (-1: its quads could not be made).</summary>
    public readonly List<int> ItemQuads = new();
    public UiQuad[] Quads = [];
    public int QuadsHeld;
    /// <summary>Per item of <see cref="Items"/>: its graphic's place in the piece's top (see <c>CanvasBatcher.PlaceInPiece</c>).</summary>
    public System.Numerics.Matrix4x4[] Places = [];

    /// <summary>Room for <paramref name="graphics"/> graphics making <paramref name="quads"/> quads, so staging them makes nothing.</summary>
    public void EnsureRoom(int graphics, int quads)
    {
        if (Quads.Length < quads) Array.Resize(ref Quads, quads);
        if (Places.Length < graphics) Array.Resize(ref Places, graphics);
        Items.EnsureCapacity(graphics);
        ItemQuads.EnsureCapacity(graphics);
        Graphics.EnsureCapacity(graphics);
    }

    /// <summary>Forgets what its graphics made, before they are asked again.</summary>
    public void ClearHeld()
    {
        Items.Clear();
        ItemQuads.Clear();
        // Texture and material references are dropped with the quads, so a gone texture is not kept alive.
        Array.Clear(Quads, 0, QuadsHeld);
        QuadsHeld = 0;
    }

    /// <summary>Keeps one item and the quads it made.</summary>
    public void Hold(in CanvasItem item, ReadOnlySpan<UiQuad> quads, bool failed)
    {
        Items.Add(item);
        ItemQuads.Add(failed ? -1 : quads.Length);
        if (QuadsHeld + quads.Length > Quads.Length) Array.Resize(ref Quads, Math.Max(QuadsHeld + quads.Length, Math.Max(8, Quads.Length * 2)));
        quads.CopyTo(Quads.AsSpan(QuadsHeld));
        QuadsHeld += quads.Length;
    }

    /// <summary>Keeps the places of its items, walked into <paramref name="places"/>: an array of their exact number when more room is needed.</summary>
    public void KeepPlaces(System.Numerics.Matrix4x4[] places)
    {
        if (Places.Length < Items.Count) Places = new System.Numerics.Matrix4x4[Items.Count];
        Array.Copy(places, Places, Items.Count);
    }

    public void Reset(Transform? root)
    {
        Root = root;
        FirstQuad = QuadCount = 0;
        Dirty = true;
        Moved = false;
        Reusable = false;
        Graphics.Clear();
        ClearHeld();
    }
}
