namespace Quorvel.Engine.Raylib.Gpu;

/// <summary>One compiled variant (shader, pass, keyword set) and its uniforms.</summary>
internal sealed class GpuShader
{
    public Raylib_cs.Shader Shader;
    public bool Failed;
    /// <summary>The variant reads its model matrix per instance (an "instanceTransform" attribute).</summary>
    public bool Instanced;
    public readonly List<ShaderUniform> Uniforms = new();
}
