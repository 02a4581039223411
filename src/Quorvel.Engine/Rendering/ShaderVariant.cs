using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// One compiled form of a shader pass: the pass and the keywords that are on. The keywords are kept in the form a
/// draw names its variant (declared keywords only, sorted, one space apart), so a warmed variant is the very one
/// the first draw asks for.
/// </summary>
public sealed class ShaderVariant
{
    // By name, as materials name theirs: shaders are made in code, not stored in bundles.
    [Serialized] internal string _shader = string.Empty;
    [Serialized] internal string _pass = string.Empty;
    [Serialized] internal string _keywords = string.Empty;

    public ShaderVariant() { }

    public ShaderVariant(Shader shader, string pass, params string[] keywords)
    {
        _shader = shader.Name;
        _pass = pass;
        int index = shader.FindPass(pass);
        var declared = index >= 0 ? shader.Passes[index].Keywords : null;
        var on = keywords.Where(k => declared?.Contains(k) == true).Distinct().ToList();
        on.Sort(StringComparer.Ordinal);
        _keywords = string.Join(' ', on);
    }

    public string ShaderName => _shader;

    /// <summary>The shader, found by name among the loaded and built-in ones; none when no such shader exists.</summary>
    public Shader? Shader => _shader.Length == 0 ? null : Shader.Find(_shader);
    public string Pass => _pass;
    public string Keywords => _keywords;

    public override string ToString() => $"{_shader}/{_pass}/{_keywords}";
}
