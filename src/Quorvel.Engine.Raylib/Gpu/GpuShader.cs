namespace Quorvel.Engine.Raylib.Gpu;

/// <summary>One compiled variant (shader, pass, keyword set) and its uniforms.</summary>
internal sealed class GpuShader
{
    public Raylib_cs.Shader Shader;
    public bool Failed;
    /// <summary>The variant reads its model matrix per instance (an "instanceTransform" attribute).</summary>
    public bool Instanced;
    public readonly List<ShaderUniform> Uniforms = new();

    /// <summary>Samplers besides the main texture, each with the library's material map slot that binds it.</summary>
    public readonly List<(int PropertyId, int Slot)> Samplers = new();

    /// <summary>Map slots 1 to 6 carry extra samplers; the library treats the slots above as cube maps.</summary>
    public const int MaxExtraSamplers = 6;
}
