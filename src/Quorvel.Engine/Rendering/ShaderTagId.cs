namespace Quorvel.Engine.Rendering;

/// <summary>A pass tag ("LightMode" value) a draw selects passes by.</summary>
public readonly record struct ShaderTagId(string Name)
{
    public static readonly ShaderTagId None = new(string.Empty);
    public bool IsNone => string.IsNullOrEmpty(Name);
}
