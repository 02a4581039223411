namespace Quorvel.Engine.Rendering;

/// <summary>Global rendering entry points.</summary>
public static class Graphics
{
    /// <summary>The game's pipeline asset; the engine makes its pipeline at the next render. None: the default pipeline.</summary>
    public static RenderPipelineAsset? PipelineAsset { get; set; }

    /// <summary>Runs a command buffer now, outside a camera render.</summary>
    public static void ExecuteCommandBuffer(CommandBuffer buffer)
    {
        var rs = RenderSystem.Current;
        if (rs is null) return;
        rs.Backend.Execute(buffer.Commands);
    }

    /// <summary>The projection as the GPU wants it; the identity adjustment on our back ends.</summary>
    public static System.Numerics.Matrix4x4 GpuProjection(System.Numerics.Matrix4x4 projection, bool renderIntoTexture) => projection;

    internal static void Reset() => PipelineAsset = null;
}
