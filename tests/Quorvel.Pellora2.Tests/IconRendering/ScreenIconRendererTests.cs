/*
 * Checks what ScreenIconRenderer puts into a frame by reading back the recorded GPU commands. Cell
 * builds a renderer bound to a camera, a step of the engine renders it, and IconDraws or
 * IconCommands then pick the icon's commands out of the last frame. The placement tests use
 * PixelCamera, so that rectangles, viewports and scissors can be compared in the same pixel units.
 * LastFrame describes the latest step, so a change to a cell needs another step before it can be
 * asserted.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;
using Quorvel.Pellora2.IconRendering;
using Quorvel.Pellora2.Tests.CustomRenderPipeline;

namespace Quorvel.Pellora2.Tests.IconRendering;

[Collection("Engine")]
public sealed class ScreenIconRendererTests : IDisposable
{
    const string Buffer = "ScreenIconRenderer";
    readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Keeps the object inactive while its fields are filled, so the renderer first becomes active
    /// with its camera, rectangle and meshes in place. No mesh matrices are added: a test that
    /// wants parts off the root must add them in mesh order, and the others still expect their
    /// draws.
    /// </summary>
    ScreenIconRenderer Cell(Camera camera, int meshes, SceneObject? parent = null)
    {
        var o = new SceneObject("Cell", typeof(RectTransform));
        if (parent is not null) o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.SetActive(false);
        var r = o.AddComponent<ScreenIconRenderer>();
        r._camera = camera;
        r._rectTransform = (RectTransform)o.Transform;
        for (int i = 0; i < meshes; i++)
        {
            r._meshes.Add(Primitives.Cube());
            r._materials.Add(_f.Material);
        }
        o.SetActive(true);
        return r;
    }

    /// <summary>An interface camera whose world units are the screen's pixels: a rectangle at (x, y) shows at pixel (x, y).</summary>
    Camera PixelCamera()
    {
        var o = new SceneObject("Interface Camera");
        var (w, h) = (RenderSystem.Current!.Width, RenderSystem.Current.Height);
        // An orthographic size is half the visible height, so the camera must stand at the
        // screen's middle for world and pixel coordinates to agree. With a height of 720 it stands
        // at y = 360 with size 360 and sees 0 to 720.
        o.Transform.Position = new Vector3(w / 2f, h / 2f, -10f);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = h / 2f;
        camera.Depth = 10f;
        camera.ClearFlags = CameraClear.Depth;
        // An empty mask keeps scene objects out of this camera's own rendering.
        camera.CullingMask = 0;
        return camera;
    }

    static RectTransform Place(SceneObject o, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)o.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Searches the full frame, not just the icon buffer, so a draw made after the wrong camera
    /// would be counted too. The property block and the mesh name are what mark a draw as an
    /// icon's.
    /// </summary>
    int IconDraws() => _f.Engine.Graphics.LastFrame.Count(c => c.Kind == GpuCommandKind.Draw && c.Block is not null && c.Mesh?.Name == "Cube");

    /// <summary>The commands of the last frame inside the screen icons' buffers.</summary>
    List<GpuCommand> IconCommands()
    {
        // Commands are kept in frame order with the begin and end markers left out. If the buffer
        // occurs more than once in the frame, the contents are joined into one list.
        var inside = new List<GpuCommand>();
        bool open = false;
        foreach (var c in _f.Engine.Graphics.LastFrame)
        {
            if (c.Kind == GpuCommandKind.BufferBegin && c.Name == Buffer) open = true;
            else if (c.Kind == GpuCommandKind.BufferEnd && c.Name == Buffer) open = false;
            else if (open) inside.Add(c);
        }
        return inside;
    }

    [Fact]
    public void It_draws_after_its_own_camera_only_and_grows_its_blocks_once()
    {
        var cell = Cell(_f.Camera, 3);
        _f.Engine.Step();
        Assert.Equal(3, IconDraws());
        Assert.Equal(3, cell._materialPropertyBlocks.Count);
        // A second frame must reuse the blocks: the count stays at 3 and does not become 6.
        _f.Engine.Step();
        Assert.Equal(3, cell._materialPropertyBlocks.Count);

        var other = new SceneObject("Other").AddComponent<Camera>();
        // The cell now follows a disabled camera. The fixture's camera has not been switched off,
        // so a renderer that ignored its own camera would still draw here.
        cell._camera = other;
        other.Enabled = false;
        _f.Engine.Step();
        Assert.Equal(0, IconDraws());
    }

    [Fact]
    public void A_hidden_icon_draws_nothing_and_leaves_the_shadow_keyword_as_it_was()
    {
        var cell = Cell(_f.Camera, 1);
        cell.SetVisibility(false);
        _f.Engine.Step();
        Assert.Equal(0, IconDraws());
        cell.SetVisibility(true);
        _f.Engine.Step();
        var frame = _f.Engine.Graphics.LastFrame;
        Assert.Contains(frame, c => c.Kind == GpuCommandKind.Keyword && c.Name == "MEDIUM_QUALITY_SHADOWS" && !c.Flag);
    }

    [Fact]
    public void Each_mesh_keeps_its_place_under_the_root_and_the_root_is_posed_and_sized_by_the_configuration()
    {
        var cell = Cell(_f.Camera, 2);
        var config = cell._iconGenerationConfig;
        config._position = new Vector3(0f, 0.5f, 0f);
        config._rotation = Quat.Euler(0f, 90f, 0f);
        config._scale = new Vector3(2f);
        var wheel = Matrix4x4.CreateTranslation(1f, 0f, 0f);
        // One matrix per mesh, in the same order: the first part sits on the root, the second one
        // unit along its x.
        cell._meshMatrices.Add(Matrix4x4.Identity);
        cell._meshMatrices.Add(wheel);
        _f.Engine.Step();

        var root = Mat.TRS(config._position, config._rotation, config._scale);
        var draws = IconCommands().Where(c => c.Kind == GpuCommandKind.Draw).Select(c => c.Matrix).ToList();
        // System.Numerics transforms row vectors, so wheel * root applies the part's own matrix
        // first and the root's pose after it. The reverse product would move the wheel by an
        // unscaled, unturned unit.
        Assert.Equal(new[] { root, wheel * root }, draws);
        // The wheel one unit along the root's x ends two units (scaled) along the turned root's x, beside its middle.
        var wheelCentre = Vector3.Transform(Vector3.Zero, draws[1]);
        // The origin goes to (1, 0, 0) by the wheel, (2, 0, 0) by the scale, (0, 0, -2) by the
        // quarter turn about y and (0, 0.5, -2) by the position. The tolerance absorbs the
        // rounding of the rotation.
        Assert.Equal(new Vector3(0f, 0.5f, -2f), wheelCentre, new Vector3Comparer(1e-4f));
    }

    /// <summary>
    /// The cell spans x from 550 to 650, and the expected clip is its overlap with the mask. A mask
    /// centred on 700 and 200 wide spans 600 to 800, which leaves 600 to 650; one centred on 900
    /// spans 800 to 1000 and leaves nothing. Left and right are null together, since the test looks
    /// at left alone before it reads right.
    /// </summary>
    public static TheoryData<string, float, float, float?, float?> Masks => new()
    {
        // what, the mask's centre x and width, the clip's expected left and right (none: nothing is drawn)
        { "no mask over the cell", 0f, 0f, 550f, 650f },
        { "a mask round the whole cell", 600f, 400f, 550f, 650f },
        { "a mask over the cell's right half", 700f, 200f, 600f, 650f },
        { "a mask beside the cell", 900f, 200f, null, null },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void It_draws_into_its_rectangle_through_the_masks_above_it(string what, float maskX, float maskWidth, float? left, float? right)
    {
        var camera = PixelCamera();
        var window = new SceneObject("Window", typeof(RectTransform));
        Place(window, new Vector2(maskX, 300f), new Vector2(maskWidth, 300f));
        // A width of zero stands for no mask, so the component is left off rather than added with
        // an empty rectangle.
        if (maskWidth > 0f) window.AddComponent<RectMask2D>();
        // The window is the cell's parent, so its mask applies to the cell, and the cell's offset
        // has to cancel the window's position: with the window at 700 it is 600 - 700 = -100.
        var cell = Cell(camera, 1, window);
        // The cell is 100 pixels square round (600, 300), wherever the window is.
        Place(cell.SceneObject, new Vector2(600f - maskX, 0f), new Vector2(100f, 100f));
        _f.Engine.Step();

        var commands = IconCommands();
        var draws = commands.Where(c => c.Kind == GpuCommandKind.Draw).ToList();
        if (left is null)
        {
            Assert.True(draws.Count == 0, $"{what}: the cell was drawn though no part of it shows");
            return;
        }
        var draw = Assert.Single(draws);
        // The viewport stays the full 100 pixel square even when half the cell is masked; the
        // scissor alone narrows. The icon is therefore cropped, not squeezed.
        var viewport = commands.First(c => c.Kind == GpuCommandKind.SetViewport).Rect;
        Assert.Equal(new Rect(550f, 250f, 100f, 100f), Round(viewport));
        Assert.Equal(new Rect(left.Value, 250f, right!.Value - left.Value, 100f), Round(draw.Scissor));
    }

    [Fact]
    public void It_leaves_the_camera_and_the_frames_light_as_it_found_them()
    {
        var camera = PixelCamera();
        var cell = Cell(camera, 1);
        Place(cell.SceneObject, new Vector2(600f, 300f), new Vector2(100f, 100f));
        // The icon's light has to differ from the frame's, or the check that the frame's light is
        // put back would prove nothing; the last assertion guards this.
        cell._iconGenerationConfig._lightDirection = new Vector3(0f, -1f, 0f);
        _f.Engine.Step();

        var commands = IconCommands();
        int lastDraw = commands.FindLastIndex(c => c.Kind == GpuCommandKind.Draw);
        Assert.True(lastDraw >= 0);
        // These commands follow the last draw but are still inside the icon buffer, so the
        // restoring is the renderer's own work. Last picks the value left in force, and throws if
        // no such command was issued, which fails the test as well.
        var after = commands.Skip(lastDraw + 1).ToList();
        Assert.Equal(camera.PixelRect, after.Last(c => c.Kind == GpuCommandKind.SetViewport).Rect);
        var matrices = after.Last(c => c.Kind == GpuCommandKind.SetViewProjection);
        Assert.Equal(camera.WorldToCameraMatrix, matrices.Matrix);
        Assert.Equal(camera.ProjectionMatrix, matrices.Projection);
        Assert.Equal(new Vector4(camera.Transform.Position, 1f), matrices.Vector);
        var frameLight = LightingManager.Instance.CurrentLightingConfiguration._config._mainLight._direction;
        // For a SetGlobal command the id of the global is found in Pass. The vector's w is 0 for a
        // direction, where the camera position above has 1.
        var light = after.Last(c => c.Kind == GpuCommandKind.SetGlobal && c.Pass == DirectionalLightSettings.LightDirectionId).Vector;
        Assert.Equal(new Vector4(frameLight, 0f), light);
        Assert.NotEqual(frameLight, cell._iconGenerationConfig._lightDirection);
    }

    /// <summary>
    /// Rectangles are compared as whole pixels, so small float errors from the layout and camera
    /// arithmetic do not matter.
    /// </summary>
    static Rect Round(Rect r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two vectors within the tolerance count as equal and so must share a hash code; a
        /// constant is a simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
