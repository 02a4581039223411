using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Step 11 of the frame: every enabled camera, sorted by depth then creation order, rendered through the
/// current pipeline (also when there are none), then screen-space overlays, then visibility callbacks.
/// It also keeps the engine's lists of cameras, renderers and lights.
/// </summary>
public sealed class RenderSystem
{
    readonly List<Camera> _cameras = new();
    readonly List<Camera> _sortedCameras = new();
    readonly List<Camera> _single = new(1);
    readonly List<Renderer> _renderers = new();
    readonly List<Light> _lights = new();
    readonly List<IOverlayRenderer> _overlays = new();
    readonly List<Renderer> _visibilityScratch = new();
    readonly List<IVisibilityReceiver> _receivers = new();
    readonly RenderContext _context;
    IRenderPipeline _pipeline;
    RenderPipelineAsset? _pipelineAsset;
    int _width;
    int _height;

    public RenderSystem(IGraphicsBackend backend)
    {
        Backend = backend;
        _context = new RenderContext(this);
        _pipeline = new DefaultRenderPipeline();
        ComponentRegistry.Removed += OnComponentRemoved;
    }

    public static RenderSystem? Current { get; internal set; }

    /// <summary>Where warnings go (commands dropped, a failed pipeline).</summary>
    internal static Action<string> Warn { get; set; } = static m => Console.Error.WriteLine(m);

    /// <summary>The render resolution of the current frame (the screen's size).</summary>
    internal static (int W, int H) ScreenSize => Current is { } rs ? (rs._width, rs._height) : (1280, 720);

    public IGraphicsBackend Backend { get; }
    public IReadOnlyList<Camera> Cameras => _cameras;
    internal List<Renderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;

    public IRenderPipeline Pipeline => _pipeline;

    public int Width => _width;
    public int Height => _height;

    public void SetRenderSize(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
    }

    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
            {
                if (!c.IsActiveAndEnabled || !c.SceneObject.CompareTag("MainCamera")) continue;
                if (best is null || c.Depth < best.Depth) best = c;
            }
            return best;
        }
    }

    internal Light? FirstDirectionalLight()
    {
        foreach (var l in _lights)
            if (l.Type == LightType.Directional && l.IsActiveAndEnabled) return l;
        return null;
    }

    internal void AddCamera(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);
    // Each renderer knows whether it is listed, so enabling one (a street full of character parts) does not
    // search the list first.
    internal void AddRenderer(Renderer r)
    {
        if (r.Listed) return;
        r.Listed = true;
        _renderers.Add(r);
    }

    internal void RemoveRenderer(Renderer r)
    {
        if (!Unlist(r)) return;
        if (r.IsVisible)
        {
            r.IsVisible = false;
            NotifyVisibility(r, visible: false);
        }
    }
    bool Unlist(Renderer r)
    {
        if (!r.Listed) return false;
        r.Listed = false;
        return _renderers.Remove(r);
    }

    internal void AddLight(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void RemoveLight(Light l) => _lights.Remove(l);

    public void AddOverlay(IOverlayRenderer overlay)
    {
        if (_overlays.Contains(overlay)) return;
        int i = 0;
        while (i < _overlays.Count && _overlays[i].OverlayOrder <= overlay.OverlayOrder) i++;
        _overlays.Insert(i, overlay);
    }

    public void RemoveOverlay(IOverlayRenderer overlay) => _overlays.Remove(overlay);

    void OnComponentRemoved(Component c)
    {
        switch (c)
        {
            case Camera cam: RemoveCamera(cam); break;
            case Renderer r: Unlist(r); break;
            case Light l: RemoveLight(l); break;
        }
    }

    /// <summary>Uses the pipeline made by the asset from the next render on; none means the default pipeline.</summary>
    internal void UsePipelineAsset(RenderPipelineAsset? asset)
    {
        if (ReferenceEquals(asset, _pipelineAsset)) return;
        _pipelineAsset = asset;
        IRenderPipeline next;
        try { next = asset.IsAlive() ? asset.CreatePipeline() : new DefaultRenderPipeline(); }
        catch (Exception e)
        {
            CallbackGuard.Report(e, asset);
            next = new DefaultRenderPipeline();
        }
        _pipeline.Dispose();
        _pipeline = next;
    }

    /// <summary>
    /// Paces frames under a full-screen cover (see <see cref="CoverPacing"/>); none draws every frame. The desktop
    /// window sets it; headless runs draw every frame.
    /// </summary>
    public CoverPacing? CoverPacing { get; set; }

    /// <summary>This frame's render was left out under the cover: its present keeps the last picture.</summary>
    public bool HoldsPicture => _holding;

    bool _holding;

    /// <summary>Renders the frame (step 11).</summary>
    public void Render()
    {
        _holding = false;
        // The pipeline is made in the frame its asset is set, drawn or not: what the game sets up on it next
        // (the quality level's render scale) must find it.
        UsePipelineAsset(Graphics.PipelineAsset);
        if (CoverPacing is { } pacing)
        {
            if (!IsCovered()) pacing.Reset();
            else if (!pacing.StartFrame())
            {
                // Nothing behind the cover shows, and the cover's last picture is recent: this frame draws nothing.
                _holding = true;
                return;
            }
        }
        Backend.BeginFrame(_width, _height);
        _context.BeginFrame();
        _context.Add(new GpuCommand { Kind = GpuCommandKind.PipelineBegin });
        SortCameras();
        try { _pipeline.Render(_context, _sortedCameras); }
        catch (Exception e) { CallbackGuard.Report(e, null); }
        _context.Add(new GpuCommand { Kind = GpuCommandKind.PipelineEnd });
        _context.Submit();

        // Overlays draw on the screen whatever the last camera rendered into.
        _context.Add(new GpuCommand { Kind = GpuCommandKind.SetTarget, Target = RenderTargetId.CameraTarget, Name = RenderTargetId.CameraTarget.Name });
        _context.Add(new GpuCommand { Kind = GpuCommandKind.SetViewport, Rect = new Quorvel.Engine.Maths.Rect(0, 0, _width, _height) });
        for (int i = 0; i < _overlays.Count; i++)
        {
            try { _overlays[i].DrawOverlay(_context); }
            catch (Exception e) { CallbackGuard.Report(e, null); }
            _context.Submit();
        }
        UpdateVisibility();
        Quorvel.Engine.Profiling.Stats.EndFrameDraws();
    }

    /// <summary>Renders one camera now (icon cameras and manual renders).</summary>
    internal void RenderSingle(Camera camera)
    {
        _single.Clear();
        _single.Add(camera);
        try { _pipeline.Render(_context, _single); }
        catch (Exception e) { CallbackGuard.Report(e, camera); }
        _context.DropUnsubmitted();
    }

    public void Present()
    {
        if (_holding)
        {
            _holding = false;
            Backend.KeepPicture();
            return;
        }
        Backend.Present();
        if (CoverPacing is { } pacing && IsCovered()) pacing.Shown();
    }

    bool IsCovered()
    {
        for (int i = 0; i < _overlays.Count; i++)
            if (_overlays[i] is IScreenCover { IsCovering: true }) return true;
        return false;
    }

    void SortCameras()
    {
        _sortedCameras.Clear();
        foreach (var c in _cameras)
            if (c.IsActiveAndEnabled) _sortedCameras.Add(c);
        _sortedCameras.Sort(static (a, b) =>
        {
            int d = a.Depth.CompareTo(b.Depth);
            return d != 0 ? d : a.CreationSequence.CompareTo(b.CreationSequence);
        });
    }

    void UpdateVisibility()
    {
        _visibilityScratch.Clear();
        _visibilityScratch.AddRange(_renderers);
        foreach (var r in _visibilityScratch)
        {
            bool now = r.SeenThisFrame;
            r.SeenThisFrame = false;
            if (now == r.IsVisible) continue;
            r.IsVisible = now;
            NotifyVisibility(r, now);
        }
        Renderer.VisibilityUpdates++;
    }

    void NotifyVisibility(Renderer r, bool visible)
    {
        if (!r.IsAttached) return;
        r.SceneObject.GetComponents(_receivers);
        foreach (var receiver in _receivers)
        {
            try
            {
                if (visible) receiver.OnBecameVisible();
                else receiver.OnBecameInvisible();
            }
            catch (Exception e) { CallbackGuard.Report(e, r); }
        }
        _receivers.Clear();
    }

    internal void Dispose()
    {
        ComponentRegistry.Removed -= OnComponentRemoved;
        _pipeline.Dispose();
        Backend.Dispose();
    }
}
