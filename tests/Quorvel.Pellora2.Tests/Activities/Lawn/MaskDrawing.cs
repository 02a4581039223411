using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Activities.Lawn;

namespace Quorvel.Pellora2.Tests.Activities.Lawn;

/// <summary>Draws the mower's cutter disc into a mow mask as the level camera does (its view, its projection, the cutter's material).</summary>
static class MaskDrawing
{
    static readonly Mesh s_disc = LawnMaskShaders.Disc("Test Cutter", Color.White, Color.White, 32);
    static readonly Material s_cutter = new(LawnMaskShaders.Coverage) { Color = Color.White };
    static readonly CommandBuffer s_buffer = new("Test Cutter");

    public static void Cut(MowMask mask, Vector3 centre, float radius)
    {
        s_buffer.Clear();
        s_buffer.SetRenderTarget(new RenderTargetId(mask.Texture));
        s_buffer.SetViewProjectionMatrices(mask.View, mask.Projection);
        s_buffer.DrawMesh(s_disc, Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(centre), s_cutter);
        Graphics.ExecuteCommandBuffer(s_buffer);
    }

    /// <summary>Texels mowed in the mask's last read-back.</summary>
    public static int Mowed(MowMask mask)
    {
        int n = 0;
        foreach (var p in mask.Pixels) if (p.R >= 128) n++;
        return n;
    }
}
