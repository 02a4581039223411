/*
 * Runs a test engine frame by frame and checks what its graphics recorded: which boxes are drawn,
 * in what order, with which keywords and property values. Tests build a scene with MakeCamera and
 * MakeBox, call Step, then read the commands through DrawnNames or _engine.Graphics, so a change
 * to the scene must come before the Step that should show it. Some tests need no frame and check
 * material copies, image round trips or screen positions directly.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Rendering;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because tests set
/// static state such as Graphics.PipelineAsset and the global shader keywords.
/// </summary>
[Collection("Engine")]
public class RenderPipelineTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();
    readonly Mesh _cube = Primitives.Cube();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// At the default position the camera sits at z = -10 and looks along +Z, so a box at the
    /// origin is in view and a larger z is farther away.
    /// </summary>
    Camera MakeCamera(string name, float depth = 0f, Vector3? position = null)
    {
        var o = new SceneObject(name);
        var cam = o.AddComponent<Camera>();
        cam.Depth = depth;
        o.Transform.Position = position ?? new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>
    /// Without a material the box gets its own lit one bearing its name. DrawnNames reports
    /// material names, so a box given a material appears under that material's name: "GNear" shows
    /// up as "GlassNear".
    /// </summary>
    MeshRenderer MakeBox(string name, Vector3 position, Material? material = null, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = _cube;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material ?? Builtins.Lit(Color.White, name);
        return r;
    }

    List<string> DrawnNames() => _engine.Graphics.Draws().Select(d => d.Material!.Name).ToList();

    sealed class RecordingPipeline : IRenderPipeline
    {
        public readonly List<int> CameraCounts = new();
        public void Render(RenderContext context, IReadOnlyList<Camera> cameras) => CameraCounts.Add(cameras.Count);
        public void Dispose() { }
    }

    sealed class RecordingPipelineAsset : RenderPipelineAsset
    {
        public readonly RecordingPipeline Pipeline = new();
        /// <summary>
        /// Returns the one instance the asset holds, so a test can read the counts that the
        /// engine's calls left there.
        /// </summary>
        public override IRenderPipeline CreatePipeline() => Pipeline;
    }

    [Fact]
    public void The_pipeline_is_called_every_frame_even_without_cameras()
    {
        var asset = new RecordingPipelineAsset();
        Graphics.PipelineAsset = asset;
        _engine.Step(2);
        MakeCamera("A");
        _engine.Step();
        Assert.Equal(new[] { 0, 0, 1 }, asset.Pipeline.CameraCounts);
    }

    [Fact]
    public void Cameras_render_in_depth_order()
    {
        // Created in the reverse of the expected order, so creation order alone would fail the
        // test.
        MakeCamera("Late", depth: 5);
        MakeCamera("Early", depth: -1);
        _engine.Step();
        var order = _engine.Graphics.LastFrame.Where(c => c.Kind == GpuCommandKind.CameraBegin).Select(c => c.Name).ToList();
        Assert.Equal(new[] { "Early", "Late" }, order);
    }

    [Fact]
    public void Each_material_of_a_renderer_draws_in_its_own_queue()
    {
        MakeCamera("Camera");
        var glass = MakeBox("Glass", new Vector3(0f, 0f, 2f), Builtins.Lit(Color.White, "Glass"));
        glass.SharedMaterial!.RenderQueue = Shader.QueueTransparent;
        var body = MakeBox("Body", Vector3.Zero);
        var overlay = Builtins.Lit(Color.White, "Overlay");
        // The body is 10 units from the camera and the glass 12, so sorting far to near alone
        // would draw Glass before Overlay; the queue ten lower has to win.
        overlay.RenderQueue = Shader.QueueTransparent - 10;
        body.SharedMaterials = new[] { body.SharedMaterial, overlay };
        _engine.Step();
        // The body's first material with the opaque things, its second after them and before the see-through glass.
        Assert.Equal(new[] { "Body", "Overlay", "Glass" }, DrawnNames());
    }

    /// <summary>
    /// Each row holds a label, a change made to a visible box at the origin, and whether it is
    /// still drawn. Delegates cannot be attribute arguments, hence MemberData instead of
    /// InlineData.
    /// </summary>
    public static IEnumerable<object[]> CullingCases()
    {
        yield return new object[] { "inside the frustum", (Action<MeshRenderer>)(_ => { }), true };
        yield return new object[] { "straddling the left plane", (Action<MeshRenderer>)(r => r.Transform.Position = new Vector3(-4.6f, 0, 0)), true };
        yield return new object[] { "wholly outside", (Action<MeshRenderer>)(r => r.Transform.Position = new Vector3(-40, 0, 0)), false };
        yield return new object[] { "behind the camera", (Action<MeshRenderer>)(r => r.Transform.Position = new Vector3(0, 0, -20)), false };
        yield return new object[] { "disabled", (Action<MeshRenderer>)(r => r.Enabled = false), false };
        yield return new object[] { "inactive object", (Action<MeshRenderer>)(r => r.SceneObject.SetActive(false)), false };
        yield return new object[] { "layer not in the mask", (Action<MeshRenderer>)(r => r.SceneObject.Layer = 3), false };
    }

    [Theory]
    [MemberData(nameof(CullingCases))]
    public void Culling(string scenario, Action<MeshRenderer> change, bool drawn)
    {
        var cam = MakeCamera("Cam");
        // Every mask bit is set except bit 3, so a box on the default layer 0 passes and the row
        // that moves it to layer 3 is rejected.
        cam.CullingMask = ~(1 << 3);
        var box = MakeBox("Box", Vector3.Zero);
        change(box);
        _engine.Step();
        Assert.True(drawn == DrawnNames().Contains("Box"), scenario);
    }

    [Fact]
    public void Opaque_draws_nearest_first_and_transparent_farthest_first()
    {
        MakeCamera("Cam");
        MakeBox("Far", new Vector3(0, 0, 5));
        MakeBox("Near", new Vector3(0, 0, 0));
        var glassFar = new Material(Builtins.UiShader) { Name = "GlassFar" };
        var glassNear = new Material(Builtins.UiShader) { Name = "GlassNear" };
        // The near glass is made before the far one, the opposite of the expected order. Along the
        // view the opaque boxes lie at 10 and 15 units, the glass ones at 10 and 16.
        MakeBox("GNear", new Vector3(1, 0, 0), glassNear);
        MakeBox("GFar", new Vector3(1, 0, 6), glassFar);
        _engine.Step();
        Assert.Equal(new[] { "Near", "Far", "GlassFar", "GlassNear" }, DrawnNames());
    }

    [Fact]
    public void Keywords_select_the_variant_and_undeclared_ones_change_nothing()
    {
        var shader = new Shader("Test/Keywords");
        var pass = new ShaderPass("Main", "", "");
        pass.Keywords.Add("SHADOWS");
        pass.Keywords.Add("FOG");
        shader.Passes.Add(pass);
        var material = new Material(shader) { Name = "K" };
        MakeCamera("Cam");
        MakeBox("Box", Vector3.Zero, material);

        // The pass declares just SHADOWS and FOG, so this keyword must not appear in the recorded
        // variant.
        material.EnableKeyword("UNDECLARED");
        Shader.EnableKeyword("SHADOWS");
        _engine.Step();
        var first = _engine.Graphics.Draws().Single().Keywords;
        material.EnableKeyword("FOG");
        // Without this the second frame would ask for both declared keywords instead of FOG alone.
        Shader.DisableKeyword("SHADOWS");
        _engine.Step();
        var second = _engine.Graphics.Draws().Single().Keywords;

        Assert.Equal("SHADOWS", first);
        Assert.Equal("FOG", second);
    }

    [Fact]
    public void Renderer_material_copies_are_made_once_named_and_run_time()
    {
        var box = MakeBox("Box", Vector3.Zero, Builtins.Lit(Color.White, "Paint"));
        var shared = box.SharedMaterial!;
        // The first read replaces the renderer's material with a copy, so the shared one has to be
        // fetched before it. Later reads of Material and SharedMaterial both give that same copy.
        var copy = box.Material!;
        Assert.NotSame(shared, copy);
        Assert.Same(copy, box.Material);
        Assert.Same(copy, box.SharedMaterial);
        Assert.Equal("Paint (Instance)", copy.Name);
        Assert.True(copy.Id < 0);
    }

    [Fact]
    public void A_property_block_reaches_the_recorded_draw()
    {
        MakeCamera("Cam");
        var box = MakeBox("Box", Vector3.Zero);
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.Red);
        box.SetPropertyBlock(block);
        block.SetColor("_Color", Color.Blue); // the renderer keeps its own copy
        _engine.Step();
        var draw = _engine.Graphics.Draws().Single();
        Assert.True(draw.Block!.Values.TryGetVector(Material.ColorId, out var c));
        Assert.Equal((Vector4)Color.Red, c);
    }

    [Fact]
    public void An_array_set_in_place_joins_the_renderer_s_other_values_and_reaches_the_draw()
    {
        MakeCamera("Cam");
        var box = MakeBox("Box", Vector3.Zero);
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.Red);
        box.SetPropertyBlock(block);
        int bones = Shader.PropertyToId("_Bones");
        var rows = new[] { new Vector4(1, 2, 3, 4), new Vector4(5, 6, 7, 8) };
        // Writes into the renderer's own values, so the red set through the block has to survive
        // beside the array.
        box.SetPropertyVectorArray(bones, rows);
        rows[0] = new Vector4(9, 9, 9, 9);
        box.SetPropertyVectorArray(bones, rows);   // the same length: refilled, the latest values win
        _engine.Step();
        var values = _engine.Graphics.Draws().Single().Block!.Values;
        Assert.True(values.TryGetVector(Material.ColorId, out var c));
        Assert.Equal((Vector4)Color.Red, c);
        var drawn = values.VectorArrays.Single(kv => kv.Key == bones).Value;
        // Equal contents in a different array: the draw holds (9, 9, 9, 9) and (5, 6, 7, 8) in a
        // copy, not in the caller's rows.
        Assert.Equal(rows, drawn);
        Assert.NotSame(rows, drawn);
    }

    sealed class VisibilityProbe : Behaviour, IVisibilityReceiver
    {
        public readonly List<string> Calls = new();
        public void OnBecameVisible() => Calls.Add("visible");
        public void OnBecameInvisible() => Calls.Add("invisible");
    }

    [Fact]
    public void Visibility_callbacks_follow_what_cameras_see()
    {
        MakeCamera("Cam");
        var box = MakeBox("Box", Vector3.Zero);
        var probe = box.SceneObject.AddComponent<VisibilityProbe>();
        // The callbacks report changes, not frames: two frames in view give a single "visible".
        _engine.Step();
        _engine.Step();
        box.Transform.Position = new Vector3(0, 0, -50);
        _engine.Step();
        box.Transform.Position = Vector3.Zero;
        _engine.Step();
        // No Step follows, so disabling the renderer must itself report "invisible".
        box.Enabled = false;
        Assert.Equal(new[] { "visible", "invisible", "visible", "invisible" }, probe.Calls);
    }

    [Fact]
    public void Texture_row_zero_is_the_bottom_after_a_png_round_trip_and_huge_images_are_refused()
    {
        // Two opposite corners of a 3 × 2 image are marked, so a flip in just one of the two
        // conversions would move them.
        var t = new Texture2D(3, 2);
        t.SetPixel(0, 0, Color.Red);
        t.SetPixel(2, 1, Color.Blue);
        var png = t.EncodeToPNG();
        // Starts at another size, so LoadImage has to resize it before pixel (2, 1) exists.
        var back = new Texture2D(2, 2);
        Assert.True(back.LoadImage(png));
        Assert.Equal(Color.Red, back.GetPixel(0, 0));
        Assert.Equal(Color.Blue, back.GetPixel(2, 1));

        var wide = new Texture2D(5000, 1).EncodeToPNG();
        var keep = new Texture2D(2, 2);
        Assert.False(keep.LoadImage(wide));
        Assert.False(keep.LoadImage(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }));
        Assert.Equal(2, keep.Width);
    }

    [Fact]
    public void Our_views_are_mirrored_and_a_hand_built_unmirrored_view_is_flagged_for_a_winding_swap()
    {
        MakeCamera("Cam");
        _engine.Step();
        var vp = _engine.Graphics.LastFrame.First(c => c.Kind == GpuCommandKind.SetViewProjection);
        Assert.False(vp.Flag);

        var buffer = new CommandBuffer("Hand built");
        buffer.SetViewProjectionMatrices(Matrix4x4.Identity, Matrix4x4.Identity);
        // The flag is set as the command is recorded, since this buffer is not executed. An
        // identity view mirrors nothing and is flagged, unlike the camera's view above.
        Assert.True(buffer.Commands[0].Flag);
    }

    [Fact]
    public void Screen_points_use_a_bottom_left_origin_and_the_world_camera_shows_plus_x_on_the_left()
    {
        var cam = MakeCamera("Cam");
        // Screen x = 640 and y = 360 mark the centre, so +X falls to its right and +Y above it, y
        // growing upwards.
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.True(right.X > 640f);
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 0));
        Assert.True(up.Y > 360f);

        // From the other side, at z = 10 and turned by 180 degrees, the camera looks along -Z and
        // the same point falls left of the centre.
        cam.Transform.Position = new Vector3(0, 0, 10);
        cam.Transform.Rotation = Quat.Euler(0, 180, 0);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X < 640f);

        var ray = cam.ScreenPointToRay(new Vector3(640, 360, 0));
        Assert.True(Vector3.Dot(ray.Direction, -Vector3.UnitZ) > 0.999f);
    }
}
