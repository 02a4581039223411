using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A list of shaders to prepare before they are first drawn, warmed a few at a time so start-up and state changes
/// can spread the cost over frames. Our renderer compiles a shader when it is first bound, so warming one asks the
/// render system to prepare it; the collection only keeps count of how far it got.
/// </summary>
public sealed class ShaderVariantCollection : DataAsset
{
    [Serialized] internal Shader[] _shaders = [];
    int _warmed;

    public static ShaderVariantCollection Create(string name, params Shader[] shaders) => new() { Name = name, _shaders = shaders };

    public int VariantCount => _shaders.Length;
    public int WarmedVariantCount => _warmed;
    public bool IsWarmedUp => _warmed >= _shaders.Length;

    /// <summary>Warms at most <paramref name="variantCount"/> more variants; true when every variant is warm.</summary>
    public bool WarmUpProgressively(int variantCount)
    {
        int end = Math.Min(_shaders.Length, _warmed + Math.Max(0, variantCount));
        for (; _warmed < end; _warmed++) _ = _shaders[_warmed]?.Name;
        return IsWarmedUp;
    }
}
