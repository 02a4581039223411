using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI.Canvases;

using Quorvel.Engine.UI.Images;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>
/// Turns a drawing root's graphics into batches: quads moved into the root's local space, vertex colour =
/// graphic colour × canvas-group alpha, one batch per run of material, texture and clip rectangle. A quad may
/// join an earlier batch of its kind when it overlaps nothing drawn after that batch: what shows on screen is
/// the same, and a row of buttons with captions costs two draws instead of two a button. Overlapping quads keep
/// their order. Staging arrays, batches and meshes are reused, and a batch whose quad count changes takes its
/// arrays from the shelf of sizes seen before, so rebuilds of a canvas whose contents come and go allocate nothing
/// once its sizes were seen. Each child of the root is a piece: a rebuild asks only the pieces that changed for
/// their quads and copies the others' from the last rebuild, then batches the whole canvas as before, so one
/// bubble that moves over a crowd does not have every bubble walked and staged again. A piece whose top only moved
/// (a bubble following its character) is not walked or asked either: the quads its graphics made last time are
/// placed again where their transforms now stand.
/// </summary>
internal sealed class CanvasBatcher : IDisposable
{
    static int s_serial;

    /// <summary>How many batches back a quad looks for one of its kind, and how many quads it may test on the way.</summary>
    internal const int LookBackBatches = 24;
    internal const int LookBackQuads = 512;

    readonly CanvasContents _contents = new();
    readonly UiQuadBuffer _quads = new();
    readonly List<CanvasBatch> _batches = new();
    readonly List<Rect> _maskClips = new();
    readonly QuadArrayShelf _shelf = new();
    readonly CanvasPieces _pieces = new();
    // This rebuild's staged quads and the last one's (where clean pieces are copied from).
    StagedQuads _stream = new();
    StagedQuads _previous = new();
    Matrix4x4 _stagedRoot;
    CanvasGroupState _stagedAbove;
    // Per staged quad: its batch, its place in that batch and the next quad of the same batch.
    int[] _quadBatch = new int[64];
    int[] _quadSlot = new int[64];
    int[] _quadNext = new int[64];
    int _quadCount;
    int _batchCount;
    Bounds _bounds;
    bool _contentsCurrent;
    int _rebuilds;

    public CanvasContents Contents => _contents;

    /// <summary>Restarts the batch mesh numbering (a new engine names its meshes from 1 again).</summary>
    internal static void ResetSerials() => s_serial = 0;

    public int BatchCount => _batchCount;

    public CanvasBatch GetBatch(int i) => _batches[i];

    /// <summary>The root-space bounds of every quad of the last rebuild.</summary>
    public Bounds LocalBounds => _bounds;

    /// <summary>Walks the canvas again when its contents may have changed (the hit test needs them between renders).</summary>
    public CanvasContents CurrentContents(Canvas canvas)
    {
        if (canvas.IsDirty || !_contentsCurrent)
        {
            _contents.Collect(canvas);
            _contentsCurrent = !canvas.IsDirty;
        }
        return _contents;
    }

    /// <summary>Something at <paramref name="from"/> below the canvas changed (none: anything may have).</summary>
    public void MarkChanged(Canvas canvas, Transform? from) => _pieces.MarkChanged(canvas.Transform, from);

    /// <summary><paramref name="moved"/> below the canvas moved, turned or scaled, and nothing it draws changed.</summary>
    public void MarkMoved(Canvas canvas, Transform moved) => _pieces.MarkMoved(canvas.Transform, moved);

    /// <summary>
    /// Lays in room for <paramref name="pieces"/> children of the root, each staging up to <paramref name="graphics"/>
    /// graphics and <paramref name="quads"/> quads, and for the batches they may split into: the staging arrays, the
    /// pieces, batches and the small mesh arrays they take. Room already there is kept.
    /// </summary>
    public void Reserve(int pieces, int graphics, int quads)
    {
        if (pieces <= 0) return;
        graphics = Math.Max(1, graphics);
        quads = Math.Max(1, quads);
        _pieces.Reserve(pieces, graphics, quads);
        int total = pieces * quads + FirstStockedRoom;
        _stream.EnsureQuads(total);
        _previous.EnsureQuads(total);
        EnsureQuadLinks(total);
        if (_places.Length < graphics) Array.Resize(ref _places, graphics);
        _quads.EnsureRoom(quads);
        _contents.EnsureRoom(pieces * graphics + FirstStockedRoom);
        // Bubbles that overlap split into more batches: two for each beyond the first stock were never outrun.
        int batches = FirstStockedBatches + BatchesPerReservedPiece * pieces;
        while (_batches.Count < batches) _batches.Add(new CanvasBatch(++s_serial));
        if (_fitting.Length < _batches.Count) _fitting = new bool[_batches.Count];
        _shelf.StockAhead(total);
        _shelf.StockLarge(total);
        _shelf.EnsureSmallSets(_batches.Count);
    }

    internal const int BatchesPerReservedPiece = 2;

    public void Rebuild(Canvas canvas)
    {
        if (++_rebuilds == 1) StockAhead();
        (_stream, _previous) = (_previous, _stream);
        _contents.Clear();
        _maskClips.Clear();
        _quadCount = 0;
        _batchCount = 0;
        var root = canvas.Transform;
        // Staged positions are in the root's space and alphas include the groups above it: when either moves,
        // every piece is staged afresh, so nothing drawn differs from a canvas rebuilt whole.
        var rootMatrix = root.LocalToWorld;
        var above = CanvasGroupState.Above(root.Parent);
        bool all = _pieces.AllDirty || rootMatrix != _stagedRoot || above != _stagedAbove;
        _stagedRoot = rootMatrix;
        _stagedAbove = above;
        _pieces.AllDirty = false;
        bool copied = false;
        var rootInverse = root.WorldToLocal;
        var group = above;
        if (_contents.CollectRoot(canvas, ref group, out int mask))
        {
            ComputeMaskClips(rootInverse, 0);
            StageItems(rootInverse, 0, null, default);
            for (int c = 0; c < root.ChildCount; c++)
            {
                var child = root.GetChild(c);
                var piece = _pieces.Get(child, c, _rebuilds);
                if (!all && !piece.Dirty && piece.Reusable)
                {
                    // A bubble that only followed its character is placed again from the quads its graphics made.
                    if (piece.Moved) RestagePiece(piece, rootInverse);
                    else CopyPiece(piece);
                    copied = true;
                    continue;
                }
                int firstItem = _contents.Items.Count, firstMask = _contents.Masks.Count, plain = _contents.PlainTransforms;
                _contents.CollectPiece(child, canvas, group, mask);
                ComputeMaskClips(rootInverse, firstMask);
                piece.Graphics.Clear();
                piece.ClearHeld();
                piece.Moved = false;
                piece.FirstQuad = _quadCount;
                StageItems(rootInverse, firstItem, piece, child.LocalToWorld * rootInverse);
                piece.QuadCount = _quadCount - piece.FirstQuad;
                piece.Dirty = false;
                piece.Reusable = _contents.Masks.Count == firstMask && _contents.PlainTransforms == plain;
            }
        }
        _pieces.DropUnseen(_rebuilds);
        // The hit test reads the whole contents: with pieces copied they are walked again when it asks.
        _contentsCurrent = !copied && !canvas.IsDirty;
        Batch();
        Commit();
    }

    /// <summary>Brings a clean piece's quads over from the last rebuild, and its graphics' staged places with them.</summary>
    void CopyPiece(CanvasPiece piece)
    {
        int shift = _quadCount - piece.FirstQuad;
        _stream.CopyFrom(_previous, piece.FirstQuad, _quadCount, piece.QuadCount);
        piece.FirstQuad = _quadCount;
        _quadCount += piece.QuadCount;
        var graphics = piece.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            var graphic = graphics[i];
            graphic.StagedFirstQuad += shift;
            graphic.StagedRebuild = _rebuilds;
        }
    }

    /// <summary>Asks the collected graphics from <paramref name="firstItem"/> on for their quads and stages them.</summary>
    /// <remarks>
    /// A piece's graphics are placed by their place in the piece's top and <paramref name="topToRoot"/>, the top's
    /// place in the root, the same numbers its placing again after a move uses.
    /// </remarks>
    void StageItems(in Matrix4x4 rootInverse, int firstItem, CanvasPiece? piece, in Matrix4x4 topToRoot)
    {
        var items = _contents.Items;
        for (int i = firstItem; i < items.Count; i++)
        {
            var item = items[i];
            var graphic = item.Graphic;
            _quads.Clear();
            bool failed = false;
            try { graphic.PopulateMesh(_quads); }
            catch (Exception e)
            {
                Log.Exception(e, graphic);
                failed = true;
            }
            piece?.Hold(item, failed ? default : _quads.Quads, failed);
            if (failed) continue;
            Matrix4x4 toRoot = default;
            if (piece is null) { if (_quads.Count > 0) toRoot = graphic.Transform.LocalToWorld * rootInverse; }
            else
            {
                var place = _quads.Count > 0 ? PlaceInPiece(graphic.Transform, piece.Root!) : Matrix4x4.Identity;
                int index = piece.Items.Count - 1;
                if (index >= _places.Length) Array.Resize(ref _places, Math.Max(index + 1, _places.Length * 2));
                _places[index] = place;
                toRoot = place * topToRoot;
            }
            StageGraphic(toRoot, item, _quads.Quads, piece);
        }
        piece?.KeepPlaces(_places);
    }

    // The places of the piece being walked, kept with it once the walk is done (see PlaceInPiece).
    Matrix4x4[] _places = new Matrix4x4[FirstStockedRoom];

    /// <summary>
    /// Stages a moved piece's graphics again from the quads they made when last asked, each placed by where its
    /// transform stands now: the same numbers a fresh walk of the piece stages.
    /// </summary>
    void RestagePiece(CanvasPiece piece, in Matrix4x4 rootInverse)
    {
        // The same items staged again in the same order: the piece's list of graphics stays as it is, and only its
        // top's transform is read (nothing below the top moved, or the piece would be dirty).
        piece.FirstQuad = _quadCount;
        var held = piece.Quads;
        var topToRoot = piece.Root!.LocalToWorld * rootInverse;
        int at = 0;
        for (int i = 0; i < piece.Items.Count; i++)
        {
            int count = piece.ItemQuads[i];
            if (count < 0) continue;
            StageGraphic(count == 0 ? default : piece.Places[i] * topToRoot, piece.Items[i], held.AsSpan(at, count), null);
            at += count;
        }
        piece.QuadCount = _quadCount - piece.FirstQuad;
        piece.Moved = false;
    }

    /// <summary>
    /// A transform's place in the top of its piece: its local matrices up to, not including, the top. Kept with the
    /// piece, so a piece whose top alone moved is placed again without a transform inside it worked out again.
    /// </summary>
    static Matrix4x4 PlaceInPiece(Transform t, Transform top)
    {
        var place = Matrix4x4.Identity;
        for (var x = t; x is not null && !ReferenceEquals(x, top); x = x.Parent) place *= x.LocalMatrix;
        return place;
    }

    /// <summary>Stages one graphic's quads in the root's space, with its group's alpha and its mask's clip.</summary>
    void StageGraphic(in Matrix4x4 toRoot, in CanvasItem item, ReadOnlySpan<UiQuad> quads, CanvasPiece? piece)
    {
        var graphic = item.Graphic;
        graphic.StagedBy = this;
        graphic.StagedRebuild = _rebuilds;
        graphic.StagedFirstQuad = _quadCount;
        graphic.StagedQuadCount = 0;
        piece?.Graphics.Add(graphic);
        if (quads.Length == 0) return;

        var material = graphic.Material;
        var mainTexture = graphic.MainTexture;
        bool clipped = item.Mask >= 0;
        var clip = clipped ? _maskClips[item.Mask] : default;
        float alpha = item.Group.Alpha;
        if (alpha <= 0f) return;
        graphic.StagedAlpha = alpha;
        graphic.StagedQuadCount = quads.Length;
        for (int q = 0; q < quads.Length; q++)
        {
            ref readonly var quad = ref quads[q];
            Stage(quad, toRoot, alpha, clipped, clip, quad.Texture ?? mainTexture, quad.Material ?? material);
        }
    }

    /// <summary>Puts every staged quad, in order, into the batch it can join or a new one.</summary>
    void Batch()
    {
        EnsureQuadLinks(_quadCount);
        var s = _stream;
        for (int at = 0; at < _quadCount; at++)
        {
            var material = s.Materials[at]!;
            var texture = s.Textures[at]!;
            bool clipped = s.Clipped[at];
            var clip = s.Clips[at];
            int batch = FindBatch(material, texture, clipped, clip, at, s.Flat[at]);
            if (batch < 0)
            {
                StartBatch(material, texture, clipped, clip);
                batch = _batchCount - 1;
            }
            Append(batch, at);
        }
    }

    void EnsureQuadLinks(int quads)
    {
        if (quads <= _quadBatch.Length) return;
        int size = _quadBatch.Length;
        while (size < quads) size *= 2;
        Array.Resize(ref _quadBatch, size);
        Array.Resize(ref _quadSlot, size);
        Array.Resize(ref _quadNext, size);
    }

    /// <summary>
    /// Writes the new colours of graphics whose colour alone changed into their quads where the last rebuild put
    /// them. False when one of them was not part of it or now makes a different number of quads: then the
    /// caller rebuilds everything.
    /// </summary>
    public bool Recolour(List<Graphic> graphics)
    {
        for (int g = 0; g < graphics.Count; g++)
        {
            var graphic = graphics[g];
            if (!ReferenceEquals(graphic.StagedBy, this) || graphic.StagedRebuild != _rebuilds || !graphic.IsActiveAndEnabled) return false;
        }
        for (int g = 0; g < graphics.Count; g++)
        {
            var graphic = graphics[g];
            _quads.Clear();
            try { graphic.PopulateMesh(_quads); }
            catch (Exception e)
            {
                Log.Exception(e, graphic);
                return false;
            }
            int staged = graphic.StagedQuadCount;
            // Skipped at the rebuild (no quads, or a transparent group) and still without quads: nothing to write.
            if (staged == 0 && _quads.Count == 0) continue;
            if (_quads.Count != staged) return false;
            var quads = _quads.Quads;
            float alpha = graphic.StagedAlpha;
            for (int q = 0; q < quads.Length; q++)
            {
                int at = graphic.StagedFirstQuad + q;
                ref readonly var quad = ref quads[q];
                int v = at * 4;
                var colors = _stream.Colors;
                colors[v] = WithAlpha(quad.C0, alpha);
                colors[v + 1] = WithAlpha(quad.C1, alpha);
                colors[v + 2] = WithAlpha(quad.C2, alpha);
                colors[v + 3] = WithAlpha(quad.C3, alpha);
                var mesh = _batches[_quadBatch[at]].Mesh;
                var meshColors = mesh.Colors;
                Array.Copy(colors, v, meshColors, _quadSlot[at] * 4, 4);
                // Reassigning the array marks the mesh changed so the back end uploads the new colours.
                mesh.Colors = meshColors;
            }
        }
        return true;
    }

    /// <summary>
    /// The batch the quad can join: the earliest batch of its kind that nothing drawn after it overlaps (the
    /// earliest, so later batches stay free for what lies on top), looking back a bounded way; -1 when it needs
    /// a new one. A quad that is not flat in the root's plane (a tilted world canvas) only joins the newest
    /// batch, as its screen rectangle is not known here.
    /// </summary>
    int FindBatch(Material material, Texture texture, bool clipped, Rect clip, int quad, bool flat)
    {
        if (_batchCount == 0) return -1;
        int newest = _batchCount - 1;
        if (!flat) return _batches[newest].Matches(material, texture, clipped, clip) ? newest : -1;
        var rects = _stream.Rects;
        var rect = rects[quad];
        int budget = LookBackQuads;
        int stop = Math.Max(0, _batchCount - LookBackBatches);
        int found = -1;
        for (int b = newest; b >= stop; b--)
        {
            var batch = _batches[b];
            bool matches = batch.Matches(material, texture, clipped, clip);
            if (matches) found = b;
            if (!Overlaps(batch.Area, rect)) continue;
            // Appended to a batch it overlaps it still draws after that batch's quads, but it may go no further back.
            if (matches || batch.QuadCount > budget) break;
            budget -= batch.QuadCount;
            bool blocked = false;
            for (int q = batch.FirstQuad; q >= 0 && !blocked; q = _quadNext[q])
                blocked = Overlaps(rects[q], rect);
            if (blocked) break;
        }
        return found;
    }

    /// <summary>Rectangles that share area; touching edges cover no common pixel.</summary>
    static bool Overlaps(in Vector4 a, in Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;

    void Append(int batch, int quad)
    {
        var b = _batches[batch];
        var rects = _stream.Rects;
        if (b.QuadCount == 0)
        {
            b.FirstQuad = quad;
            b.Area = rects[quad];
        }
        else
        {
            _quadNext[b.LastQuad] = quad;
            var r = b.Area;
            var q = rects[quad];
            b.Area = new Vector4(MathF.Min(r.X, q.X), MathF.Min(r.Y, q.Y), MathF.Max(r.Z, q.Z), MathF.Max(r.W, q.W));
        }
        _quadNext[quad] = -1;
        _quadBatch[quad] = batch;
        _quadSlot[quad] = b.QuadCount;
        b.LastQuad = quad;
        b.QuadCount++;
    }

    /// <summary>The clip rectangles of the collected masks from <paramref name="first"/> on, in the root's space.</summary>
    void ComputeMaskClips(in Matrix4x4 rootInverse, int first)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        var masks = _contents.Masks;
        for (int i = first; i < masks.Count; i++)
        {
            var entry = masks[i];
            var rect = entry.Mask.RectTransform;
            Rect clip = default;
            if (rect is not null)
            {
                rect.GetWorldCorners(corners);
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                for (int k = 0; k < 4; k++)
                {
                    var p = Vector3.Transform(corners[k], rootInverse);
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
                clip = Rect.MinMax(min.X, min.Y, max.X, max.Y);
            }
            if (entry.Parent >= 0) clip = Intersect(clip, _maskClips[entry.Parent]);
            _maskClips.Add(clip);
        }
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    void StartBatch(Material material, Texture texture, bool clipped, Rect clip)
    {
        if (_batchCount == _batches.Count) StockBatches();
        var b = _batches[_batchCount++];
        b.Material = material;
        b.Texture = texture;
        b.Clipped = clipped;
        b.Clip = clip;
        b.FirstQuad = -1;
        b.LastQuad = -1;
        b.QuadCount = 0;
    }

    /// <summary>
    /// Adds batches when all are in use: twice as many, and at least one for every <see cref="QuadsPerStockedBatch"/>
    /// staged quads. The bubbles over a crowd split into more batches for a while as they drift apart; stocked
    /// ahead, a new most-batches-at-once makes nothing on that frame. Unused batches draw nothing.
    /// </summary>
    void StockBatches()
    {
        int target = Math.Max(_batches.Count + 1, Math.Max(_batches.Count * 2, _quadCount / QuadsPerStockedBatch));
        while (_batches.Count < target) _batches.Add(new CanvasBatch(++s_serial));
        // However the batches split, no more of them than there are can need one small size at once.
        _shelf.EnsureSmallSets(_batches.Count);
    }

    internal const int QuadsPerStockedBatch = 8;

    /// <summary>The batches and the stepped room a canvas is stocked with at its first rebuild: a few bubbles, each with its picture and text.</summary>
    internal const int FirstStockedBatches = 4;
    internal const int FirstStockedRoom = 32;

    // A canvas often loads empty and gets its first content in play (the bubbles over the characters, a card's
    // text): the batches and arrays that content takes are laid in with its first rebuild, while its screen loads.
    void StockAhead()
    {
        while (_batches.Count < FirstStockedBatches) _batches.Add(new CanvasBatch(++s_serial));
        _shelf.StockAhead(FirstStockedRoom);
        _shelf.EnsureSmallSets(_batches.Count);
    }

    /// <summary>Stages the quad's vertices, rectangle and what it is drawn with.</summary>
    void Stage(in UiQuad quad, in Matrix4x4 toRoot, float alpha, bool clipped, Rect clip, Texture texture, Material material)
    {
        var s = _stream;
        s.EnsureQuads(_quadCount + 1);
        int v = _quadCount * 4;
        var positions = s.Positions;
        var p0 = positions[v] = Vector3.Transform(new Vector3(quad.P0, 0f), toRoot);
        var p1 = positions[v + 1] = Vector3.Transform(new Vector3(quad.P1, 0f), toRoot);
        var p2 = positions[v + 2] = Vector3.Transform(new Vector3(quad.P2, 0f), toRoot);
        var p3 = positions[v + 3] = Vector3.Transform(new Vector3(quad.P3, 0f), toRoot);
        var min = Vector3.Min(Vector3.Min(p0, p1), Vector3.Min(p2, p3));
        var max = Vector3.Max(Vector3.Max(p0, p1), Vector3.Max(p2, p3));
        var rect = new Vector4(min.X, min.Y, max.X, max.Y);
        if (clipped)
        {
            // Only the clipped part is drawn, so only it can cover anything.
            rect = new Vector4(MathF.Max(rect.X, clip.XMin), MathF.Max(rect.Y, clip.YMin), MathF.Min(rect.Z, clip.XMax), MathF.Min(rect.W, clip.YMax));
        }
        int at = _quadCount;
        s.Rects[at] = rect;
        s.Materials[at] = material;
        s.Textures[at] = texture;
        s.Clipped[at] = clipped;
        s.Clips[at] = clip;
        s.Flat[at] = MathF.Abs(min.Z) < 1e-4f && MathF.Abs(max.Z) < 1e-4f;
        var uvs = s.Uvs;
        uvs[v] = quad.Uv0;
        uvs[v + 1] = quad.Uv1;
        uvs[v + 2] = quad.Uv2;
        uvs[v + 3] = quad.Uv3;
        var colors = s.Colors;
        colors[v] = WithAlpha(quad.C0, alpha);
        colors[v + 1] = WithAlpha(quad.C1, alpha);
        colors[v + 2] = WithAlpha(quad.C2, alpha);
        colors[v + 3] = WithAlpha(quad.C3, alpha);
        _quadCount++;
    }

    static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, c.A * alpha);

    // Batches whose mesh fits their quads already (or was given arrays that do by another batch).
    bool[] _fitting = new bool[16];

    /// <summary>
    /// Lets each batch whose mesh no longer fits take the arrays of another batch's mesh that fit it and that the
    /// other does not need: a batch of this rebuild whose own size changed too, or one unused this time.
    /// </summary>
    void TradeArrays()
    {
        int total = _batches.Count;
        if (_fitting.Length < total) _fitting = new bool[Math.Max(total, _fitting.Length * 2)];
        for (int i = 0; i < total; i++)
            _fitting[i] = i < _batchCount && KeepsRoom(_batches[i].Mesh.VertexCount / 4, _batches[i].QuadCount);
        for (int i = 0; i < _batchCount; i++)
        {
            if (_fitting[i]) continue;
            var mesh = _batches[i].Mesh;
            int quads = _batches[i].QuadCount;
            for (int j = 0; j < total; j++)
            {
                if (j == i || _fitting[j]) continue;
                var other = _batches[j].Mesh;
                if (!KeepsRoom(other.VertexCount / 4, quads) || !QuadArrayShelf.HoldsQuadArrays(other)) continue;
                // A new mesh has nothing to give; the other then takes its arrays from the shelf, or is unused.
                if (mesh.VertexCount > 0 && !QuadArrayShelf.HoldsQuadArrays(mesh)) continue;
                QuadArrayShelf.Exchange(mesh, other);
                _fitting[i] = true;
                if (j < _batchCount) _fitting[j] = KeepsRoom(other.VertexCount / 4, _batches[j].QuadCount);
                break;
            }
        }
    }

    void Commit()
    {
        TradeArrays();
        bool any = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < _batchCount; i++)
        {
            var b = _batches[i];
            var mesh = b.Mesh;
            int room = mesh.VertexCount / 4;
            if (!KeepsRoom(room, b.QuadCount) && !KeepsSpareRoom(mesh, b.QuadCount))
                _shelf.Resize(mesh, b.QuadCount, b.QuadCount > room ? GrowthRoom(b.QuadCount, room) : MeshQuads(b.QuadCount));
            var vertices = mesh.Vertices;
            var uvs = mesh.UV;
            var colors = mesh.Colors;
            var bMin = new Vector3(float.MaxValue);
            var bMax = new Vector3(float.MinValue);
            var positions = _stream.Positions;
            // A batch whose mesh holds what it held after the last commit, and gets the same quads again, is left
            // alone: the back end uploads a mesh only when it is marked changed.
            bool changed = mesh.Version != b.CommittedVersion || b.QuadCount != b.CommittedQuads;
            int to = 0;
            for (int q = b.FirstQuad; q >= 0; q = _quadNext[q], to += 4)
            {
                int from = q * 4;
                if (!changed)
                    changed = !positions.AsSpan(from, 4).SequenceEqual(vertices.AsSpan(to, 4))
                        || !_stream.Uvs.AsSpan(from, 4).SequenceEqual(uvs.AsSpan(to, 4))
                        || !_stream.Colors.AsSpan(from, 4).SequenceEqual(colors.AsSpan(to, 4));
                if (changed)
                {
                    Array.Copy(positions, from, vertices, to, 4);
                    Array.Copy(_stream.Uvs, from, uvs, to, 4);
                    Array.Copy(_stream.Colors, from, colors, to, 4);
                }
                for (int k = from; k < from + 4; k++)
                {
                    bMin = Vector3.Min(bMin, positions[k]);
                    bMax = Vector3.Max(bMax, positions[k]);
                }
            }
            if (changed)
            {
                // The room a large batch has beyond its quads holds quads collapsed to a point: nothing is drawn there.
                for (int v = to; v < vertices.Length; v++)
                {
                    vertices[v] = default;
                    colors[v] = default;
                }
                // Reassigning the same arrays marks the mesh changed so the back end uploads the new values.
                mesh.Vertices = vertices;
                mesh.UV = uvs;
                mesh.Colors = colors;
                mesh.Bounds = Bounds.FromMinMax(bMin, bMax);
                b.CommittedVersion = mesh.Version;
                b.CommittedQuads = b.QuadCount;
            }
            min = Vector3.Min(min, bMin);
            max = Vector3.Max(max, bMax);
            b.Block.SetTexture(Material.MainTexId, b.Texture);
            any = true;
        }
        _bounds = any ? Bounds.FromMinMax(min, max) : default;
    }

    /// <summary>
    /// The quads a batch's mesh has room for: exactly its own up to <see cref="ExactQuadsUpTo"/>, up to
    /// <see cref="SmallRoomUpTo"/> the next multiple of <see cref="SmallQuadStep"/>, beyond that the next multiple of
    /// <see cref="QuadStep"/>. The bubbles over a crowd make dozens of batches whose counts drift from frame to
    /// frame; in steps they pass through few sizes, and those the batches trade and the shelf keeps.
    /// </summary>
    internal static int MeshQuads(int quads)
    {
        if (quads <= ExactQuadsUpTo) return quads;
        int step = quads <= SmallRoomUpTo ? SmallQuadStep : QuadStep;
        int room = (quads + step - 1) / step * step;
        // The desktop back end draws at most 65 535 vertices a mesh: near that, no room is added.
        return room * 4 > ushort.MaxValue ? quads : room;
    }

    /// <summary>
    /// The room a batch of <paramref name="quads"/> that outgrew its mesh of <paramref name="room"/> quads gets: a
    /// batch outgrowing a large room grows by half again (within what the back end draws in one mesh), so a canvas
    /// whose content keeps reaching new highs (a crowd's bubbles) takes new arrays a few times, not at every new
    /// high; a first size fits the quads. Either keeps serving the batch by <see cref="KeepsRoom"/>.
    /// </summary>
    internal static int GrowthRoom(int quads, int room)
    {
        if (quads <= SmallRoomUpTo || room <= SmallRoomUpTo) return MeshQuads(quads);
        int grown = MeshQuads(quads + quads / 2);
        return grown * 4 > ushort.MaxValue ? MeshQuads(quads) : grown;
    }

    /// <summary>
    /// Whether a mesh of <paramref name="room"/> quads keeps serving a batch of <paramref name="quads"/>: a small
    /// one only at its exact size, a larger one while they fit and fill at least half of the room it would get.
    /// A mesh that keeps its room through the drift takes no arrays at all.
    /// </summary>
    internal static bool KeepsRoom(int room, int quads)
    {
        if (quads <= ExactQuadsUpTo) return room == quads;
        int wanted = MeshQuads(quads);
        if (room == wanted) return true;
        return room > ExactQuadsUpTo && room >= quads && room <= 2 * wanted;
    }

    /// <summary>
    /// Whether a large batch that shrank far below its mesh's room keeps the room for now: when the shelf holds no
    /// set that serves it, shrinking would make new arrays on this frame, while the room it has draws the same
    /// picture (its spare quads collapse to a point). It moves to a fitting set once the shelf has one.
    /// </summary>
    bool KeepsSpareRoom(Mesh mesh, int quads)
    {
        int room = mesh.VertexCount / 4;
        return quads > ExactQuadsUpTo && quads <= room && QuadArrayShelf.HoldsQuadArrays(mesh)
            && !_shelf.CanServe(quads, MeshQuads(quads));
    }

    internal const int ExactQuadsUpTo = 8;
    internal const int SmallRoomUpTo = 64;
    internal const int SmallQuadStep = 8;
    internal const int QuadStep = 16;

    public void Dispose()
    {
        foreach (var b in _batches) EngineObject.Destroy(b.Mesh);
        _batches.Clear();
        _batchCount = 0;
    }
}
