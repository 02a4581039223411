using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>
/// The graphics of one drawing root in draw order (depth-first pre-order), with the masks above them. Nested
/// canvases that sort on their own are left out: they are drawing roots themselves. Both the batcher and the
/// hit test read it; the lists are reused between walks.
/// </summary>
internal sealed class CanvasContents
{
    readonly List<CanvasItem> _items = new();
    readonly List<MaskEntry> _masks = new();
    readonly List<Graphic> _scratch = new(4);

    public IReadOnlyList<CanvasItem> Items => _items;
    public IReadOnlyList<MaskEntry> Masks => _masks;

    /// <summary>Plain (non-rectangle) transforms walked since the last <see cref="Clear"/>.</summary>
    public int PlainTransforms { get; private set; }

    public void Collect(Canvas root)
    {
        Clear();
        if (!root.IsAttached || !root.SceneObject.ActiveInHierarchy) return;
        Visit(root.Transform, root, CanvasGroupState.Above(root.Transform.Parent), -1);
    }

    /// <summary>Room for <paramref name="items"/> graphics without growing.</summary>
    public void EnsureRoom(int items) => _items.EnsureCapacity(items);

    public void Clear()
    {
        _items.Clear();
        _masks.Clear();
        PlainTransforms = 0;
    }

    /// <summary>
    /// Adds the root's own graphics (and its mask) without walking its children; false when the root draws
    /// nothing. <paramref name="group"/> and <paramref name="mask"/> come back as its children start with.
    /// </summary>
    public bool CollectRoot(Canvas root, ref CanvasGroupState group, out int mask)
    {
        mask = -1;
        if (!root.IsAttached || !root.SceneObject.ActiveInHierarchy) return false;
        return VisitNode(root.Transform, root, ref group, ref mask);
    }

    /// <summary>Adds the graphics of one child of the root and everything below it, after what is already collected.</summary>
    public void CollectPiece(Transform piece, Canvas root, CanvasGroupState group, int mask) => Visit(piece, root, group, mask);

    void Visit(Transform t, Canvas root, CanvasGroupState group, int mask)
    {
        if (!VisitNode(t, root, ref group, ref mask)) return;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), root, group, mask);
    }

    // The graphics, group and mask of one object; false when nothing below it belongs to this root.
    bool VisitNode(Transform t, Canvas root, ref CanvasGroupState group, ref int mask)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return false;
        if (t is not RectTransform) PlainTransforms++;
        // One pass over the components finds what four searches would: the first live canvas, group and mask,
        // and every live graphic in order (a street of bubbles is walked whenever one of them moves).
        Canvas? nested = null;
        CanvasGroup? g = null;
        RectMask2D? m = null;
        var components = so.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Alive) continue;
            switch (c)
            {
                case Graphic graphic: _scratch.Add(graphic); break;
                case Canvas canvas: nested ??= canvas; break;
                case CanvasGroup canvasGroup: g ??= canvasGroup; break;
                case RectMask2D rectMask: m ??= rectMask; break;
            }
        }
        if (!ReferenceEquals(t, root.Transform) && nested is not null && nested.Enabled && nested.OverrideSorting)
        {
            _scratch.Clear();
            return false;
        }
        if (g is not null && g.IsActiveAndEnabled) group = group.With(g);
        if (m is not null && m.IsActiveAndEnabled)
        {
            _masks.Add(new MaskEntry(m, mask));
            mask = _masks.Count - 1;
        }

        for (int i = 0; i < _scratch.Count; i++)
        {
            var graphic = _scratch[i];
            if (graphic.IsActiveAndEnabled && graphic.Transform is RectTransform) _items.Add(new CanvasItem(graphic, group, mask));
        }
        _scratch.Clear();
        return true;
    }
}
