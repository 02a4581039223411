using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using static Quorvel.Engine.Tests.UI.UiBuilder;

namespace Quorvel.Engine.Tests.UI;

/// <summary>
/// A canvas told at load how large its children can get (the bubbles over the characters) lays in their room then:
/// a child that later shows its largest content for the first time makes nothing on that frame, and draws the same.
/// </summary>
[Collection("Engine")]
public class CanvasChildRoomTests
{
    const int Bubbles = 4;
    const int Glyphs = 12;

    /// <summary>A bubble: its disc, a word of up to <see cref="Glyphs"/> glyphs and a progress ring, mostly hidden.</summary>
    sealed class Bubble
    {
        public readonly RectTransform Root;
        public readonly List<Image> Word = new();
        public readonly Image Ring;

        public Bubble(Canvas canvas, int i, Sprite disc, Sprite glyph)
        {
            // Far enough apart that nothing of one overlaps another: their quads batch across bubbles.
            Root = Rect($"bubble {i}", canvas.Transform, new(i * 160, 20), new(150, 60));
            Root.With<Image>().Sprite = disc;
            for (int g = 0; g < Glyphs; g++)
            {
                var image = Rect($"glyph {g}", Root, new(4 + g * 11, 20), new(10, 14)).With<Image>();
                image.Sprite = glyph;
                image.SceneObject.SetActive(g == 0);
                Word.Add(image);
            }
            Ring = Rect("ring", Root, new(100, 5), new(40, 40)).With<Image>();
            Ring.Sprite = disc;
            Ring.Type = ImageType.Filled;
            Ring.FillMethod = FillMethod.Radial360;
            Ring.FillAmount = 0.1f;
            Ring.SceneObject.SetActive(false);
        }

        /// <summary>Its graphics, shown or not, and the most quads they make.</summary>
        public (int Graphics, int Quads) Room()
        {
            var graphics = new List<Graphic>();
            Root.SceneObject.GetComponentsInChildren(graphics, includeInactive: true);
            return (graphics.Count, graphics.Sum(g => g.QuadRoom));
        }

        public void ShowLargest()
        {
            foreach (var glyph in Word) glyph.SceneObject.SetActive(true);
            Ring.SceneObject.SetActive(true);
            Ring.FillAmount = 0.9f;
        }
    }

    static (Canvas Canvas, List<Bubble> Bubbles) Street(bool reserve)
    {
        var canvas = Canvas("World UI");
        var disc = Sprite.Create(new Texture2D(8, 8) { Name = "disc" }, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        var glyph = Sprite.Create(new Texture2D(8, 8) { Name = "glyphs" }, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        var bubbles = Enumerable.Range(0, Bubbles).Select(i => new Bubble(canvas, i, disc, glyph)).ToList();
        if (reserve)
        {
            var (graphics, quads) = bubbles[0].Room();
            canvas.ReserveChildRoom(Bubbles, graphics, quads);
        }
        return (canvas, bubbles);
    }

    /// <summary>Every vertex the canvas draws, in order, with what it is drawn with.</summary>
    static List<string> Drawn(TestEngine e) => e.Graphics.Draws(d => d.ScreenSpace).SelectMany(d =>
    {
        d.Block!.Values.TryGetTexture(Material.MainTexId, out var texture);
        var mesh = d.Mesh!;
        return Enumerable.Range(0, mesh.VertexCount).Where(v => mesh.Colors[v].A > 0f)
            .Select(v => $"{texture?.Name} {mesh.Vertices[v]} {mesh.UV[v]} {mesh.Colors[v]}");
    }).Order().ToList();

    [Fact]
    public void Bubbles_showing_their_largest_content_one_by_one_allocate_nothing_once_their_room_was_laid_in()
    {
        using var e = TestEngine.Create();
        var (_, bubbles) = Street(reserve: true);
        e.Step();
        e.Step();

        var ui = e.Engine.Ui;
        long made = 0;
        foreach (var bubble in bubbles)
        {
            bubble.ShowLargest();
            made += BytesOfPrepareRender(ui);
            e.Step();
        }

        Assert.Equal(0, made);
        // Every bubble draws its disc, its whole word and its ring's four quarters.
        Assert.Equal(Bubbles * (1 + Glyphs + 4) * 4, Drawn(e).Count);
    }

    [Fact]
    public void A_canvas_with_room_laid_in_draws_what_one_without_it_draws()
    {
        List<string> Play(bool reserve)
        {
            using var e = TestEngine.Create();
            var (_, bubbles) = Street(reserve);
            e.Step();
            bubbles[1].ShowLargest();
            e.Step();
            bubbles[3].ShowLargest();
            bubbles[1].Word[5].SceneObject.SetActive(false);
            e.Step();
            return Drawn(e);
        }

        Assert.Equal(Play(reserve: false), Play(reserve: true));
    }

    [Fact]
    public void A_crowd_reserving_its_room_bubble_by_bubble_finds_arrays_for_two_large_batches_growing_at_once()
    {
        // A crowd is set up one character at a time, each bubble asking for the whole crowd's room as it is made.
        // Two kinds of picture make two batches; both outgrow the stepped rooms on one frame.
        const int crowd = 20, pictures = 7, mostQuads = 40;
        using var e = TestEngine.Create();
        var canvas = Canvas("World UI");
        Sprite SpriteOf(string name) => Sprite.Create(new Texture2D(8, 8) { Name = name }, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        var a = SpriteOf("a");
        var b = SpriteOf("b");
        var hidden = new List<Image>();
        for (int i = 0; i < crowd; i++)
        {
            var bubble = Rect($"bubble {i}", canvas.Transform, new((i % 5) * 160, (i / 5) * 40), new(150, 30));
            for (int g = 0; g < 2 * pictures; g++)
            {
                var image = Rect($"picture {g}", bubble, new(4 + g * 10, 5), new(9, 9)).With<Image>();
                image.Sprite = g % 2 == 0 ? a : b;
                if (g >= 2) hidden.Add(image);
            }
            canvas.ReserveChildRoom(i + 1, 2 * pictures, mostQuads);
        }
        foreach (var image in hidden) image.Enabled = false;
        e.Step();
        e.Step();
        Assert.Equal(2, e.Graphics.Draws(d => d.ScreenSpace).Count());

        foreach (var image in hidden) image.Enabled = true;
        long made = BytesOfPrepareRender(e.Engine.Ui);
        e.Step();

        Assert.Equal(0, made);
        var meshes = e.Graphics.Draws(d => d.ScreenSpace).Select(d => d.Mesh!).ToList();
        Assert.Equal(2, meshes.Count);
        Assert.NotSame(meshes[0].Vertices, meshes[1].Vertices);
        Assert.All(meshes, m => Assert.Equal(crowd * pictures * 4, Enumerable.Range(0, m.VertexCount).Count(v => m.Colors[v].A > 0f)));
    }

    public static TheoryData<string, int> Rooms => new()
    {
        { "simple", 1 }, { "sliced", 9 }, { "radial 360", 4 }, { "radial 180", 2 }, { "radial 90", 1 }, { "horizontal", 1 },
    };

    // What an image says it may make covers what it makes at any fill.
    [Theory]
    [MemberData(nameof(Rooms))]
    public void An_image_makes_no_more_quads_than_its_room(string kind, int room)
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        var texture = new Texture2D(32, 32) { Name = "frame" };
        var image = Rect("image", canvas.Transform, Vector2.Zero, new(64, 64)).With<Image>();
        image.Sprite = Sprite.Create(texture, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100f, new Vector4(8, 8, 8, 8));
        switch (kind)
        {
            case "sliced": image.Type = ImageType.Sliced; break;
            case "simple": break;
            default:
                image.Type = ImageType.Filled;
                image.FillMethod = kind switch
                {
                    "radial 360" => FillMethod.Radial360, "radial 180" => FillMethod.Radial180, "radial 90" => FillMethod.Radial90,
                    _ => FillMethod.Horizontal,
                };
                break;
        }
        Assert.Equal(room, image.QuadRoom);

        var most = 0;
        foreach (var fill in new[] { 0.05f, 0.3f, 0.55f, 0.8f, 1f })
        {
            image.FillAmount = fill;
            var quads = new Quorvel.Engine.UI.Drawing.UiQuadBuffer();
            image.PopulateMesh(quads);
            most = Math.Max(most, quads.Count);
        }
        Assert.Equal(room, most);
    }
}
