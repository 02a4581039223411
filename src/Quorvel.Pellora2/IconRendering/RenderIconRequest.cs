using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Parcelo;

namespace Quorvel.Pellora2.IconRendering;

/// <summary>One icon asked for: the template, its size and configuration; the texture once delivered, owned by the caller.</summary>
public sealed class RenderIconRequest
{
    public delegate void OnIconRenderedDelegate(RenderIconRequest request);
    public delegate object? OnUserDataGenerationDelegate(RenderIconRequest request, AssetLoader assetLoader);

    public ulong _id;
    public Template? _prefab;
    public IAssetReference? _prefabAssetReference;
    public IconConfigType _itemConfigType;
    public bool _done;
    public RenderTexture? _texture;
    public event OnIconRenderedDelegate? OnIconRendered;
    public OnUserDataGenerationDelegate? _onUserDataGeneration;
    public bool _async;
    public bool _cancelled;
    /// <summary>The requested size, each axis clamped to 1 ... 512.</summary>
    public System.Numerics.Vector2 _renderTextureSize;
    public object? _userData;
    public Action<RenderIconRequest>? _cleanupAction;

    public RenderTexture? texture => _texture;

    /// <summary>Forgets everything of a last use, its listeners too (see <see cref="IconRenderManager.Refill"/>).</summary>
    public void Reset()
    {
        _id = 0;
        _prefab = null;
        _prefabAssetReference = null;
        _itemConfigType = default;
        _done = false;
        _texture = null;
        OnIconRendered = null;
        _onUserDataGeneration = null;
        _async = false;
        _cancelled = false;
        _renderTextureSize = default;
        _userData = null;
        _cleanupAction = null;
    }

    public void Complete(RenderTexture texture)
    {
        _texture = texture;
        _done = true;
        OnIconRendered?.Invoke(this);
    }

    public void GenerateUserData(AssetLoader assetLoader)
    {
        if (_onUserDataGeneration is { } generate) _userData = generate(this, assetLoader);
    }

    public override string ToString() => $"{_id} {_prefabAssetReference?.ToString() ?? _prefab?.Name}";
}
