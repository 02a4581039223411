using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>A property a shader declares, with its default.</summary>
public sealed record ShaderProperty(string Name, ShaderPropertyKind Kind, Vector4 Default = default, string? DefaultTexture = null)
{
    public int Id { get; } = Shader.PropertyToId(Name);
}
