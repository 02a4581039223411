using System.Collections.Generic;

namespace Quorvel.Engine.Raylib;

/// <summary>One compiled variant (shader, pass, keyword set) and its uniforms.</summary>
internal sealed class GpuShader
{
    public Raylib_cs.Shader Shader;
    public bool Failed;
    public readonly List<ShaderUniform> Uniforms = new();
}
