using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>A named list of rendering commands, executed by a render context or at once through <see cref="Graphics"/>.</summary>
public sealed class CommandBuffer
{
    readonly List<GpuCommand> _commands = new();

    public CommandBuffer(string name = "") => Name = name;

    public string Name { get; set; }

    internal List<GpuCommand> Commands => _commands;

    public int Count => _commands.Count;

    /// <summary>
    /// The commands as recorded, for executors of our own that stand in where the back end has no pass for them
    /// (processor-side texture work); valid until the buffer is next changed.
    /// </summary>
    public ReadOnlySpan<GpuCommand> Recorded => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);

    public void Clear() => _commands.Clear();

    /// <summary>Lets go of what the buffer holds (its commands and the resources they name); it is not used again.</summary>
    public void Release()
    {
        _commands.Clear();
        _commands.TrimExcess();
        IsReleased = true;
    }

    public bool IsReleased { get; private set; }

    public void SetRenderTarget(RenderTargetId target) =>
        _commands.Add(new GpuCommand { Kind = GpuCommandKind.SetTarget, Target = target, Name = target.Name });

    /// <summary>Clears the target; a <paramref name="scissor"/> of some size (target pixels) clears only inside it.</summary>
    public void ClearRenderTarget(bool depth, bool color, Color backgroundColor, float depthValue = 1f, Rect scissor = default) =>
        _commands.Add(new GpuCommand { Kind = GpuCommandKind.Clear, ClearDepth = depth, ClearColor = color, Color = backgroundColor, Depth = depthValue, Scissor = scissor });

    public void SetGlobalFloat(int id, float value) =>
        _commands.Add(new GpuCommand { Kind = GpuCommandKind.SetGlobal, Pass = id, Vector = new Vector4(value, 0, 0, 0), SubMesh = 0 });

    public void SetGlobalVector(int id, Vector4 value) =>
        _commands.Add(new GpuCommand { Kind = GpuCommandKind.SetGlobal, Pass = id, Vector = value, SubMesh = 1 });

    public void SetGlobalMatrix(int id, Matrix4x4 value) =>
        _commands.Add(new GpuCommand { Kind = GpuCommandKind.SetGlobal, Pass = id, Matrix = value, SubMesh = 2 });

    public void SetGlobalTexture(int id, Texture? value) =>
        _commands.Add(new GpuCommand { Kind = GpuCommandKind.SetGlobal, Pass = id, Texture = value, SubMesh = 3 });

    public void EnableShaderKeyword(string keyword) =>
        _commands.Add(new GpuCommand { Kind = GpuCommandKind.Keyword, Name = keyword, Flag = true });

    public void DisableShaderKeyword(string keyword) =>
        _commands.Add(new GpuCommand { Kind = GpuCommandKind.Keyword, Name = keyword, Flag = false });

    /// <summary>
    /// Draws a mesh; a <paramref name="scissor"/> of some size (screen pixels, as viewports) keeps the draw inside it,
    /// one of zero size draws unclipped.
    /// </summary>
    public void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int subMesh = 0, int pass = 0, MaterialPropertyBlock? block = null, Rect scissor = default) =>
        _commands.Add(new GpuCommand
        {
            Kind = GpuCommandKind.Draw, Mesh = mesh, Matrix = matrix, Material = material, SubMesh = subMesh, Pass = pass,
            Block = block, Keywords = material.VariantKeywords(pass), InstanceCount = 1, Scissor = scissor,
        });

    /// <summary>
    /// Draws one mesh many times, each with its own model matrix (grass chunks, crowds of props). The shader reads
    /// the matrix from its "instanceTransform" attribute. The array is read when the buffer executes.
    /// </summary>
    public void DrawMeshInstanced(Mesh mesh, int subMesh, Material material, int pass, Matrix4x4[] matrices, int count, MaterialPropertyBlock? block = null)
    {
        if (count <= 0) return;
        if (count > matrices.Length) throw new ArgumentOutOfRangeException(nameof(count), $"{count} instances asked for, {matrices.Length} matrices given");
        _commands.Add(new GpuCommand
        {
            Kind = GpuCommandKind.Draw, Mesh = mesh, SubMesh = subMesh, Material = material, Pass = pass,
            Keywords = material.VariantKeywords(pass), Matrix = Matrix4x4.Identity, Block = block,
            InstanceCount = count, Instances = matrices,
        });
    }

    public void DrawRenderer(Renderer renderer, Material material, int subMesh = 0, int pass = 0, Rect scissor = default)
    {
        var mesh = renderer.FilterMesh;
        if (!mesh.IsAlive()) return;
        renderer.PrepareDraw();
        DrawMesh(mesh, renderer.Transform.LocalToWorld, material, subMesh, pass, renderer.PropertyBlock, scissor);
    }

    public void SetViewProjectionMatrices(Matrix4x4 view, Matrix4x4 projection) =>
        _commands.Add(new GpuCommand { Kind = GpuCommandKind.SetViewProjection, Matrix = view, Projection = projection, Flag = view.GetDeterminant() > 0 });

    /// <summary>
    /// Puts back the camera's own viewport, view, projection and position, as its set-up made them: a draw that
    /// brought its own (an icon in a corner of the screen) leaves the camera as it found it.
    /// </summary>
    public void SetCameraMatrices(Camera camera)
    {
        SetViewport(camera.PixelRect);
        var view = camera.WorldToCameraMatrix;
        _commands.Add(new GpuCommand
        {
            Kind = GpuCommandKind.SetViewProjection, Matrix = view, Projection = camera.ProjectionMatrix,
            Flag = view.GetDeterminant() > 0, Vector = new Vector4(camera.Transform.Position, 1f),
        });
    }

    public void SetViewport(Rect pixels) => _commands.Add(new GpuCommand { Kind = GpuCommandKind.SetViewport, Rect = pixels });

    public void Blit(Texture? source, RenderTargetId destination, Material? material = null, int pass = 0) =>
        _commands.Add(new GpuCommand { Kind = GpuCommandKind.Blit, Texture = source, Target = destination, Material = material, Pass = pass });

    public void CopyTexture(Texture source, Texture destination) =>
        _commands.Add(new GpuCommand { Kind = GpuCommandKind.Copy, Texture = source, Destination = destination });

    public void BeginSample(string name) => _commands.Add(new GpuCommand { Kind = GpuCommandKind.Sample, Name = name, Flag = true });
    public void EndSample(string name) => _commands.Add(new GpuCommand { Kind = GpuCommandKind.Sample, Name = name, Flag = false });

    /// <summary>Adds a fully formed command (overlays and canvases emit their own draws).</summary>
    public void Add(in GpuCommand command) => _commands.Add(command);
}
