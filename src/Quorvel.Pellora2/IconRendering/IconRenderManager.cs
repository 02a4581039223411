using System.Collections.Generic;
using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Parcelo;

namespace Quorvel.Pellora2.IconRendering;

/// <summary>
/// Renders object templates into textures on request with the icon camera, which draws only the
/// "IconGeneration" layer. The caller owns each delivered texture and frees it with <see cref="CleanupAndFree"/>.
/// </summary>
public sealed class IconRenderManager
{
    public const int MaxRenderTextures = 16;
    public const int MaxRenderTextureSize = 512;
    public const string IconLayerName = "IconGeneration";
    public const int IconLayer = 30;

    readonly List<RenderIconRequest> _renderIconRequests = new(MaxRenderTextures + 1);
    readonly IconRendererStateMachine _iconRendererStateMachine;
    RenderTexture? _mainRenderTexture;
    ulong _renderRequestCounter = 1;
    readonly List<RenderIconRequest> _currentRenderRequests = new(MaxRenderTextures + 1);
    readonly Action<RenderIconRequest> _cleanupAndFree;
    readonly IconTexturePool _textures = new(MaxRenderTextures + 1, (int)IconTextureCache.IconSize);
    readonly Camera _renderCamera;
    readonly CommandBuffer _copy = new("IconCopy");

    public IconRenderManager(AssetManager? assetManager, Camera renderCamera)
    {
        _iconRendererStateMachine = assetManager is null
            ? new IconRendererStateMachine(null)
            : new IconRendererStateMachine(new AssetLoader(assetManager), new AssetLoader(assetManager));
        _renderCamera = renderCamera;
        if (Layers.NameToIndex(IconLayerName) < 0) Layers.Define(IconLayer, IconLayerName);
        int layer = Layers.NameToIndex(IconLayerName);
        renderCamera.CullingMask = 1 << (layer & 31);
        renderCamera.SceneObject.Layer = layer;
        renderCamera.ClearFlags = CameraClear.SolidColor;
        renderCamera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        renderCamera.SceneObject.SetActive(false);
        _cleanupAndFree = CleanupAndFree;
        Cache = new IconTextureCache(this);
    }

    /// <summary>The icons that are kept for the whole run (the trays' characters and toys).</summary>
    public IconTextureCache Cache { get; }

    public int OutstandingCount => _currentRenderRequests.Count;
    public int QueuedCount => _renderIconRequests.Count;
    public bool IsIdle => !_iconRendererStateMachine.IsWorking();
    internal float RenderCameraAspect => _renderCamera.Aspect;

    public RenderIconRequest RenderIconNow(IAssetReference assetReference, IconConfigType itemConfigType, float sizeX, float sizeY,
        RenderIconRequest.OnIconRenderedDelegate? callback = null, object? userData = null)
    {
        var request = CreateRequest(assetReference, null, itemConfigType, sizeX, sizeY, callback, null, userData, async: false);
        ProcessRequestNow(request);
        return request;
    }

    /// <summary>The same with user data made just before the template is instantiated (an outfit loaded by the icon's loader).</summary>
    public RenderIconRequest RenderIconNow(IAssetReference assetReference, IconConfigType itemConfigType, float sizeX, float sizeY,
        RenderIconRequest.OnIconRenderedDelegate? callback, RenderIconRequest.OnUserDataGenerationDelegate userDataGenerationCallback)
    {
        var request = CreateRequest(assetReference, null, itemConfigType, sizeX, sizeY, callback, userDataGenerationCallback, null, async: false);
        ProcessRequestNow(request);
        return request;
    }

    /// <summary>The same from a template in hand (icons of content already loaded, tests).</summary>
    public RenderIconRequest RenderIconNow(Template template, IconConfigType itemConfigType, float sizeX, float sizeY,
        RenderIconRequest.OnIconRenderedDelegate? callback = null, object? userData = null)
    {
        var request = CreateRequest(null, template, itemConfigType, sizeX, sizeY, callback, null, userData, async: false);
        ProcessRequestNow(request);
        return request;
    }

    public RenderIconRequest CreateRequest(IAssetReference? assetReference, Template? template, IconConfigType itemConfigType, float sizeX, float sizeY,
        RenderIconRequest.OnIconRenderedDelegate? callback, RenderIconRequest.OnUserDataGenerationDelegate? userDataCallback, object? userData, bool async)
    {
        var request = new RenderIconRequest();
        Refill(request, assetReference, template, itemConfigType, sizeX, sizeY, callback, userDataCallback, userData, async);
        return request;
    }

    /// <summary>
    /// Makes a request its owner keeps (the cache's) a new one: a new id, the template and size given, nothing of
    /// its last use. Only for a request no longer queued, drawn or holding a texture (freed with <see cref="CleanupAndFree"/>).
    /// </summary>
    public void Refill(RenderIconRequest request, IAssetReference? assetReference, Template? template, IconConfigType itemConfigType, float sizeX, float sizeY,
        RenderIconRequest.OnIconRenderedDelegate? callback, RenderIconRequest.OnUserDataGenerationDelegate? userDataCallback, object? userData, bool async)
    {
        Log.Assert(sizeX >= 1 && sizeX <= MaxRenderTextureSize, "Requested too large render texture");
        Log.Assert(sizeY >= 1 && sizeY <= MaxRenderTextureSize, "Requested too large render texture");
        request.Reset();
        request._id = _renderRequestCounter++;
        request._prefab = template;
        request._prefabAssetReference = assetReference;
        request._itemConfigType = itemConfigType;
        request._onUserDataGeneration = userDataCallback;
        request._userData = userData;
        request._async = async;
        request._renderTextureSize = new System.Numerics.Vector2(Math.Clamp(sizeX, 1f, MaxRenderTextureSize), Math.Clamp(sizeY, 1f, MaxRenderTextureSize));
        request._cleanupAction = _cleanupAndFree;
        if (callback is not null) request.OnIconRendered += callback;
    }

    public void ProcessRequestNow(RenderIconRequest request)
    {
        if (_iconRendererStateMachine.GetCurrentRequestId() != 0)
        {
            if (!_iconRendererStateMachine.TryCancel(_iconRendererStateMachine.GetCurrentRequestId(), out var preempted) || preempted is null)
                throw new InvalidOperationException("Not possibru");
            EnqueueRequest(preempted, priority: true);
        }
        _iconRendererStateMachine.StartRender(request);
        _iconRendererStateMachine.Update(_renderCamera);
        _iconRendererStateMachine.LateUpdate(this);
    }

    public RenderIconRequest EnqueueRequest(RenderIconRequest request, bool priority)
    {
        if (priority) _renderIconRequests.Insert(0, request);
        else _renderIconRequests.Add(request);
        return request;
    }

    public bool CancelRenderIconRequest(ulong id)
    {
        for (int i = 0; i < _renderIconRequests.Count; i++)
            if (_renderIconRequests[i]._id == id)
            {
                _renderIconRequests.RemoveAt(i);
                return true;
            }
        return _iconRendererStateMachine.TryCancel(id, out _);
    }

    public bool CancelRenderIconRequest(RenderIconRequest request) => CancelRenderIconRequest(request._id);

    public void FreeRenderedIcon(RenderIconRequest request)
    {
        if (request._texture is not { } texture) return;
        _textures.Return(texture);
        _currentRenderRequests.Remove(request);
        request._texture = null;
    }

    public void CleanupAndFree(RenderIconRequest request)
    {
        CancelRenderIconRequest(request._id);
        FreeRenderedIcon(request);
    }

    /// <summary>
    /// Copies an icon template ahead of its first render and keeps it (see <see cref="IconRendererStateMachine.PrepareAhead"/>);
    /// the first call also makes the icon textures' GPU targets, behind the same loading screen.
    /// </summary>
    public void PrepareAhead(string templateKey)
    {
        _textures.MakeTargets();
        // Every bubble of the street names the same few templates: each is read and copied once.
        if (_preparedAhead.ContainsKey(templateKey)) return;
        _preparedAhead.Add(templateKey, new AssetReference(templateKey));
        _iconRendererStateMachine.PrepareAhead(templateKey);
    }

    /// <summary>The reference that loads a template's icon: the one kept for a template read ahead, else a new one.</summary>
    public IAssetReference ReferenceOf(string templateKey) =>
        _preparedAhead.TryGetValue(templateKey, out var reference) ? reference : new AssetReference(templateKey);

    readonly Dictionary<string, AssetReference> _preparedAhead = new(StringComparer.Ordinal);

    public void Update()
    {
        if (IsIdle && _renderIconRequests.Count > 0)
        {
            var head = _renderIconRequests[0];
            _renderIconRequests.RemoveAt(0);
            _iconRendererStateMachine.StartRender(head);
        }
        _iconRendererStateMachine.Update(_renderCamera);
    }

    public void LateUpdate() => _iconRendererStateMachine.LateUpdate(this);

    public RenderTexture RenderCamera(RenderIconRequest request)
    {
        int w = (int)request._renderTextureSize.X, h = (int)request._renderTextureSize.Y;
        if (!_mainRenderTexture.IsAlive() || _mainRenderTexture.Width != w || _mainRenderTexture.Height != h)
        {
            if (_mainRenderTexture.IsAlive()) EngineObject.DestroyNow(_mainRenderTexture);
            _mainRenderTexture = new RenderTexture(new RenderTextureDesc(w, h, 24, RenderTextureFormat.RGBA32, MsaaSamples: 4)) { Name = "IconRenderTexture main" };
            _mainRenderTexture.Create();
            _renderCamera.TargetTexture = _mainRenderTexture;
        }
        _renderCamera.SceneObject.SetActive(true);
        _renderCamera.Render();
        var texture = GetFreeRenderTexture(request);
        _copy.Clear();
        // A kept texture still holds its last picture, and the copy draws over what is there.
        _copy.SetRenderTarget(new RenderTargetId(texture));
        _copy.ClearRenderTarget(false, true, new Color(0f, 0f, 0f, 0f));
        _copy.SetRenderTarget(new RenderTargetId(_mainRenderTexture));
        _copy.CopyTexture(_mainRenderTexture, texture);
        Graphics.ExecuteCommandBuffer(_copy);
        DeactivateCamera();
        RenderTexture.Active = null;
        return texture;
    }

    internal void DeactivateCamera()
    {
        if (_renderCamera.IsAlive()) _renderCamera.SceneObject.SetActive(false);
    }

    /// <summary>A texture for the request (one kept for icons when free); with 17 already out, the render fails (callers free what they drop).</summary>
    public RenderTexture GetFreeRenderTexture(RenderIconRequest request)
    {
        if (_currentRenderRequests.Count <= MaxRenderTextures)
        {
            _currentRenderRequests.Add(request);
            return _textures.Take((int)request._renderTextureSize.X, (int)request._renderTextureSize.Y, request._id);
        }
        var list = new StringBuilder();
        foreach (var r in _currentRenderRequests) list.Append(r._id).Append(' ').Append(r._prefabAssetReference?.ToString() ?? r._prefab?.Name).Append(',');
        throw new InvalidOperationException(string.Format("Too many render textures created! {0} - {1}", _currentRenderRequests.Count, list));
    }
}
