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
    /// <summary>The rebuild that last saw it among the root's children.</summary>
    public int SeenAt;
    /// <summary>Its staged graphics, whose staged places move with the piece.</summary>
    public readonly List<Graphic> Graphics = new();

    public void Reset(Transform? root)
    {
        Root = root;
        FirstQuad = QuadCount = 0;
        Dirty = true;
        Reusable = false;
        Graphics.Clear();
    }
}
