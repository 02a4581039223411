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
        if (!ReferenceEquals(t, root.Transform))
        {
            var nested = so.GetComponent<Canvas>();
            if (nested is not null && nested.Enabled && nested.OverrideSorting) return;
        }
        var g = so.GetComponent<CanvasGroup>();
        if (g is not null && g.IsActiveAndEnabled) group = group.With(g);
        var m = so.GetComponent<RectMask2D>();
        if (m is not null && m.IsActiveAndEnabled)
        {
            _masks.Add(new MaskEntry(m, mask));
            mask = _masks.Count - 1;
        }

        so.GetComponents(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var graphic = _scratch[i];
            if (graphic.IsActiveAndEnabled && graphic.Transform is RectTransform) _items.Add(new CanvasItem(graphic, group, mask));
        }
        _scratch.Clear();

        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), root, group, mask);
    }
}
