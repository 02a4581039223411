/*
 * Checks that a colour change alone asks just the changed graphic for its quads, and that the
 * drawn colours stay right when other changes come with it. The tests read the vertex colours of
 * the one screen-space draw, where each image owns four vertices in sibling order. A first step
 * builds the canvas, so the changes that follow are updates to an existing mesh.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI.Drawing;
using Quorvel.Engine.UI.Images;
using static Quorvel.Engine.Tests.UI.UiBuilder;

namespace Quorvel.Engine.Tests.UI;

/// <summary>
/// A colour change recolours the quads of that graphic where they are; every other change, or a colour change
/// that comes with one, still rebuilds the canvas. Either way the drawn colours are the graphics' colours.
/// </summary>
[Collection("Engine")]
public class CanvasRecolourTests
{
    /// <summary>A plain rectangle that counts how often the canvas asks it for its quads.</summary>
    sealed class CountingImage : Graphic
    {
        /// <summary>
        /// Zeroed after the first build, so it then counts only what the colour change caused.
        /// </summary>
        public int Populated;

        protected internal override void PopulateMesh(UiQuadBuffer quads)
        {
            Populated++;
            var r = RectTransform.Rect;
            quads.AddRect(new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax), Vector2.Zero, Vector2.One, DrawColor);
        }
    }

    /// <summary>
    /// Works only while all images share one draw, and fails the test otherwise. Image i owns
    /// entries 4i to 4i + 3.
    /// </summary>
    static Color[] DrawnColours(TestEngine e) =>
        Assert.Single(e.Graphics.Draws(d => d.ScreenSpace)).Mesh!.Colors;

    [Fact]
    public void One_colour_change_asks_only_that_graphic_for_its_quads()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        var images = new CountingImage[4];
        for (int i = 0; i < images.Length; i++)
            images[i] = Rect($"image {i}", canvas.Transform, new(i * 20, 0), new(10, 10)).With<CountingImage>();
        e.Step();
        foreach (var image in images) image.Populated = 0;

        images[2].Color = new Color(1f, 0f, 0f, 0.5f);
        e.Step();

        Assert.Equal(new[] { 0, 0, 1, 0 }, images.Select(i => i.Populated));
        var colours = DrawnColours(e);
        // Four images of four vertices make 16. Image 2 owns entries 8 to 11, and the others must
        // still have the default white.
        Assert.Equal(16, colours.Length);
        Assert.All(colours.Skip(8).Take(4), c => Assert.Equal(new Color(1f, 0f, 0f, 0.5f), c));
        Assert.All(colours.Take(8).Concat(colours.Skip(12)), c => Assert.Equal(Color.White, c));
    }

    /// <summary>
    /// Each name must match a case in the switch below, or only the colour would change.
    /// </summary>
    public static TheoryData<string> ChangesBesideTheColour => new()
    {
        "moved", "resized", "a sibling added", "hidden", "another image hidden",
    };

    [Theory]
    [MemberData(nameof(ChangesBesideTheColour))]
    public void A_colour_change_with_another_change_draws_what_a_full_rebuild_draws(string change)
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        var a = Rect("a", canvas.Transform, new(0, 0), new(10, 10)).With<Image>();
        var b = Rect("b", canvas.Transform, new(20, 0), new(10, 10)).With<Image>();
        e.Step();
        // Copied, so that the next step cannot alter the vertices kept for comparison.
        var before = Assert.Single(e.Graphics.Draws(d => d.ScreenSpace)).Mesh!.Vertices.ToArray();

        // Set in the same frame as the other change, with no step between, so the canvas has to
        // handle both at once.
        b.Color = new Color(0f, 0f, 1f, 1f);
        switch (change)
        {
            case "moved": b.RectTransform.AnchoredPosition = new Vector2(50, 5); break;
            case "resized": b.RectTransform.SizeDelta = new Vector2(30, 30); break;
            case "a sibling added": Rect("c", canvas.Transform, new(40, 0), new(10, 10)).With<Image>(); break;
            case "hidden": b.Enabled = false; break;
            case "another image hidden": a.Enabled = false; break;
        }
        e.Step();

        var draw = Assert.Single(e.Graphics.Draws(d => d.ScreenSpace));
        var visible = new List<Image>();
        foreach (var image in new[] { a, b }) if (image.Enabled) visible.Add(image);
        // Four vertices per visible image: 8 for a move or resize, 4 when one image is hidden, 12
        // with the added sibling.
        Assert.Equal(visible.Count * 4 + (change == "a sibling added" ? 4 : 0), draw.Mesh!.VertexCount);
        // This is -1 when b itself is hidden, and there is no colour to check. With a hidden, b
        // moves up to index 0 and owns the first four vertices.
        int bAt = visible.IndexOf(b);
        if (bAt >= 0) Assert.All(draw.Mesh.Colors.Skip(bAt * 4).Take(4), c => Assert.Equal(new Color(0f, 0f, 1f, 1f), c));
        if (change == "moved")
        {
            // Only b moved, so a's four vertices must be exactly as before and the rest must
            // differ.
            Assert.Equal(before.Take(4), draw.Mesh.Vertices.Take(4));
            Assert.NotEqual(before.Skip(4), draw.Mesh.Vertices.Skip(4));
        }
    }

    /// <summary>
    /// Checked after each frame, so every recolour works on a mesh that was already recoloured.
    /// Exact equality holds because both sides compute the same i / 3f.
    /// </summary>
    [Fact]
    public void Colour_changes_over_several_frames_keep_the_last_colour()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        var image = Rect("a", canvas.Transform, new(0, 0), new(10, 10)).With<Image>();
        e.Step();
        for (int i = 1; i <= 3; i++)
        {
            image.Color = new Color(i / 3f, 0f, 0f, 1f);
            e.Step();
            Assert.All(DrawnColours(e), c => Assert.Equal(new Color(i / 3f, 0f, 0f, 1f), c));
        }
    }
}
