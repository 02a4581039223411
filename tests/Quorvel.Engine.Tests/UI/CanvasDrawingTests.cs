/*
 * Builds small canvases in a test engine, steps it, and checks the draw commands the frame
 * recorded: how quads are grouped into batches, which mesh is rewritten, vertex colours, scissors,
 * and the order among cameras and canvases. A test creates its engine first, since the canvas and
 * rect helpers are not handed one, then lays out images and calls Step before reading draws. Draws
 * are told apart by texture name, or by the "UI Batch" mesh name where a camera draws the canvas.
 * Two tests look at memory instead: one counts bytes allocated over repeated passes, the other
 * checks that a rebuild keeps its mesh and colour array.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using static Quorvel.Engine.Tests.UI.UiBuilder;

namespace Quorvel.Engine.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, so engines made here do not overlap
/// with those of other classes in the "Engine" collection.
/// </summary>
[Collection("Engine")]
public class CanvasDrawingTests
{
    /// <summary>
    /// Makes a new texture on each call, so images share a batch only if they are given the same
    /// returned sprite. The name is what the assertions later find the draw by.
    /// </summary>
    static Sprite SpriteOf(string name)
    {
        var t = new Texture2D(8, 8) { Name = name };
        return Sprite.Create(t, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
    }

    [Fact]
    public void Two_images_with_one_material_and_texture_make_one_draw()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        Rect("a", canvas.Transform, new(0, 0), new(10, 10)).With<Image>();
        Rect("b", canvas.Transform, new(20, 0), new(10, 10)).With<Image>();
        e.Step();
        var draw = Assert.Single(e.Graphics.Draws(d => d.ScreenSpace));
        // Two quads of four vertices each, in one mesh. Neither image has a sprite, so both use
        // the same default texture.
        Assert.Equal(8, draw.Mesh!.VertexCount);
        Assert.Same(Builtins.UiMaterial, draw.Material);
    }

    [Fact]
    public void A_rebuild_marks_changed_only_the_batch_whose_quads_changed()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        var moving = Rect("a", canvas.Transform, new(0, 0), new(10, 10));
        moving.With<Image>();
        // All three images lie apart and stay apart after the moves below, so the batches keep
        // their number and order and only their contents can change.
        Rect("b", canvas.Transform, new(40, 40), new(10, 10)).With<Image>().Sprite = SpriteOf("icons");
        var still = Rect("c", canvas.Transform, new(80, 0), new(10, 10));
        still.With<Image>().Sprite = SpriteOf("other");
        e.Step();
        // Keeps the version numbers, not the meshes, because a mesh may be reused and rewritten.
        // ToDictionary throws on a repeated key, so this also requires one draw per texture.
        var before = e.Graphics.Draws(d => d.ScreenSpace).ToDictionary(d => d.Texture!.Name, d => d.Mesh!.Version);

        // A change and its undoing rebuild the canvas; only the moved image's batch is written (and so uploaded).
        moving.AnchoredPosition = new Vector2(5, 0);
        e.Step();
        // Moves c to 81 and back to 80 in separate frames. It ends where it began, yet its batch
        // was written on the way, so its version must differ while that of "icons" stays the same.
        still.AnchoredPosition = new Vector2(81, 0);
        e.Step();
        still.AnchoredPosition = new Vector2(80, 0);
        e.Step();

        var after = e.Graphics.Draws(d => d.ScreenSpace).ToDictionary(d => d.Texture!.Name, d => d.Mesh!.Version);
        Assert.NotEqual(before["White"], after["White"]);
        Assert.Equal(before["icons"], after["icons"]);
        Assert.NotEqual(before["other"], after["other"]);
    }

    // Images a (plain), b (icons), c (plain) at the given x positions, 10 wide each: c may join a's draw only
    // where it covers nothing drawn in between, so what shows on screen never changes.
    [Theory]
    [InlineData(0f, 20f, 40f, new[] { "White", "icons" }, new[] { 8, 4 })]            // apart: plain images share one draw
    [InlineData(0f, 20f, 25f, new[] { "White", "icons", "White" }, new[] { 4, 4, 4 })] // c over b: kept on top of it
    [InlineData(0f, 20f, 30f, new[] { "White", "icons" }, new[] { 8, 4 })]            // touching edges cover no common pixel
    [InlineData(0f, 5f, 40f, new[] { "White", "icons" }, new[] { 8, 4 })]             // b over a: c still joins a, below b
    public void A_different_texture_splits_the_batch_and_only_what_overlaps_keeps_its_order(float ax, float bx, float cx, string[] textures, int[] vertices)
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        // All three share the same y and height, so x alone decides overlap. In the second case b
        // covers 20 to 30 and c covers 25 to 35, so c cannot be drawn before b and gets a draw of
        // its own.
        Rect("a", canvas.Transform, new(ax, 0), new(10, 10)).With<Image>();
        Rect("b", canvas.Transform, new(bx, 0), new(10, 10)).With<Image>().Sprite = SpriteOf("icons");
        Rect("c", canvas.Transform, new(cx, 0), new(10, 10)).With<Image>();
        e.Step();
        var draws = e.Graphics.Draws(d => d.ScreenSpace);
        Assert.Equal(textures, draws.ConvertAll(d => d.Texture!.Name));
        Assert.Equal(vertices, draws.ConvertAll(d => d.Mesh!.VertexCount));
    }

    [Fact]
    public void A_row_of_buttons_with_captions_draws_their_faces_together_and_the_captions_on_top()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        var icons = SpriteOf("icons");
        for (int i = 0; i < 4; i++)
        {
            // Faces are 40 wide at steps of 50, and each caption lies inside its own face. Face 1
            // starts at 50, past caption 0 which ends at 30, so it can join the first face's draw
            // although it comes later in the hierarchy.
            Rect("face" + i, canvas.Transform, new(i * 50, 0), new(40, 20)).With<Image>();
            Rect("caption" + i, canvas.Transform, new(i * 50, 0), new(30, 10)).With<Image>().Sprite = icons;
        }
        e.Step();
        var draws = e.Graphics.Draws(d => d.ScreenSpace);
        Assert.Equal(new[] { "White", "icons" }, draws.ConvertAll(d => d.Texture!.Name));
        // A colour change finds each quad where the reordering put it.
        var face2 = canvas.Transform.Find("face2")!.SceneObject.GetComponent<Image>()!;
        face2.Color = Color.Red;
        e.Step();
        var faces = e.Graphics.Draws(d => d.ScreenSpace)[0].Mesh!.Colors;
        // Four vertices per quad put the first corner of face n at index 4n, so face2 is read at
        // 8; its neighbours must stay white.
        Assert.Equal(new[] { Color.White, Color.White, Color.Red, Color.White }, new[] { faces[0], faces[4], faces[8], faces[12] });
    }

    [Fact]
    public void A_mask_splits_the_batch_and_sets_a_scissor_in_pixels()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        // Scissors are in pixels, so the mask's canvas rect (100, 50, 40, 30) doubles to (200,
        // 100, 80, 60).
        canvas.SceneObject.AddComponent<CanvasScaler>().ScaleFactor = 2f;
        Rect("outside", canvas.Transform, new(0, 0), new(10, 10)).With<Image>();
        var mask = Rect("mask", canvas.Transform, new(100, 50), new(40, 30));
        mask.With<RectMask2D>();
        // Larger than the mask, so the expected scissor can only come from the mask's rect. Both
        // images use the default texture, which leaves the scissor as the reason for two draws.
        Rect("inside", mask, new(0, 0), new(100, 100)).With<Image>();
        e.Step();
        var draws = e.Graphics.Draws(d => d.ScreenSpace);
        Assert.Equal(2, draws.Count);
        Assert.Equal(default, draws[0].Scissor);
        Assert.Equal(new Rect(200, 100, 80, 60), draws[1].Scissor);
    }

    [Fact]
    public void Vertex_colour_is_the_graphic_colour_times_the_group_alphas()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = Rect("panel", canvas.Transform, new(0, 0), new(100, 100));
        panel.With<CanvasGroup>().Alpha = 0.5f;
        panel.With<Image>().Color = new Color(1, 0, 0, 0.8f);
        e.Step();
        var draw = Assert.Single(e.Graphics.Draws(d => d.ScreenSpace));
        // Alpha is 0.8 × 0.5 × 0.5 = 0.2, with red untouched. Halving a float is exact here, so no
        // tolerance is needed.
        Assert.All(draw.Mesh!.Colors, c => Assert.Equal(new Color(1, 0, 0, 0.2f), c));
    }

    [Fact]
    public void Overlay_canvases_draw_after_the_cameras_in_sorting_order()
    {
        using var e = TestEngine.Create();
        new SceneObject("cam").AddComponent<Camera>();
        // Created before the lower canvas, so drawing in creation order would fail the last
        // assertion.
        var top = Canvas("top", sortingOrder: 2);
        var bottom = Canvas("bottom", sortingOrder: -1);
        Rect("t", top.Transform, new(0, 0), new(10, 10)).With<RawImage>().Texture = new Texture2D(2, 2) { Name = "top" };
        Rect("b", bottom.Transform, new(0, 0), new(10, 10)).With<RawImage>().Texture = new Texture2D(2, 2) { Name = "bottom" };
        e.Step();
        var frame = e.Graphics.LastFrame;
        // The loop keeps the last index of each kind. With no screen-space view projection in the
        // frame, viewProjection stays -1 and the comparison below fails.
        int cameraEnd = -1, viewProjection = -1;
        for (int i = 0; i < frame.Count; i++)
        {
            if (frame[i].Kind == GpuCommandKind.CameraEnd) cameraEnd = i;
            if (frame[i].Kind == GpuCommandKind.SetViewProjection && frame[i].ScreenSpace) viewProjection = i;
        }
        Assert.True(viewProjection > cameraEnd);
        Assert.Equal(new[] { "bottom", "top" }, e.Graphics.Draws(d => d.ScreenSpace).ConvertAll(d => d.Texture!.Name));
    }

    [Fact]
    public void A_world_canvas_draws_through_a_camera_that_sees_its_layer()
    {
        using var e = TestEngine.Create();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        var canvas = Canvas("world", RenderMode.WorldSpace);
        canvas.RectTransform!.SizeDelta = new Vector2(2, 2);
        Rect("img", canvas.Transform, new(0, 0), new(1, 1)).With<Image>();
        e.Step();
        // These draws are not screen space, so they are picked by the batch mesh's name; a draw
        // without a mesh gives null and is left out.
        var draw = Assert.Single(e.Graphics.Draws(d => d.Mesh?.Name.StartsWith("UI Batch") == true));
        Assert.False(draw.ScreenSpace);
        // An empty mask matches no layer, so the canvas must vanish from the frame although
        // nothing about it changed.
        cam.CullingMask = 0;
        e.Step();
        Assert.Empty(e.Graphics.Draws(d => d.Mesh?.Name.StartsWith("UI Batch") == true));
    }

    [Fact]
    public void A_canvas_that_did_not_change_allocates_nothing_when_drawn_again()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        for (int i = 0; i < 20; i++)
        {
            var r = Rect($"i{i}", canvas.Transform, new(i * 12, 0), new(10, 10));
            r.With<Image>().Type = i % 2 == 0 ? ImageType.Filled : ImageType.Simple;
        }
        e.Step();
        var ui = e.Engine.Ui;
        // Drawn into a counting back end: the recording one keeps text per draw, which is not the UI's cost.
        var backend = new CountingBackend();
        var system = new RenderSystem(backend);
        try
        {
            var context = new RenderContext(system);
            // One pass before measuring lets first-use allocations happen outside the count, and
            // tells how many draws a pass makes.
            ui.PrepareRender();
            ui.Overlay.DrawOverlay(context);
            context.Submit();
            int draws = backend.Draws;
            // Without this, a canvas that drew nothing would pass the allocation check.
            Assert.True(draws > 0);
            // The counter covers the current thread only, so it sees what these calls allocate
            // here. The second reading is taken before the assertions, whose own allocations would
            // otherwise count.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++)
            {
                ui.PrepareRender();
                ui.Overlay.DrawOverlay(context);
                context.Submit();
            }
            long after = GC.GetAllocatedBytesForCurrentThread();
            // One warm-up pass plus ten measured ones: each must issue the same number of draws,
            // so the zero below is not won by skipping work.
            Assert.Equal(11 * draws, backend.Draws);
            Assert.Equal(0, after - before);
        }
        finally { system.Dispose(); }
    }

    [Fact]
    public void Changing_a_colour_rebuilds_the_batch_without_new_arrays()
    {
        using var e = TestEngine.Create();
        var canvas = Canvas();
        var image = Rect("a", canvas.Transform, new(0, 0), new(10, 10)).With<Image>();
        e.Step();
        var mesh = e.Graphics.Draws(d => d.ScreenSpace)[0].Mesh!;
        // Held by reference before the change, so that Assert.Same can show the rebuild wrote red
        // into this very array.
        var colors = mesh.Colors;
        image.Color = Color.Red;
        e.Step();
        Assert.Same(mesh, e.Graphics.Draws(d => d.ScreenSpace)[0].Mesh);
        Assert.Same(colors, mesh.Colors);
        Assert.Equal(Color.Red, mesh.Colors[0]);
    }

    [Fact]
    public void A_camera_mode_canvas_draws_only_for_its_own_camera()
    {
        using var e = TestEngine.Create();
        var world = new SceneObject("world cam").AddComponent<Camera>();
        var uiCam = new SceneObject("ui cam").AddComponent<Camera>();
        uiCam.Depth = 1;
        var canvas = Canvas("canvas", RenderMode.ScreenSpaceCamera);
        canvas.WorldCamera = uiCam;
        canvas.PlaneDistance = 5;
        Rect("img", canvas.Transform, new(0, 0), new(100, 100)).With<Image>();
        e.Step();
        var frame = e.Graphics.LastFrame;
        // Holds the name from the latest CameraBegin while walking the commands in order, so each
        // UI draw is credited to the camera it was recorded under.
        string? camera = null;
        var drawnBy = new List<string?>();
        foreach (var c in frame)
        {
            if (c.Kind == GpuCommandKind.CameraBegin) camera = c.Name;
            if (c.Kind == GpuCommandKind.Draw && c.Mesh!.Name.StartsWith("UI Batch")) drawnBy.Add(camera);
        }
        // The canvas has one image and so one batch; a draw by the other camera as well would add
        // a second entry.
        Assert.Equal(new[] { "ui cam" }, drawnBy);
        Assert.NotNull(world);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_on_its_own_in_sorting_order()
    {
        using var e = TestEngine.Create();
        var root = Canvas("root");
        var popup = Rect("popup", root.Transform, new(0, 0), new(50, 50));
        // The canvas sits on the same object as the popup's image, so that image is drawn by the
        // nested canvas and not by the root.
        var nested = popup.With<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        popup.With<RawImage>().Texture = new Texture2D(2, 2) { Name = "popup" };
        // Covers the same area as the popup and follows it in the hierarchy, so hierarchy order
        // alone would give "popup" before "root".
        Rect("after", root.Transform, new(0, 0), new(50, 50)).With<RawImage>().Texture = new Texture2D(2, 2) { Name = "root" };
        e.Step();
        // Drawn later in the hierarchy, but the popup sorts above its root canvas.
        Assert.Equal(new[] { "root", "popup" }, e.Graphics.Draws(d => d.ScreenSpace).ConvertAll(d => d.Texture!.Name));
    }
}
