using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.Cleaning;

/// <summary>
/// Runs the paintable mask's command buffers on the processor. Our GL layer has no compute work and no pass that
/// draws a mesh laid out in its texture space, so instead of handing the buffers to the back end this executor
/// walks their recorded commands over grids of floats (one per render texture, at the texture's size): a target
/// command picks the grid, a clear fills it, and a draw or blit runs the job of the material it names (see
/// <see cref="MaskKernel"/>), reading that material's texture slots the way its shader would. Copies copy grids.
/// At the mask's small sizes this is exact and needs no read-back for the sums.
/// </summary>
public sealed class MaskCommandProcessor
{
    readonly Dictionary<Texture, float[]> _grids = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture, float[]> _sampled = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Material, MaskKernel> _kernels = new(ReferenceEqualityComparer.Instance);
    static readonly float[] WhiteTexel = [1f];

    /// <summary>Draws and blits with <paramref name="material"/> run <paramref name="kernel"/>.</summary>
    public void Bind(Material material, MaskKernel kernel) => _kernels[material] = kernel;

    /// <summary>
    /// The values of a texture as the jobs read them: a render texture's own grid, or a picture's alpha sampled
    /// (nearest) at <paramref name="width"/> × <paramref name="height"/>, once.
    /// </summary>
    public float[] GridOf(Texture texture, int width, int height)
    {
        if (texture is RenderTexture)
        {
            if (!_grids.TryGetValue(texture, out var grid)) _grids[texture] = grid = new float[texture.Width * texture.Height];
            return grid;
        }
        if (_sampled.TryGetValue(texture, out var values) && values.Length == width * height) return values;
        values = texture is Texture2D picture ? Sample(picture, width, height) : new float[width * height];
        _sampled[texture] = values;
        return values;
    }

    public float[] GridOf(Texture texture) => GridOf(texture, texture.Width, texture.Height);

    /// <summary>Forgets a texture's grid (it was released).</summary>
    public void Forget(Texture? texture)
    {
        if (texture is null) return;
        _grids.Remove(texture);
        _sampled.Remove(texture);
    }

    public void Forget(Material? material)
    {
        if (material is not null) _kernels.Remove(material);
    }

    public void Execute(CommandBuffer buffer)
    {
        Texture? target = null;
        foreach (ref readonly var command in buffer.Recorded)
        {
            switch (command.Kind)
            {
                case GpuCommandKind.SetTarget:
                    target = command.Target.Texture;
                    break;
                case GpuCommandKind.Clear when command.ClearColor && target is not null:
                    Array.Fill(GridOf(target), command.Color.R);
                    break;
                case GpuCommandKind.Draw when target is not null && command.Material is { } material && command.Mesh is { } mesh:
                    Draw(mesh, command.SubMesh, command.Matrix, material, target);
                    break;
                case GpuCommandKind.Blit when command.Texture is { } source && command.Target.Texture is { } destination:
                    Blit(source, destination, command.Material);
                    break;
                case GpuCommandKind.Copy when command.Texture is { } from && command.Destination is { } to:
                    Copy(GridOf(from), GridOf(to));
                    break;
            }
        }
    }

    void Draw(Mesh mesh, int subMesh, Matrix4x4 matrix, Material material, Texture target)
    {
        if (!_kernels.TryGetValue(material, out var kernel) || !mesh.IsAlive()) return;
        if (subMesh >= mesh.SubMeshCount || mesh.UV.Length != mesh.VertexCount) return;
        var part = mesh.GetSubMesh(subMesh);
        if (part.Topology != MeshTopology.Triangles) return;
        // Reads the index buffer in place: a sub-mesh's triangle copy would be garbage on every painted frame.
        var triangles = mesh.Indices.AsSpan(part.IndexStart, part.IndexCount);
        var grid = GridOf(target);
        int width = target.Width, height = target.Height;
        switch (kernel)
        {
            case MaskKernel.IslandsMarker:
                var marker = new IslandMarker { Islands = grid };
                for (int t = 0; t + 2 < triangles.Length; t += 3)
                    UvRaster.Triangle(mesh.UV[triangles[t]], mesh.UV[triangles[t + 1]], mesh.UV[triangles[t + 2]], width, height, ref marker);
                break;
            case MaskKernel.UvPainter:
                var painter = Painter(material, grid, width, height);
                var vertices = mesh.Vertices;
                var uv = mesh.UV;
                for (int t = 0; t + 2 < triangles.Length; t += 3)
                {
                    int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                    painter.A = Vector3.Transform(vertices[a], matrix);
                    painter.B = Vector3.Transform(vertices[b], matrix);
                    painter.C = Vector3.Transform(vertices[c], matrix);
                    UvRaster.Triangle(uv[a], uv[b], uv[c], width, height, ref painter);
                }
                break;
        }
    }

    /// <summary>
    /// The brush as the UV material holds it. Stamps land on the target in place: when the buffer runs, the target
    /// holds what "_MainTex" holds (each paint ends by copying the result into it), and overlapping layout spots
    /// take each stamp in turn as they always have.
    /// </summary>
    TextureSpacePainter Painter(Material material, float[] target, int width, int height)
    {
        var brushTexture = material.GetTexture(MaskShaderIds.BrushTex);
        int brushWidth = 1, brushHeight = 1;
        var brush = WhiteTexel;
        if (brushTexture.IsAlive())
        {
            brushWidth = brushTexture!.Width;
            brushHeight = brushTexture.Height;
            brush = GridOf(brushTexture);
        }
        var maskTexture = material.GetTexture(MaskShaderIds.MaskTex);
        var size = material.GetVector(MaskShaderIds.BrushSize);
        var r = material.GetVector(MaskShaderIds.BrushRotation);
        var p = material.GetVector(MaskShaderIds.BrushPosition);
        return new TextureSpacePainter
        {
            Values = target, Mask = maskTexture.IsAlive() ? GridOf(maskTexture!, width, height) : Ones(width, height),
            Brush = brush, BrushWidth = brushWidth, BrushHeight = brushHeight, BrushSize = new Vector2(size.X, size.Y),
            Opacity = material.GetFloat(MaskShaderIds.BrushOpacity), Color = material.GetFloat(MaskShaderIds.BrushColor),
            Depth = MathF.Max(size.X, size.Y), BrushPosition = new Vector3(p.X, p.Y, p.Z),
            InverseRotation = Quaternion.Inverse(Quaternion.Normalize(new Quaternion(r.X, r.Y, r.Z, r.W))),
        };
    }

    float[]? _ones;

    // Without a "_MaskTex" the whole texture is paintable (a shader's white default).
    float[] Ones(int width, int height)
    {
        if (_ones is null || _ones.Length != width * height)
        {
            _ones = new float[width * height];
            Array.Fill(_ones, 1f);
        }
        return _ones;
    }

    void Blit(Texture source, Texture destination, Material? material)
    {
        var from = GridOf(source);
        var to = GridOf(destination);
        if (material is not null && _kernels.TryGetValue(material, out var kernel) && kernel == MaskKernel.EdgeFixer
            && material.GetTexture(MaskShaderIds.IslandMap) is { } map && map.IsAlive()
            && from.Length == to.Length && destination.Width * destination.Height == to.Length)
        {
            FixIslandEdges(from, GridOf(map, destination.Width, destination.Height), to, destination.Width, destination.Height);
            return;
        }
        Copy(from, to);
    }

    /// <summary>
    /// Texels just outside an island take the brightest paint of their island neighbours, so sampling across the
    /// border blends paint with paint instead of with the untouched gap.
    /// </summary>
    static void FixIslandEdges(float[] painted, float[] islands, float[] fixedValues, int width, int height)
    {
        Array.Copy(painted, fixedValues, painted.Length);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = x + width * y;
                if (islands[i] > 0f) continue;
                float best = float.NegativeInfinity;
                if (x > 0 && islands[i - 1] > 0f) best = MathF.Max(best, painted[i - 1]);
                if (x + 1 < width && islands[i + 1] > 0f) best = MathF.Max(best, painted[i + 1]);
                if (y > 0 && islands[i - width] > 0f) best = MathF.Max(best, painted[i - width]);
                if (y + 1 < height && islands[i + width] > 0f) best = MathF.Max(best, painted[i + width]);
                if (best > float.NegativeInfinity) fixedValues[i] = best;
            }
    }

    static void Copy(float[] from, float[] to)
    {
        if (ReferenceEquals(from, to)) return;
        Array.Copy(from, to, Math.Min(from.Length, to.Length));
    }

    static float[] Sample(Texture2D texture, int width, int height)
    {
        var values = new float[width * height];
        var pixels = texture.Pixels32;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int sx = x * texture.Width / width, sy = y * texture.Height / height;
                values[x + width * y] = pixels[sx + texture.Width * sy].A / 255f;
            }
        return values;
    }
}
