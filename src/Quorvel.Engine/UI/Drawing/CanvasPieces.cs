using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>
/// The pieces of one drawing root by their top transform, and which of them changed: a change below a piece
/// marks that piece; a change of the root itself (or one that names no place) marks them all.
/// </summary>
internal sealed class CanvasPieces
{
    readonly Dictionary<Transform, CanvasPiece> _byRoot = new(ReferenceEqualityComparer.Instance);
    // The piece seen at each child index by the last rebuild: the root's children seldom change order, so most
    // pieces are found here without hashing their top (a trip to memory per bubble over a crowd).
    readonly List<CanvasPiece?> _byIndex = new();
    readonly Stack<CanvasPiece> _spare = new();
    readonly List<Transform> _gone = new();
    int _seen;
    int _seenRebuild;
    // The room every piece is given (see Reserve).
    int _roomGraphics;
    int _roomQuads;

    /// <summary>Every piece is staged afresh at the next rebuild.</summary>
    public bool AllDirty { get; set; } = true;

    /// <summary>Something at <paramref name="from"/> changed below <paramref name="root"/> (none: somewhere).</summary>
    public void MarkChanged(Transform root, Transform? from)
    {
        if (AllDirty) return;
        var t = from;
        while (t is not null && !ReferenceEquals(t.Parent, root)) t = t.Parent;
        if (t is null)
        {
            AllDirty = true;
            return;
        }
        if (_byRoot.TryGetValue(t, out var piece)) piece.Dirty = true;
    }

    /// <summary>
    /// <paramref name="moved"/> below <paramref name="root"/> moved, turned or scaled and nothing in it changed: a
    /// piece whose own top moved keeps its graphics' quads and is only placed again; a move deeper inside a
    /// piece marks it as any change does.
    /// </summary>
    public void MarkMoved(Transform root, Transform moved)
    {
        if (AllDirty) return;
        if (ReferenceEquals(moved.Parent, root) && _byRoot.TryGetValue(moved, out var piece))
        {
            piece.Moved = true;
            return;
        }
        MarkChanged(root, moved);
    }

    /// <summary>
    /// The piece under this child of the root (at <paramref name="index"/> among its children), a new (dirty) one
    /// the first time; marked as seen by this rebuild.
    /// </summary>
    public CanvasPiece Get(Transform child, int index, int rebuild)
    {
        CanvasPiece? piece = index < _byIndex.Count ? _byIndex[index] : null;
        if (piece is null || !ReferenceEquals(piece.Root, child))
        {
            if (!_byRoot.TryGetValue(child, out piece))
            {
                piece = _spare.Count > 0 ? _spare.Pop() : new CanvasPiece();
                piece.EnsureRoom(_roomGraphics, _roomQuads);
                piece.Reset(child);
                _byRoot[child] = piece;
            }
            while (_byIndex.Count <= index) _byIndex.Add(null);
            _byIndex[index] = piece;
        }
        if (_seenRebuild != rebuild)
        {
            _seenRebuild = rebuild;
            _seen = 0;
        }
        // A piece seen twice in one rebuild (its top listed twice) counts once.
        if (piece.SeenAt != rebuild) _seen++;
        piece.SeenAt = rebuild;
        return piece;
    }

    /// <summary>
    /// Makes room for <paramref name="pieces"/> pieces, each staging up to <paramref name="graphics"/> graphics and
    /// <paramref name="quads"/> quads: the pieces known and spare ones made now, so a piece that comes or first shows
    /// its largest content in play takes what is here.
    /// </summary>
    public void Reserve(int pieces, int graphics, int quads)
    {
        _roomGraphics = Math.Max(_roomGraphics, graphics);
        _roomQuads = Math.Max(_roomQuads, quads);
        _byRoot.EnsureCapacity(pieces);
        _byIndex.EnsureCapacity(pieces);
        _gone.EnsureCapacity(pieces);
        _spare.EnsureCapacity(pieces);
        foreach (var piece in _byRoot.Values) piece.EnsureRoom(_roomGraphics, _roomQuads);
        foreach (var piece in _spare) piece.EnsureRoom(_roomGraphics, _roomQuads);
        while (_byRoot.Count + _spare.Count < pieces)
        {
            var piece = new CanvasPiece();
            piece.EnsureRoom(_roomGraphics, _roomQuads);
            _spare.Push(piece);
        }
    }

    /// <summary>Forgets the pieces this rebuild did not see (removed, destroyed or moved elsewhere).</summary>
    public void DropUnseen(int rebuild)
    {
        // Every piece known was seen: nothing to forget, and no piece need be looked at again.
        if (_seenRebuild == rebuild && _seen == _byRoot.Count) return;
        if (_seenRebuild != rebuild) _seen = 0;
        foreach (var (root, piece) in _byRoot)
            if (piece.SeenAt != rebuild) _gone.Add(root);
        foreach (var root in _gone)
        {
            var piece = _byRoot[root];
            _byRoot.Remove(root);
            piece.Reset(null);
            _spare.Push(piece);
        }
        _gone.Clear();
        // A forgotten piece must not be found by its old place either.
        for (int i = 0; i < _byIndex.Count; i++)
            if (_byIndex[i] is { } known && known.Root is null) _byIndex[i] = null;
    }
}
