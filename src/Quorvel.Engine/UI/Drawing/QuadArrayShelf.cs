using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>
/// The vertex and index arrays of batch meshes that changed their quad count, kept by quad count for the next
/// batch of that size. A world canvas whose bubbles come and go and whose rings fill changes its batch sizes
/// nearly every frame, back and forth within a small range: once each size was seen, a rebuild hands arrays
/// around instead of allocating. A larger batch may take a larger set it fills at least half of (its spare quads
/// collapse to a point); small batches keep exact-length arrays, so what is drawn is what a fresh mesh draws.
/// The shelf holds a bounded number of vertices (about 2.7 MB with their indices); the oldest sets go first.
/// </summary>
internal sealed class QuadArrayShelf
{
    /// <summary>How many vertices the shelved sets may hold together.</summary>
    internal const int MaxVertices = 1 << 16;

    /// <summary>How many sets of each exact small size the shelf is stocked with at its first use.</summary>
    internal const int StockPerSmallSize = 4;

    /// <summary>The largest stepped room the shelf lays in a set of ahead of need.</summary>
    internal const int StockStepsUpTo = 128;

    /// <summary>How many sets of one large room <see cref="StockLarge"/> lays in at most.</summary>
    internal const int LargeSetsPerRoom = 4;

    /// <summary>How many sets of each small stepped room (up to <see cref="CanvasBatcher.SmallRoomUpTo"/>) that stock lays in.</summary>
    internal const int StockPerSmallStep = 4;

    readonly List<QuadArrays> _sets = new(256);
    int _vertices;
    // What the shelf may hold: more once large rooms were laid in for a canvas's known content.
    int _maxVertices = MaxVertices;
    // How many sets of each room a large batch grows through (the first past StockStepsUpTo, the next, …) were laid in.
    readonly int[] _largeLaid = new int[LargeRoomSteps];
    bool _stocked;
    // Every stepped room up to this one was laid in once.
    int _stockedSteps = CanvasBatcher.ExactQuadsUpTo;
    // How many sets of each room up to StockStepsUpTo were made (the last place counts the larger ones).
    readonly int[] _made = new int[StockStepsUpTo + 2];

    public int Count => _sets.Count;

    /// <summary>
    /// Gives <paramref name="mesh"/> arrays for <paramref name="quads"/> quads, putting its old ones on the shelf:
    /// a shelved set of <paramref name="room"/> quads, else a shelved set that can serve them (a larger batch's room
    /// they fill at least half of), else new arrays of <paramref name="room"/> quads.
    /// </summary>
    public void Resize(Mesh mesh, int quads, int room)
    {
        if (!_stocked) Stock();
        int oldQuads = mesh.VertexCount / 4;
        if (oldQuads > 0 && mesh.VertexCount == oldQuads * 4 && mesh.Indices.Length == oldQuads * 6)
            Put(new QuadArrays(mesh.Vertices, mesh.UV, mesh.Colors, mesh.Indices));
        var set = TakeExact(room) ?? TakeServing(quads) ?? NewStepped(room);
        mesh.Vertices = set.Positions;
        mesh.UV = set.Uvs;
        mesh.Colors = set.Colors;
        mesh.SetQuadListIndices(set.Indices);
    }

    /// <summary>Whether <see cref="Resize"/> would find a shelved set for <paramref name="quads"/> quads in a room of <paramref name="room"/>, making nothing.</summary>
    public bool CanServe(int quads, int room)
    {
        for (int i = _sets.Count - 1; i >= 0; i--)
        {
            int setQuads = _sets[i].Positions.Length / 4;
            if (setQuads == room || (quads > CanvasBatcher.ExactQuadsUpTo && CanvasBatcher.KeepsRoom(setQuads, quads))) return true;
        }
        return false;
    }

    /// <summary>True when the mesh holds a set of quad arrays (every batch mesh once it has quads).</summary>
    public static bool HoldsQuadArrays(Mesh mesh)
    {
        int quads = mesh.VertexCount / 4;
        return quads > 0 && mesh.VertexCount == quads * 4 && mesh.Indices.Length == quads * 6
            && mesh.UV.Length == mesh.VertexCount && mesh.Colors.Length == mesh.VertexCount;
    }

    /// <summary>
    /// Hands two meshes each other's arrays. When the bubbles over a crowd change places, the sizes move from batch
    /// to batch: the batches trade arrays and nothing is taken from the shelf, nor made.
    /// </summary>
    public static void Exchange(Mesh a, Mesh b)
    {
        var first = new QuadArrays(a.Vertices, a.UV, a.Colors, a.Indices);
        var second = new QuadArrays(b.Vertices, b.UV, b.Colors, b.Indices);
        Give(a, second);
        Give(b, first);
    }

    static void Give(Mesh mesh, in QuadArrays set)
    {
        mesh.Vertices = set.Positions;
        mesh.UV = set.Uvs;
        mesh.Colors = set.Colors;
        mesh.SetQuadListIndices(set.Indices);
    }

    void Put(QuadArrays set)
    {
        // Arrays a mesh had from elsewhere (a colour array of another length) are not shelved.
        if (set.Uvs.Length != set.Positions.Length || set.Colors.Length != set.Positions.Length) return;
        int size = set.Positions.Length;
        if (size > _maxVertices) return;
        while (_vertices + size > _maxVertices)
        {
            _vertices -= _sets[0].Positions.Length;
            _sets.RemoveAt(0);
        }
        _sets.Add(set);
        _vertices += size;
    }

    QuadArrays? TakeServing(int quads)
    {
        if (quads <= CanvasBatcher.ExactQuadsUpTo) return null;
        for (int i = _sets.Count - 1; i >= 0; i--)
        {
            int setQuads = _sets[i].Positions.Length / 4;
            if (!CanvasBatcher.KeepsRoom(setQuads, quads)) continue;
            var found = _sets[i];
            _sets.RemoveAt(i);
            _vertices -= found.Positions.Length;
            return found;
        }
        return null;
    }

    // The small batches over a crowd (a bubble, a ring, a label) each need their exact size, several at once; a
    // canvas's first rebuild (behind the loading screen for the street's) lays in a few sets of each, about 20 KB,
    // so those sizes are not first met on a frame of the street.
    void Stock() => EnsureSmallSets(StockPerSmallSize);

    /// <summary>
    /// Stocks the shelf as its first quads would: every exact small size, and the stepped rooms up to
    /// <paramref name="upTo"/> quads. A canvas does this with its first rebuild, while its screen loads, so one that
    /// loads empty (the bubbles over the characters) takes its first bubble's arrays from the shelf in play.
    /// </summary>
    public void StockAhead(int upTo)
    {
        if (!_stocked) Stock();
        if (upTo > _stockedSteps) LayInSteps(Math.Min(StockStepsUpTo, upTo), taken: 0);
    }

    /// <summary>
    /// Lays in sets of each room a batch outgrowing a large room passes through (see
    /// <see cref="CanvasBatcher.GrowthRoom"/>) up to <paramref name="upTo"/> quads, and makes the shelf hold that
    /// much more: a canvas whose children's largest content is known (the bubbles over a crowd) then finds the room
    /// for a batch reaching a new high on the shelf. A crowd reserves bubble by bubble as it is set up, so each room
    /// is topped up to what the largest <paramref name="upTo"/> asked so far wants of it, not left at what the call
    /// that first reached it wanted: two batches past the stepped rooms at once each find theirs.
    /// </summary>
    public void StockLarge(int upTo)
    {
        if (!_stocked) Stock();
        int room = StockStepsUpTo;
        for (int step = 0; step < LargeRoomSteps && room < upTo; step++)
        {
            int next = CanvasBatcher.GrowthRoom(room + 1, room);
            if (next <= room || next * 4 > ushort.MaxValue) break;
            room = next;
            // As many batches as the quads fill can need a room at once (up to a few): smaller rooms are laid in more often.
            for (int wanted = Math.Clamp(upTo / room, 1, LargeSetsPerRoom); _largeLaid[step] < wanted; _largeLaid[step]++)
            {
                _maxVertices += room * 4;
                Put(New(room));
            }
        }
    }

    // The rooms a batch grows through past StockStepsUpTo before one mesh would pass what the back end draws (eleven).
    const int LargeRoomSteps = 16;

    // Lays in the stepped rooms not yet stocked up to upTo, a few of each small one; the room about to be taken
    // (taken) gets one set fewer, as its caller makes that one.
    void LayInSteps(int upTo, int taken)
    {
        for (int size = _stockedSteps + 1; size <= upTo; size++)
            if (CanvasBatcher.MeshQuads(size) == size)
                for (int n = size <= CanvasBatcher.SmallRoomUpTo ? StockPerSmallStep : 1; n > (size == taken ? 1 : 0); n--) Made(New(size));
        _stockedSteps = Math.Max(_stockedSteps, upTo);
    }

    /// <summary>
    /// Lays in sets of every exact small size until <paramref name="perSize"/> of each were made. A canvas with many
    /// batches (the bubbles over a crowd) can need one size for many of them at once; its batcher asks for more as it
    /// stocks more batches, on a frame that allocates for those anyway, so a size running out makes nothing later.
    /// </summary>
    public void EnsureSmallSets(int perSize)
    {
        _stocked = true;
        for (int quads = 1; quads <= CanvasBatcher.ExactQuadsUpTo; quads++)
            while (_made[quads] < perSize) Made(New(quads));
    }

    // The bubbles over a crowd reach new highs for a while: the batches pass through stepped rooms one by one, and
    // several batches need the same room at once. The first time a stepped room is not on the shelf, a few sets of
    // every stepped room up to twice it (at most StockStepsUpTo) are laid in with it; and whenever a room up to
    // there runs out again, as many sets as were made of it before are laid in, so each room runs out only a few
    // times before the shelf holds what the canvas needs at once.
    QuadArrays NewStepped(int room)
    {
        if (room > CanvasBatcher.ExactQuadsUpTo && room > _stockedSteps) LayInSteps(Math.Min(StockStepsUpTo, 2 * room), room);
        if (room <= StockStepsUpTo)
            for (int n = _made[room]; n > 0; n--) Made(New(room));
        _made[Math.Min(room, StockStepsUpTo + 1)]++;
        return New(room);
    }

    void Made(QuadArrays set)
    {
        _made[set.Positions.Length / 4]++;
        Put(set);
    }

    QuadArrays? TakeExact(int quads)
    {
        for (int i = _sets.Count - 1; i >= 0; i--)
        {
            if (_sets[i].Positions.Length != quads * 4) continue;
            var found = _sets[i];
            _sets.RemoveAt(i);
            _vertices -= found.Positions.Length;
            return found;
        }
        return null;
    }

    static QuadArrays New(int quads)
    {
        int vertices = quads * 4;
        return new QuadArrays(new Vector3[vertices], new Vector2[vertices], new Color[vertices], QuadIndices(quads));
    }

    /// <summary>Two counter-clockwise triangles per quad: (0, 1, 2) and (2, 3, 0).</summary>
    internal static int[] QuadIndices(int quads)
    {
        var indices = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = v;
            indices[i + 1] = v + 1;
            indices[i + 2] = v + 2;
            indices[i + 3] = v + 2;
            indices[i + 4] = v + 3;
            indices[i + 5] = v;
        }
        return indices;
    }

    readonly record struct QuadArrays(Vector3[] Positions, Vector2[] Uvs, Color[] Colors, int[] Indices);
}
