using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Drawing;

using Quorvel.Engine.UI.Images;
namespace Quorvel.Engine.UI.Canvases;
using Maths = Quorvel.Engine.Maths.Maths;

/// <summary>
/// The root of a UI hierarchy: it places its rectangle (driven to the screen or to a plane before a camera,
/// or authored in the world), batches the graphics below it when they changed, and hands the batches to the
/// overlay pass or, for camera and world canvases, to its companion renderer. A nested canvas draws as part of
/// its root unless it overrides sorting, in which case it batches and sorts on its own.
/// </summary>
public sealed class Canvas : Behaviour
{
    [Serialized] RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    [Serialized] Camera? _worldCamera;
    [Serialized] float _planeDistance = 100f;
    [Serialized] int _sortingOrder;
    [Serialized] bool _overrideSorting;
    [Serialized] float _scaleFactor = 1f;
    readonly CanvasBatcher _batcher = new();
    CanvasMeshRenderer? _renderer;
    bool _dirty = true;

    public RenderMode RenderMode
    {
        get => IsRootCanvas ? _renderMode : RootCanvas._renderMode;
        set { if (_renderMode == value) return; _renderMode = value; SetDirty(); }
    }

    /// <summary>The render camera in camera mode; the event camera in world mode.</summary>
    public Camera? WorldCamera { get => _worldCamera; set { _worldCamera = value; SetDirty(); } }

    public float PlaneDistance { get => _planeDistance; set => _planeDistance = value; }

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            if (_overrideSorting == value) return;
            _overrideSorting = value;
            SetDirty();
            if (IsAttached) CanvasLookup.MarkDirtyAbove(Transform.Parent);
        }
    }

    /// <summary>Pixels per canvas unit of a screen-space root (set by its scaler).</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas._scaleFactor;
        set => _scaleFactor = value > 1e-4f && float.IsFinite(value) ? value : 1f;
    }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>No enabled canvas above this one.</summary>
    public bool IsRootCanvas => !IsAttached || CanvasLookup.Nearest(Transform.Parent) is null;

    /// <summary>The topmost enabled canvas of this hierarchy (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            if (!IsAttached) return root;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null && c.Enabled) root = c;
            }
            return root;
        }
    }

    /// <summary>Batches and sorts on its own: a root, or a nested canvas that overrides sorting.</summary>
    internal bool IsDrawingRoot => _overrideSorting || IsRootCanvas;

    /// <summary>The mode the canvas really draws in: camera mode without a camera is an overlay.</summary>
    internal RenderMode EffectiveMode
    {
        get
        {
            var mode = RenderMode;
            return mode == RenderMode.ScreenSpaceCamera && !RootCanvas._worldCamera.IsAlive() ? RenderMode.ScreenSpaceOverlay : mode;
        }
    }

    /// <summary>The camera hits are tested with: none for overlays, the render camera, or the world camera or main camera.</summary>
    internal Camera? EventCamera => EffectiveMode switch
    {
        RenderMode.ScreenSpaceOverlay => null,
        RenderMode.ScreenSpaceCamera => RootCanvas._worldCamera,
        _ => RootCanvas._worldCamera.IsAlive() ? RootCanvas._worldCamera : Camera.Main,
    };

    /// <summary>The pixel rectangle the canvas covers (the screen, or its camera's rectangle).</summary>
    public Rect PixelRect
    {
        get
        {
            var cam = EffectiveMode == RenderMode.ScreenSpaceCamera ? RootCanvas._worldCamera : null;
            if (cam.IsAlive()) return cam.PixelRect;
            var (w, h) = RenderSystem.ScreenSize;
            return new Rect(0, 0, w, h);
        }
    }

    internal CanvasBatcher Batcher => _batcher;

    /// <summary>
    /// Lays in room for <paramref name="children"/> children of this canvas, each drawing at most
    /// <paramref name="graphicsEach"/> graphics and <paramref name="quadsEach"/> quads (see <see cref="Graphic.QuadRoom"/>):
    /// a canvas whose content is known when it loads (a bubble over each character) then makes nothing in play
    /// when a child first shows its largest content. More than that still draws; its room is made on that frame.
    /// Room already laid in is kept. The list of graphics recoloured in place gets room for all of them too: a
    /// storylet that gives every character a need repaints every bubble's disc on one frame.
    /// </summary>
    public void ReserveChildRoom(int children, int graphicsEach, int quadsEach)
    {
        _batcher.Reserve(children, graphicsEach, quadsEach);
        if (children > 0 && graphicsEach > 0) _recoloured.EnsureCapacity(children * graphicsEach);
    }

    internal bool IsDirty => _dirty;

    /// <summary>Its batches must be rebuilt before the next draw, every piece of it staged afresh.</summary>
    internal void SetDirty() => SetDirty(null);

    /// <summary>Its batches must be rebuilt before the next draw: something at <paramref name="from"/> changed (none: anything may have).</summary>
    internal void SetDirty(Transform? from)
    {
        _dirty = true;
        _batcher.MarkChanged(this, from);
    }

    /// <summary>Its batches must be rebuilt before the next draw: <paramref name="moved"/> moved, what it draws the same.</summary>
    internal void SetMoved(Transform moved)
    {
        _dirty = true;
        _batcher.MarkMoved(this, moved);
    }

    // Graphics whose colour alone changed since the last rebuild; recoloured in place unless a rebuild is due anyway.
    // Room for a few from the start, so a canvas's first recolour (a bubble's first need, minutes into play) does
    // not grow the list on a street frame.
    readonly List<Graphic> _recoloured = new(8);

    internal void SetColorDirty(Graphic graphic)
    {
        // A rebuild is due anyway: the graphic's piece is staged afresh with it.
        if (_dirty) _batcher.MarkChanged(this, graphic.Transform);
        else if (!IsRecoloured(graphic)) _recoloured.Add(graphic);
    }

    // By reference: the list's own search would make the type's default comparer on the first recolour of the run.
    bool IsRecoloured(Graphic graphic)
    {
        for (int i = 0; i < _recoloured.Count; i++)
            if (ReferenceEquals(_recoloured[i], graphic)) return true;
        return false;
    }

    protected override void OnEnabled()
    {
        UiSystem.Current?.AddCanvas(this);
        _renderer ??= SceneObject.GetComponent<CanvasMeshRenderer>() ?? SceneObject.AddComponent<CanvasMeshRenderer>();
        _renderer.Bind(this);
        SetDirty();
        CanvasLookup.MarkDirtyAbove(Transform.Parent);
    }

    protected override void OnDisabled()
    {
        UiSystem.Current?.RemoveCanvas(this);
        if (IsAttached) CanvasLookup.MarkDirtyAbove(Transform.Parent);
    }

    protected override void OnDestroyed() => _batcher.Dispose();

    /// <summary>Drives a root screen-space rectangle to its screen or camera plane.</summary>
    internal void UpdatePlacement()
    {
        if (!IsRootCanvas || RectTransform is not { } rect) return;
        var mode = EffectiveMode;
        if (mode == RenderMode.WorldSpace) return;
        var pixels = PixelRect;
        var pixelSize = new Vector2(pixels.Width, pixels.Height);
        var scaler = SceneObject.GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.IsActiveAndEnabled) ScaleFactor = scaler.ComputeScaleFactor(pixelSize);
        float scale = _scaleFactor;
        var size = pixelSize / scale;
        if (mode == RenderMode.ScreenSpaceOverlay)
        {
            rect.Drive(size, new Vector3(pixels.Width / 2f, pixels.Height / 2f, 0f), Quaternion.Identity, new Vector3(scale));
            return;
        }

        var cam = _worldCamera!;
        float distance = MathF.Max(_planeDistance, cam.NearClip + 0.001f);
        float unitsPerPixel = cam.Orthographic
            ? 2f * cam.OrthographicSize / MathF.Max(1f, pixels.Height)
            : 2f * distance * MathF.Tan(cam.FieldOfView * Maths.Deg2Rad * 0.5f) / MathF.Max(1f, pixels.Height);
        var camTransform = cam.Transform;
        var position = camTransform.Position + camTransform.Forward * distance;
        rect.Drive(size, position, camTransform.Rotation, new Vector3(scale * unitsPerPixel));
    }

    /// <summary>Rebuilds the batches when something below changed.</summary>
    internal void RebuildIfDirty()
    {
        if (_dirty || (_recoloured.Count > 0 && !_batcher.Recolour(_recoloured)))
        {
            // Colours not written in place are staged afresh with their pieces.
            for (int i = 0; i < _recoloured.Count; i++) _batcher.MarkChanged(this, _recoloured[i].Transform);
            _dirty = false;
            _batcher.Rebuild(this);
        }
        _recoloured.Clear();
    }
}
