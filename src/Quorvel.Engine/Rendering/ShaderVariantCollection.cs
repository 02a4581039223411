using Quorvel.Engine.Assets;
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// The shader variants to compile before they are first drawn, warmed a few at a time so start-up and state
/// changes can spread the cost over frames. Warming a variant has the render system's graphics back end compile
/// it now, so the first frame that draws it does not stall on the driver.
/// </summary>
public sealed class ShaderVariantCollection : DataAsset
{
    [Serialized] internal ShaderVariant[] _variants = [];
    int _warmed;

    public static ShaderVariantCollection Create(string name, params ShaderVariant[] variants) => new() { Name = name, _variants = variants };

    /// <summary>Every pass of each shader with no keyword on.</summary>
    public static ShaderVariantCollection FromShaders(string name, IEnumerable<Shader> shaders) =>
        Create(name, shaders.SelectMany(s => s.Passes.Select(p => new ShaderVariant(s, p.Name))).ToArray());

    public IReadOnlyList<ShaderVariant> Variants => _variants;
    public int VariantCount => _variants.Length;
    public int WarmedVariantCount => _warmed;
    public bool IsWarmedUp => _warmed >= _variants.Length;

    /// <summary>
    /// Compiles at most <paramref name="variantCount"/> more variants through the current render system; true when
    /// every variant is warm. A variant the back end cannot compile is logged and counted as done: its draws fall
    /// back to the error shader, and waiting for it would hold the loading screen for ever.
    /// </summary>
    public bool WarmUpProgressively(int variantCount)
    {
        int end = Math.Min(_variants.Length, _warmed + Math.Max(0, variantCount));
        var backend = RenderSystem.Current?.Backend;
        for (; _warmed < end; _warmed++)
        {
            var variant = _variants[_warmed];
            if (backend is null || variant is null || variant.ShaderName.Length == 0) continue;
            if (variant.Shader is not { } shader)
            {
                Log.Warning($"The shader {variant.ShaderName} does not exist; {Name} skips its variant");
                continue;
            }
            int pass = shader.FindPass(variant.Pass);
            if (pass < 0)
                Log.Warning($"The shader {shader.Name} has no pass \"{variant.Pass}\"; {Name} skips that variant");
            else if (!backend.CompileVariant(shader, pass, WithGlobalKeywords(shader.Passes[pass], variant.Keywords)))
                Log.Warning($"The shader variant {variant} did not compile; its draws use the error shader");
        }
        return IsWarmedUp;
    }

    /// <summary>
    /// The variant's keywords with the global keywords now on that its pass declares (the quality level's cheap
    /// light, the shadow kind), sorted and joined as a draw names its variant: a draw adds those globals to its
    /// material's keywords, so warming the listed keywords alone would compile a variant no draw asks for.
    /// </summary>
    internal static string WithGlobalKeywords(ShaderPass pass, string keywords)
    {
        List<string>? on = null;
        foreach (var k in pass.Keywords)
        {
            if (!ShaderGlobals.IsKeywordEnabled(k) || HasKeyword(keywords, k)) continue;
            on ??= keywords.Length == 0 ? new List<string>() : new List<string>(keywords.Split(' '));
            on.Add(k);
        }
        if (on is null) return keywords;
        on.Sort(StringComparer.Ordinal);
        return string.Join(' ', on);
    }

    static bool HasKeyword(string keywords, string keyword)
    {
        foreach (var range in keywords.AsSpan().Split(' '))
            if (keywords.AsSpan()[range].SequenceEqual(keyword)) return true;
        return false;
    }

    /// <summary>Starts the warm-up again (the graphics device was lost and its compiled shaders with it).</summary>
    public void ResetWarmUp() => _warmed = 0;
}
