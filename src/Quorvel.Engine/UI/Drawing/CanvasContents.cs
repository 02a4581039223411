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

    public void Collect(Canvas root)
    {
        _items.Clear();
        _masks.Clear();
        if (!root.IsAttached || !root.SceneObject.ActiveInHierarchy) return;
        Visit(root.Transform, root, CanvasGroupState.Above(root.Transform.Parent), -1);
    }

    void Visit(Transform t, Canvas root, CanvasGroupState group, int mask)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return;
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
            return;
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

        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), root, group, mask);
    }
}
