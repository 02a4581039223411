using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using static Quorvel.Engine.Tests.UI.UiBuilder;

namespace Quorvel.Engine.Tests.UI;

/// <summary>
/// A batch whose quad count goes down and up again takes arrays another size left behind: what it draws must be
/// exactly what a canvas built fresh with those images draws, with nothing of the earlier quads left over.
/// </summary>
[Collection("Engine")]
public sealed class CanvasBatchSizeTests
{
    [Fact]
    public void Images_hidden_and_shown_again_draw_what_a_fresh_canvas_draws()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        var images = new List<Image>();
        for (int i = 0; i < 4; i++) images.Add(Rect("i" + i, canvas.Transform, new(i * 20, 0), new(10, 10)).With<Image>());
        e.Step();
        var full = Assert.Single(e.Graphics.Draws(d => d.ScreenSpace)).Mesh!.Vertices.ToArray();

        foreach (var shown in new[] { new[] { 0 }, new[] { 0, 1, 2 }, new[] { 3 }, new[] { 0, 1, 2, 3 }, new[] { 1, 2 } })
        {
            for (int i = 0; i < images.Count; i++) images[i].Enabled = shown.Contains(i);
            e.Step();
            var mesh = Assert.Single(e.Graphics.Draws(d => d.ScreenSpace)).Mesh!;
            var expected = shown.SelectMany(i => full.Skip(i * 4).Take(4)).ToArray();
            Assert.Equal(expected, mesh.Vertices);
            Assert.Equal(shown.Length * 6, mesh.Indices.Length);
            Assert.All(mesh.Indices, index => Assert.InRange(index, 0, shown.Length * 4 - 1));
            Assert.Equal(shown.Length * 4, mesh.Colors.Length);
        }
    }

    [Fact]
    public void A_large_batch_with_room_to_spare_draws_its_quads_and_collapses_the_rest()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        var images = new List<Image>();
        int count = Quorvel.Engine.UI.Drawing.CanvasBatcher.ExactQuadsUpTo + 3;
        for (int i = 0; i < count; i++) images.Add(Rect("i" + i, canvas.Transform, new((i % 20) * 12, (i / 20) * 12), new(10, 10)).With<Image>());
        e.Step();
        var full = Assert.Single(e.Graphics.Draws(d => d.ScreenSpace)).Mesh!.Vertices.ToArray();

        foreach (int shown in new[] { count - 1, count, count - 2 })
        {
            for (int i = 0; i < images.Count; i++) images[i].Enabled = i < shown;
            e.Step();
            var mesh = Assert.Single(e.Graphics.Draws(d => d.ScreenSpace)).Mesh!;
            int room = Quorvel.Engine.UI.Drawing.CanvasBatcher.MeshQuads(shown);
            Assert.Equal(room * 4, mesh.VertexCount);
            Assert.Equal(room * 6, mesh.Indices.Length);
            Assert.Equal(full.Take(shown * 4), mesh.Vertices.Take(shown * 4));
            // The spare quads have no area and no colour: they cover no pixel.
            Assert.All(mesh.Vertices.Skip(shown * 4), v => Assert.Equal(Vector3.Zero, v));
            Assert.All(mesh.Colors.Skip(shown * 4), c => Assert.Equal(0f, c.A));
            Assert.Equal(full.Take(shown * 4).Aggregate(full[0], Vector3.Max), mesh.Bounds.Max);
        }
    }

    [Fact]
    public void A_large_batch_drifting_within_its_room_keeps_its_arrays_and_draws_only_its_quads()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        var images = new List<Image>();
        const int most = 192;
        for (int i = 0; i < most; i++) images.Add(Rect("i" + i, canvas.Transform, new((i % 20) * 12, (i / 20) * 12), new(10, 10)).With<Image>());
        e.Step();
        var full = Assert.Single(e.Graphics.Draws(d => d.ScreenSpace)).Mesh!.Vertices.ToArray();

        Vector3[]? kept = null;
        // Each count fits the room of the largest and fills at least half of it: the same arrays throughout.
        foreach (int shown in new[] { most, 152, 185, 116, 191 })
        {
            for (int i = 0; i < images.Count; i++) images[i].Enabled = i < shown;
            e.Step();
            var mesh = Assert.Single(e.Graphics.Draws(d => d.ScreenSpace)).Mesh!;
            if (kept is null) kept = mesh.Vertices;
            else Assert.Same(kept, mesh.Vertices);
            Assert.Equal(full.Take(shown * 4), mesh.Vertices.Take(shown * 4));
            Assert.All(mesh.Vertices.Skip(shown * 4), v => Assert.Equal(Vector3.Zero, v));
            Assert.All(mesh.Colors.Skip(shown * 4), c => Assert.Equal(0f, c.A));
        }

        // Far fewer quads than the room: the mesh shrinks to fit.
        for (int i = 0; i < images.Count; i++) images[i].Enabled = i < 45;
        e.Step();
        var small = Assert.Single(e.Graphics.Draws(d => d.ScreenSpace)).Mesh!;
        Assert.Equal(Quorvel.Engine.UI.Drawing.CanvasBatcher.MeshQuads(45) * 4, small.VertexCount);
        Assert.Equal(full.Take(45 * 4), small.Vertices.Take(45 * 4));
    }

    [Fact]
    public void Two_batches_that_swap_sizes_trade_their_arrays_and_each_draws_its_own_quads()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        Sprite SpriteOf(string name) => Sprite.Create(new Texture2D(8, 8) { Name = name }, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        var a = SpriteOf("a");
        var b = SpriteOf("b");
        var rowA = new List<Image>();
        var rowB = new List<Image>();
        for (int i = 0; i < 100; i++)
        {
            rowA.Add(Rect("a" + i, canvas.Transform, new((i % 20) * 12, (i / 20) * 12), new(10, 10)).With<Image>());
            rowA[i].Sprite = a;
            rowB.Add(Rect("b" + i, canvas.Transform, new((i % 20) * 12, 100 + (i / 20) * 12), new(10, 10)).With<Image>());
            rowB[i].Sprite = b;
        }
        e.Step();
        var all = e.Graphics.Draws(d => d.ScreenSpace).Select(d => d.Mesh!.Vertices.ToArray()).ToList();
        Assert.Equal(2, all.Count);

        void Show(int shownA, int shownB)
        {
            for (int i = 0; i < 100; i++) { rowA[i].Enabled = i < shownA; rowB[i].Enabled = i < shownB; }
            e.Step();
        }
        Show(100, 30);
        var before = e.Graphics.Draws(d => d.ScreenSpace).Select(d => d.Mesh!.Vertices).ToList();
        Show(30, 100);
        var after = e.Graphics.Draws(d => d.ScreenSpace).Select(d => d.Mesh!).ToList();

        Assert.Same(before[1], after[0].Vertices);
        Assert.Same(before[0], after[1].Vertices);
        Assert.Equal(all[0].Take(30 * 4), after[0].Vertices.Take(30 * 4));
        Assert.Equal(all[1].Take(100 * 4), after[1].Vertices.Take(100 * 4));
        Assert.All(after[0].Vertices.Skip(30 * 4), v => Assert.Equal(Vector3.Zero, v));
        Assert.All(after[0].Colors.Skip(30 * 4), c => Assert.Equal(0f, c.A));
        Assert.All(after[0].Indices, index => Assert.InRange(index, 0, after[0].VertexCount - 1));
    }

    [Fact]
    public void A_canvas_that_loads_empty_takes_its_first_bubbles_arrays_from_a_shelf_stocked_as_it_loaded()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas("World UI");
        // A bubble: its picture and the glyphs of its text, hidden while the screen loads.
        var bubble = Rect("bubble", canvas.Transform, Vector2.Zero, new(200, 60));
        var glyph = Sprite.Create(new Texture2D(8, 8) { Name = "glyphs" }, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        Rect("picture", bubble, Vector2.Zero, new(40, 40)).With<Image>();
        for (int i = 0; i < 20; i++) Rect("glyph" + i, bubble, new(40 + i * 9, 0), new(8, 12)).With<Image>().Sprite = glyph;
        bubble.SceneObject.SetActive(false);
        e.Step();
        e.Step();

        bubble.SceneObject.SetActive(true);
        long made = BytesOfPrepareRender(e.Engine.Ui);
        e.Step();

        // The canvas's records of the pieces it sees for the first time are made now (a few kilobytes); the
        // batches, the quad arrays and the shelf's stock of them (over 100 KB when they were made on this frame) are not.
        Assert.True(made < 16 * 1024, $"the first bubble's rebuild allocated {made} B");
        var draws = e.Graphics.Draws(d => d.ScreenSpace).Select(d => d.Mesh!).ToList();
        Assert.Equal(2, draws.Count);
        Assert.Equal(new[] { 1, Quorvel.Engine.UI.Drawing.CanvasBatcher.MeshQuads(20) }, draws.Select(m => m.Indices.Length / 6).Order());
    }

    [Fact]
    public void Batches_turning_to_one_small_size_at_once_take_stocked_arrays()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        // Ten textures, eight images each: ten batches of eight quads.
        var rows = new List<List<Image>>();
        for (int t = 0; t < 10; t++)
        {
            var sprite = Sprite.Create(new Texture2D(8, 8) { Name = "t" + t }, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
            var row = new List<Image>();
            for (int i = 0; i < 8; i++)
            {
                var image = Rect($"t{t}i{i}", canvas.Transform, new(i * 12, t * 12), new(10, 10)).With<Image>();
                image.Sprite = sprite;
                row.Add(image);
            }
            rows.Add(row);
        }
        e.Step();
        Assert.Equal(10, e.Graphics.Draws(d => d.ScreenSpace).Count());

        // Eight of them drop to three quads in one change: eight batches need the same small size at once.
        for (int t = 0; t < 10; t++)
            for (int i = 0; i < 8; i++) rows[t][i].Enabled = t < 8 && i < 3;
        long made = BytesOfPrepareRender(e.Engine.Ui);
        e.Step();

        Assert.Equal(0, made);
        var draws = e.Graphics.Draws(d => d.ScreenSpace).Select(d => d.Mesh!).ToList();
        Assert.Equal(8, draws.Count);
        Assert.All(draws, m => Assert.Equal(3 * 4, m.VertexCount));
        Assert.Equal(8, draws.Select(m => m.Vertices).Distinct().Count());
    }

    [Fact]
    public void Many_batches_drifting_through_stocked_rooms_each_hold_their_own_arrays_and_draw_their_own_quads()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        const int rows = 6, most = 70;
        var images = Rows(canvas, rows, most, perLine: 35, rowHeight: 30);
        e.Step();
        var full = e.Graphics.Draws(d => d.ScreenSpace).Select(d => d.Mesh!.Vertices.ToArray()).ToList();
        Assert.Equal(rows, full.Count);

        // Counts that move the rows through the same rooms at once and back (several rows of one room, then swaps).
        foreach (var shown in new[]
        {
            new[] { 20, 20, 20, 20, 20, 20 }, new[] { 17, 23, 19, 21, 24, 18 }, new[] { 60, 20, 61, 20, 62, 20 },
            new[] { 20, 60, 20, 61, 20, 62 }, new[] { 9, 70, 33, 47, 16, 25 }, new[] { 70, 9, 47, 33, 25, 16 },
            new[] { 40, 40, 40, 40, 40, 40 }, new[] { 12, 12, 12, 12, 12, 12 },
        })
        {
            for (int r = 0; r < rows; r++)
                for (int i = 0; i < most; i++) images[r][i].Enabled = i < shown[r];
            e.Step();
            var meshes = e.Graphics.Draws(d => d.ScreenSpace).Select(d => d.Mesh!).ToList();
            Assert.Equal(rows, meshes.Count);
            // No two batches share an array: each writes its own quads where the other draws.
            Assert.Equal(rows, meshes.Select(m => m.Vertices).Distinct(ReferenceEqualityComparer.Instance).Count());
            Assert.Equal(rows, meshes.Select(m => m.Colors).Distinct(ReferenceEqualityComparer.Instance).Count());
            Assert.Equal(rows, meshes.Select(m => m.UV).Distinct(ReferenceEqualityComparer.Instance).Count());
            for (int r = 0; r < rows; r++)
            {
                var mesh = meshes[r];
                Assert.True(Quorvel.Engine.UI.Drawing.CanvasBatcher.KeepsRoom(mesh.VertexCount / 4, shown[r]), $"row {r}: {mesh.VertexCount / 4} quads of room for {shown[r]}");
                Assert.Equal(full[r].Take(shown[r] * 4), mesh.Vertices.Take(shown[r] * 4));
                Assert.All(mesh.Vertices.Skip(shown[r] * 4), v => Assert.Equal(Vector3.Zero, v));
                Assert.All(mesh.Colors.Skip(shown[r] * 4), c => Assert.Equal(0f, c.A));
                Assert.Equal(mesh.VertexCount / 4 * 6, mesh.Indices.Length);
                Assert.All(mesh.Indices, index => Assert.InRange(index, 0, mesh.VertexCount - 1));
            }
        }
    }

    [Fact]
    public void Large_batches_shrinking_at_once_past_what_the_shelf_holds_keep_their_room_and_draw_their_quads()
    {
        // Several large rows of the crowd's bubbles fall to a third at once: the shelf has a fitting set for a few.
        using var e = TestEngine.Create();
        var canvas = Canvas();
        const int rows = 8, most = 300, fewer = 100;
        var images = Rows(canvas, rows, most, perLine: 50, rowHeight: 80);
        e.Step();
        e.Step();
        var full = e.Graphics.Draws(d => d.ScreenSpace).Select(d => d.Mesh!.Vertices.ToArray()).ToList();
        Assert.Equal(rows, full.Count);

        // Hiding and showing a few first, within every row's room, so the canvas has met images going and coming.
        foreach (bool shown in new[] { false, true })
        {
            for (int r = 0; r < rows; r++)
                for (int i = most - 50; i < most; i++) images[r][i].Enabled = shown;
            e.Step();
        }
        for (int r = 0; r < rows; r++)
            for (int i = fewer; i < most; i++) images[r][i].Enabled = false;
        long made = BytesOfPrepareRender(e.Engine.Ui);
        e.Step();

        Assert.Equal(0, made);
        var meshes = e.Graphics.Draws(d => d.ScreenSpace).Select(d => d.Mesh!).ToList();
        Assert.Equal(rows, meshes.Count);
        Assert.Equal(rows, meshes.Select(m => m.Vertices).Distinct(ReferenceEqualityComparer.Instance).Count());
        for (int r = 0; r < rows; r++)
        {
            var mesh = meshes[r];
            Assert.True(mesh.VertexCount >= fewer * 4, $"row {r}: {mesh.VertexCount / 4} quads of room for {fewer}");
            Assert.Equal(full[r].Take(fewer * 4), mesh.Vertices.Take(fewer * 4));
            Assert.All(mesh.Vertices.Skip(fewer * 4), v => Assert.Equal(Vector3.Zero, v));
            Assert.All(mesh.Colors.Skip(fewer * 4), c => Assert.Equal(0f, c.A));
            Assert.All(mesh.Indices, index => Assert.InRange(index, 0, mesh.VertexCount - 1));
        }
    }

    [Fact]
    public void A_large_batch_reaching_new_highs_one_quad_at_a_time_takes_new_arrays_only_a_few_times()
    {
        // A crowd's bubbles: the canvas's one large batch grows by a word or an icon at a time for minutes.
        using var e = TestEngine.Create();
        var canvas = Canvas();
        const int most = 600;
        var images = new List<Image>();
        for (int i = 0; i < most; i++) images.Add(Rect("i" + i, canvas.Transform, new((i % 40) * 12, (i / 40) * 12), new(10, 10)).With<Image>());
        foreach (var image in images) image.Enabled = false;
        for (int i = 0; i < 70; i++) images[i].Enabled = true;
        e.Step();
        var arrays = new HashSet<Vector3[]>(ReferenceEqualityComparer.Instance);
        for (int shown = 71; shown <= most; shown++)
        {
            images[shown - 1].Enabled = true;
            e.Step();
            var mesh = Assert.Single(e.Graphics.Draws(d => d.ScreenSpace)).Mesh!;
            arrays.Add(mesh.Vertices);
            Assert.True(mesh.VertexCount >= shown * 4 && mesh.VertexCount <= ushort.MaxValue + 1, $"{mesh.VertexCount / 4} quads of room for {shown}");
            // The room beyond the quads draws nothing.
            if (mesh.VertexCount > shown * 4) Assert.Equal(Vector3.Zero, mesh.Vertices[^1]);
        }

        // Grown by half again each time: 70 to 600 quads in a handful of steps, not one every sixteen quads.
        Assert.InRange(arrays.Count, 1, 7);
    }

    /// <summary>Rows of images, each row with a texture of its own (so a batch of its own), laid out in lines.</summary>
    static List<Image>[] Rows(Canvas canvas, int rows, int perRow, int perLine, int rowHeight)
    {
        var images = new List<Image>[rows];
        for (int r = 0; r < rows; r++)
        {
            var sprite = Sprite.Create(new Texture2D(8, 8) { Name = "row" + r }, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
            images[r] = new List<Image>();
            for (int i = 0; i < perRow; i++)
            {
                var image = Rect($"{r}/{i}", canvas.Transform, new((i % perLine) * 12, r * rowHeight + (i / perLine) * 12), new(10, 10)).With<Image>();
                image.Sprite = sprite;
                images[r].Add(image);
            }
        }
        return images;
    }
}
