/*
 * Covers recording GPU commands into a DrawList, writing it with DrawListFile and reading it back.
 * Commands refer to meshes by index into the list's own table, so the tests follow those indices
 * as well as comparing values. Lists come either from a real engine frame or from commands noted
 * by hand, where the exact count and order matter. The refusal tests write a list, damage the
 * bytes or the references, and expect InvalidDataException from Read.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Rendering.Capture;
using Quorvel.Engine.Testing;

namespace Quorvel.Engine.Tests.Rendering.Capture;

/// <summary>A frame's draw list survives the trip through its file, and the reader refuses what is not one.</summary>
[Collection("Engine")]
public sealed class DrawListFileTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Steps the engine once so that the scene is rendered, then replays the commands of that last
    /// frame into a recorder. BeginFrame comes first and supplies the 640 by 360 size and 2 samples
    /// that the round trip is checked against.
    /// </summary>
    DrawList RecordOneFrame()
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(1f, 2f, 3f);
        box.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube();
        box.AddComponent<MeshRenderer>().SharedMaterial = Builtins.Lit(new Color(1f, 0.5f, 0.25f, 1f), "Box");
        _engine.Step();
        var recorder = new DrawListRecorder();
        recorder.BeginFrame(640, 360, 2);
        foreach (var c in _engine.Graphics.LastFrame) recorder.Note(c);
        return recorder.List;
    }

    static DrawList RoundTrip(DrawList list)
    {
        using var stream = new MemoryStream();
        DrawListFile.Write(stream, list);
        // Read starts at the current position, so the stream is rewound first. This also needs
        // Write to leave the stream open.
        stream.Position = 0;
        return DrawListFile.Read(stream);
    }

    [Fact]
    public void A_recorded_frame_reads_back_with_its_draws_meshes_states_and_clear()
    {
        var recorded = RecordOneFrame();
        var read = RoundTrip(recorded);

        Assert.Equal((640, 360, 2), (read.Width, read.Height, read.Samples));
        // Single also fails on a second draw, so the box must be the only thing drawn in the
        // frame.
        var draw = Assert.Single(read.Commands, c => c.Kind == DrawListCommandKind.Draw);
        var mesh = read.Meshes[draw.Mesh];
        Assert.Equal(Primitives.Cube().Vertices, mesh.Vertices);
        Assert.Equal(Primitives.Cube().Indices, mesh.SubMeshes[draw.SubMesh]);
        Assert.Equal(new Vector3(1f, 2f, 3f), draw.Matrix.Translation);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), draw.Color);
        Assert.Equal(CullMode.Back, draw.Cull);
        Assert.True((draw.Flags & DrawListDrawFlags.DepthWrite) != 0);
        // Filtering on ClearColor leaves out any clear that touches depth only.
        var clear = Assert.Single(read.Commands, c => c.Kind == DrawListCommandKind.Clear && c.ClearColor);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), clear.Color);
        Assert.Contains(read.Commands, c => c.Kind == DrawListCommandKind.ViewProjection);
    }

    [Fact]
    public void Each_mesh_and_texture_is_written_once_however_often_it_is_drawn()
    {
        var cube = Primitives.Cube();
        var material = Builtins.Lit(Color.White, "Twice");
        var recorder = new DrawListRecorder();
        for (int i = 0; i < 3; i++)
            recorder.Note(new GpuCommand { Kind = GpuCommandKind.Draw, Mesh = cube, Material = material, Matrix = Matrix4x4.CreateTranslation(i, 0f, 0f) });
        var read = RoundTrip(recorder.List);
        Assert.Single(read.Meshes);
        Assert.Equal(3, read.Commands.Count);
        // All three draws differ in their matrix but point at entry 0, the one stored mesh.
        Assert.All(read.Commands, c => Assert.Equal(0, c.Mesh));
    }

    [Fact]
    public void The_prelude_keeps_only_what_is_drawn_into_depth_maps_and_shares_the_frames_meshes()
    {
        var cube = Primitives.Cube();
        var material = Builtins.Lit(Color.White, "Caster");
        var map = new RenderTexture(new RenderTextureDesc(64, 64, 24, RenderTextureFormat.Depth)) { Name = "Map" };
        var picture = new RenderTexture(new RenderTextureDesc(64, 64, 0)) { Name = "Picture" };
        // The flag decides where noted commands go: while it is set they are filtered into
        // Prelude, and after it is cleared they go to Commands. BeginFrame follows the switch, and
        // the prelude survives it.
        var recorder = new DrawListRecorder { Prelude = true };
        // Notes seven commands: target, clear and draw for the depth map, target and clear for the
        // colour picture, then target and draw for the screen.
        void Frame(Rect scissor)
        {
            recorder.Note(new GpuCommand { Kind = GpuCommandKind.SetTarget, Target = new RenderTargetId(map) });
            recorder.Note(new GpuCommand { Kind = GpuCommandKind.Clear, ClearDepth = true, Scissor = scissor });
            recorder.Note(new GpuCommand { Kind = GpuCommandKind.Draw, Mesh = cube, Material = material, Scissor = scissor });
            recorder.Note(new GpuCommand { Kind = GpuCommandKind.SetTarget, Target = new RenderTargetId(picture) });
            recorder.Note(new GpuCommand { Kind = GpuCommandKind.Clear, ClearColor = true });
            recorder.Note(new GpuCommand { Kind = GpuCommandKind.SetTarget, Target = default });
            recorder.Note(new GpuCommand { Kind = GpuCommandKind.Draw, Mesh = cube, Material = material });
        }
        Frame(default);
        recorder.Prelude = false;
        recorder.BeginFrame(64, 64, 1);
        Frame(new Rect(8, 8, 16, 16));
        var read = RoundTrip(recorder.List);

        // Into the map and out of it again; the picture's clear and the frame's own draw are not the map's.
        Assert.Equal(new[] { DrawListCommandKind.Target, DrawListCommandKind.Clear, DrawListCommandKind.Draw, DrawListCommandKind.Target },
            read.Prelude.Select(c => c.Kind).ToArray());
        // The closing target command must lead away from the map, or whatever is drawn next would
        // land in it.
        Assert.NotEqual(read.Prelude[0].Target, read.Prelude[^1].Target);
        // Outside the prelude nothing is filtered, so all seven commands of the second pass are
        // kept.
        Assert.Equal(7, read.Commands.Count);
        Assert.Single(read.Meshes);
        // The prelude's clear was noted with the default, zero-width scissor; the box of the later
        // pass must not have leaked into it.
        Assert.Equal(0f, read.Prelude[1].Scissor.Width);
        // The frame draws the kept map again inside a box only: its clear keeps the box.
        Assert.Equal(new Rect(8, 8, 16, 16), read.Commands[1].Scissor);
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "another file's start", bytes => { var b = (byte[])bytes.Clone(); b[0] ^= 0xFF; return b; } },
        { "cut short", bytes => bytes.AsSpan(0, bytes.Length * 2 / 3).ToArray() },
        { "a newer version", bytes => { var b = (byte[])bytes.Clone(); b[4] = 99; return b; } },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_as_invalid_data(string what, Func<byte[], byte[]> damage)
    {
        using var stream = new MemoryStream();
        DrawListFile.Write(stream, RecordOneFrame());
        var bytes = damage(stream.ToArray());
        // Throws accepts this exact type only, so an EndOfStreamException escaping from a
        // shortened file would fail the test.
        Assert.Throws<InvalidDataException>(() => DrawListFile.Read(new MemoryStream(bytes)));
        // The label only tells the cases apart in the results; the discard counts as a use of the
        // parameter.
        _ = what;
    }

    [Fact]
    public void A_draw_naming_a_mesh_the_list_does_not_hold_is_refused()
    {
        var list = new DrawList();
        // The mesh table is empty, so index 3 points at nothing. Write is called outside the
        // assertion and has to succeed: the refusal is Read's job.
        list.Commands.Add(new DrawListCommand { Kind = DrawListCommandKind.Draw, Mesh = 3 });
        using var stream = new MemoryStream();
        DrawListFile.Write(stream, list);
        stream.Position = 0;
        Assert.Throws<InvalidDataException>(() => DrawListFile.Read(stream));
    }
}
