using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// Our stand-in for drawing blades indirectly: the graphics layer has no indirect draws and no vertex shader that
/// reads a blade texture, so this reads the draw's argument buffer (the instance count), places instance
/// "_InstanceOffset" + i from the blade texels as the blade shader would (x, z, turn, height factor), leaves out the
/// blades whose texel of the mow mask is mowed (the mask seen through "_LawnCameraViewMatrix" and
/// "_LawnCameraProjectionMatrix"), and records one instanced draw of the rest. Its matrix arrays are made once per
/// batch, so drawing allocates nothing.
/// </summary>
public sealed class IndirectBladeDraw
{
    static readonly int s_instanceOffset = Shader.PropertyToId("_InstanceOffset");
    static readonly int s_view = Shader.PropertyToId("_LawnCameraViewMatrix");
    static readonly int s_projection = Shader.PropertyToId("_LawnCameraProjectionMatrix");

    readonly Matrix4x4[] _instances;
    readonly IndexedIndirectArgs[] _args = new IndexedIndirectArgs[1];

    public IndirectBladeDraw(int maxInstances) => _instances = new Matrix4x4[Math.Max(1, maxInstances)];

    /// <summary>The blades the last <see cref="Record"/> drew.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>
    /// Records the draw of <paramref name="arguments"/> into <paramref name="buffer"/>: the blades from the block's
    /// "_InstanceOffset" on, at <paramref name="height"/> above the ground and <paramref name="bladeHeight"/> tall.
    /// </summary>
    public void Record(CommandBuffer buffer, Mesh mesh, Material material, int pass, MaterialPropertyBlock block, ComputeBuffer arguments,
        ReadOnlySpan<Vector4> blades, ReadOnlySpan<Color32> mask, int maskWidth, int maskHeight, float height, float bladeHeight)
    {
        DrawnCount = 0;
        if (!arguments.IsValid) return;
        arguments.GetData<IndexedIndirectArgs>(_args);
        int offset = (int)block.Values.GetFloat(s_instanceOffset);
        var worldToMask = block.Values.GetMatrix(s_view) * block.Values.GetMatrix(s_projection);
        int count = (int)Math.Min(_args[0].InstanceCount, (uint)_instances.Length);
        int written = 0;
        for (int i = 0; i < count; i++)
        {
            int index = offset + i;
            if (index < 0 || index >= blades.Length) break;
            var blade = blades[index];
            var at = new Vector3(blade.X, height, blade.Y);
            if (IsMowed(at, worldToMask, mask, maskWidth, maskHeight)) continue;
            var m = Matrix4x4.CreateScale(1f, bladeHeight * blade.W, 1f) * Matrix4x4.CreateRotationY(blade.Z);
            m.Translation = at;
            _instances[written++] = m;
        }
        DrawnCount = written;
        if (written > 0) buffer.DrawMeshInstanced(mesh, 0, material, pass, _instances, written, block);
    }

    /// <summary>Whether the mask marks the point mowed (first channel); a point outside the mask stands.</summary>
    public static bool IsMowed(Vector3 world, Matrix4x4 worldToMask, ReadOnlySpan<Color32> mask, int width, int height)
    {
        if (mask.Length < width * height || width <= 0 || height <= 0) return false;
        var clip = Vector4.Transform(new Vector4(world, 1f), worldToMask);
        if (MathF.Abs(clip.W) < 1e-6f) return false;
        float u = clip.X / clip.W * 0.5f + 0.5f, v = clip.Y / clip.W * 0.5f + 0.5f;
        int x = (int)MathF.Floor(u * width), y = (int)MathF.Floor(v * height);
        if (x < 0 || y < 0 || x >= width || y >= height) return false;
        return mask[y * width + x].R >= 128;
    }
}
