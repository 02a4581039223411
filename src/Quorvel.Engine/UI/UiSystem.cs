using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Drawing;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Layout;
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Engine.UI;

/// <summary>
/// The engine's UI service: the enabled canvases and event systems, the layout queue, and the two frame
/// hooks (the event pass at step 1e, layout and canvas rebuilds at step 11). One per engine; disposing it
/// clears everything the facades read, so a new engine starts clean.
/// </summary>
public sealed class UiSystem : IDisposable
{
    readonly List<Canvas> _canvases = new();
    readonly List<EventSystem> _eventSystems = new();
    readonly OverlayCanvasPass _overlay;

    /// <summary>The pass that draws the overlay canvases after every camera.</summary>
    internal IOverlayRenderer Overlay => _overlay;
    readonly RenderSystem? _rendering;

    public UiSystem(RenderSystem? rendering)
    {
        _rendering = rendering;
        _overlay = new OverlayCanvasPass(_canvases);
        rendering?.AddOverlay(_overlay);
    }

    internal static UiSystem? Current { get; set; }

    internal LayoutScheduler Layout { get; } = new();

    /// <summary>Glyph atlases shared by every label of this engine, per font and pixel size.</summary>
    internal FontAtlasCache FontAtlases { get; } = new();

    internal GlyphPageTextures GlyphTextures { get; } = new();

    internal IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The last enabled event system.</summary>
    internal EventSystem? CurrentEventSystem => _eventSystems.Count > 0 ? _eventSystems[^1] : null;

    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);
    internal void AddEventSystem(EventSystem e) { _eventSystems.Remove(e); _eventSystems.Add(e); }
    internal void RemoveEventSystem(EventSystem e) => _eventSystems.Remove(e);

    /// <summary>A rectangle moved or resized: its canvas redraws and the layout above it is queued.</summary>
    internal void OnRectChanged(RectTransform rect)
    {
        CanvasLookup.MarkDirtyAbove(rect);
        Layout.Mark(rect);
    }

    /// <summary>A rectangle moved, turned or scaled, its size and everything below it as they were.</summary>
    internal void OnRectMoved(RectTransform rect)
    {
        CanvasLookup.MarkMovedAbove(rect);
        Layout.Mark(rect);
    }

    /// <summary>Step 1e: places the screen-space canvases for this frame's screen, then routes the pointers.</summary>
    public void RunEventPass()
    {
        PlaceCanvases();
        CurrentEventSystem?.Process();
    }

    /// <summary>Step 11, before the cameras: layouts, canvas placement, then the batches of changed canvases.</summary>
    public void PrepareRender()
    {
        PlaceCanvases();
        Layout.RebuildDirty();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsDrawingRoot) c.RebuildIfDirty();
        }
    }

    void PlaceCanvases()
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled) c.UpdatePlacement();
        }
    }

    public void Dispose()
    {
        _rendering?.RemoveOverlay(_overlay);
        _canvases.Clear();
        _eventSystems.Clear();
        Layout.Clear();
        ExecuteEvents.Reset();
        GlyphTextures.Clear();
        TextSettings.Reset();
        CanvasBatcher.ResetSerials();
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
