namespace Quorvel.Engine.Rendering;

/// <summary>One pass of a shader: tags, render state, GLSL sources and the keywords it declares.</summary>
public sealed class ShaderPass
{
    public const string DefaultLightMode = "SRPDefaultUnlit";

    public ShaderPass(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
    }

    public string Name { get; }
    public Dictionary<string, string> Tags { get; } = new();
    public RenderState State { get; set; } = new();
    /// <summary>GLSL 330 sources without the version line; defines are prepended per variant.</summary>
    public string VertexSource { get; }
    public string FragmentSource { get; }
    public List<string> Keywords { get; } = new();

    /// <summary>The "LightMode" tag; a pass without one counts as the default unlit pass.</summary>
    public string LightMode => Tags.TryGetValue("LightMode", out var mode) ? mode : DefaultLightMode;

    public bool DeclaresKeyword(string keyword) => Keywords.Contains(keyword);
}
