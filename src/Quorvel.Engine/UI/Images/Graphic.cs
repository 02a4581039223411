using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Drawing;

namespace Quorvel.Engine.UI.Images;

/// <summary>
/// Something a canvas draws and hit-tests: it fills quads in its rectangle's local space and the canvas
/// batches them. Any change that alters the quads marks the canvas dirty, so unchanged canvases are not rebuilt.
/// </summary>
public abstract class Graphic : Behaviour
{
    [Serialized] Color _color = Color.White;
    [Serialized] Material? _material;
    [Serialized] bool _raycastTarget = true;
    Color _tint = Color.White;

    public Color Color
    {
        get => _color;
        set { if (_color == value) return; _color = value; SetColorDirty(); }
    }

    /// <summary>The material drawn with; the built-in UI material unless one is set.</summary>
    public Material Material
    {
        get => _material.IsAlive() ? _material : DefaultMaterial;
        set { _material = value; SetMaterialDirty(); }
    }

    protected virtual Material DefaultMaterial => Builtins.UiMaterial;

    /// <summary>The texture the quads sample unless a quad names its own.</summary>
    public virtual Texture MainTexture => Builtins.WhiteTexture;

    public bool RaycastTarget { get => _raycastTarget; set => _raycastTarget = value; }

    /// <summary>The nearest enabled canvas above (or on) this object.</summary>
    public Canvas? Canvas => IsAttached ? CanvasLookup.Nearest(Transform) : null;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{SceneObject.Name} has no rect transform");

    /// <summary>A transition colour multiplied in on top of <see cref="Color"/> (selectables tint their target with it).</summary>
    internal Color Tint
    {
        get => _tint;
        set { if (_tint == value) return; _tint = value; SetColorDirty(); }
    }

    /// <summary>The colour the quads are drawn with, before canvas-group alpha.</summary>
    protected Color DrawColor => _color * _tint;

    /// <summary>Asks the canvas to rebuild; a graphic without geometry may refuse.</summary>
    public virtual void SetVerticesDirty()
    {
        if (IsAttached) CanvasLookup.MarkDirtyAbove(Transform);
    }

    public virtual void SetMaterialDirty() => SetVerticesDirty();

    /// <summary>
    /// Only the colour changed: the canvas recolours this graphic's quads where they already are instead of
    /// rebuilding every batch (a button's tint, a blinking label). Geometry changes still go through
    /// <see cref="SetVerticesDirty"/>.
    /// </summary>
    void SetColorDirty()
    {
        if (IsAttached) CanvasLookup.DrawingRoot(Transform)?.SetColorDirty(this);
    }

    // Where the last rebuild of a drawing root staged this graphic's quads (the batcher keeps these).
    internal CanvasBatcher? StagedBy;
    internal int StagedRebuild;
    internal int StagedFirstQuad;
    internal int StagedQuadCount;
    internal float StagedAlpha;

    public void SetAllDirty() => SetVerticesDirty();

    /// <summary>Adds this graphic's quads, in its rectangle's local space.</summary>
    protected internal abstract void PopulateMesh(UiQuadBuffer quads);

    /// <summary>
    /// The most quads this graphic makes as it is set up now, whatever its fill, colour or size: what a canvas lays
    /// in room for (see <see cref="Canvases.Canvas.ReserveChildRoom"/>). A text's room is its content's length.
    /// </summary>
    public virtual int QuadRoom => 1;

    /// <summary>How many quads it makes as it stands (a scratch buffer is made: for set-up, not for a frame).</summary>
    protected int QuadsNow()
    {
        var quads = new UiQuadBuffer();
        PopulateMesh(quads);
        return quads.Count;
    }

    /// <summary>Whether a hit inside the rectangle counts; graphics with holes may refuse.</summary>
    protected internal virtual bool AcceptsHit(System.Numerics.Vector2 localPoint) => true;

    protected override void OnEnabled() => SetVerticesDirty();

    protected override void OnDisabled() => SetVerticesDirty();
}
