namespace Quorvel.Engine.Rendering;

/// <summary>One pass of a shader: tags, render state, GLSL sources and the keywords it declares.</summary>
public sealed class ShaderPass
{
    public const string DefaultLightMode = "SRPDefaultUnlit";

    public const string LightModeTag = "LightMode";

    // Every light mode any pass has had in this process (only ever grows): a draw that lists none of them can
    // draw nothing, so the render context skips it without visiting a renderer. Copied on write, read lock-free.
    static readonly object s_lightModesLock = new();
    static volatile string[] s_lightModes = [DefaultLightMode];

    string _lightMode = DefaultLightMode;

    public ShaderPass(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        Tags = new ShaderPassTags(OnLightModeChanged);
    }

    public string Name { get; }
    public ShaderPassTags Tags { get; }
    public RenderState State { get; set; } = new();
    /// <summary>GLSL 330 sources without the version line; defines are prepended per variant.</summary>
    public string VertexSource { get; }
    public string FragmentSource { get; }
    public List<string> Keywords { get; } = new();

    /// <summary>The "LightMode" tag; a pass without one counts as the default unlit pass.</summary>
    public string LightMode => _lightMode;

    void OnLightModeChanged()
    {
        _lightMode = Tags.TryGetValue(LightModeTag, out var mode) ? mode : DefaultLightMode;
        if (IsLightModeInUse(_lightMode)) return;
        lock (s_lightModesLock)
        {
            if (IsLightModeInUse(_lightMode)) return;
            s_lightModes = [.. s_lightModes, _lightMode];
        }
    }

    /// <summary>Whether some pass has (or had) this light mode: when not, no draw selects a pass by it.</summary>
    internal static bool IsLightModeInUse(string lightMode)
    {
        foreach (var mode in s_lightModes)
            if (mode == lightMode) return true;
        return false;
    }

    public bool DeclaresKeyword(string keyword) => Keywords.Contains(keyword);

    // The variants of this pass that some material was drawn with, each its keywords joined by spaces: a material
    // drawn first in play (a ball coming into view) with keywords another one had finds its variant here.
    readonly List<string> _variants = new();

    /// <summary>
    /// The variant of <paramref name="sorted"/> (keywords in ordinal order, at least two): one made before for any
    /// material of this pass, or a new one, kept for the next.
    /// </summary>
    internal string VariantOf(List<string> sorted)
    {
        lock (_variants)
        {
            foreach (var known in _variants)
                if (Material.IsJoined(known, sorted)) return known;
            var variant = string.Join(' ', sorted);
            _variants.Add(variant);
            return variant;
        }
    }
}
