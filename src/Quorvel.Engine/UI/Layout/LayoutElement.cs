/*
 * Holds per-axis size overrides that LayoutSizes reads ahead of a group's totals or the content,
 * as long as this component is active and enabled. Any negative number counts as unset, while zero
 * is a real override. Changing a value, enabling or disabling queues a rebuild, which reads the
 * sizes again.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI.Layout;

/// <summary>Overrides the sizes a layout group reads for this rectangle; −1 leaves a value to the content.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>
    /// Read while a group collects its children, so an ignored rectangle counts in neither the
    /// totals nor the spacing and is not moved by the group.
    /// </summary>
    [Serialized] bool _ignoreLayout;
    [Serialized] float _minWidth = -1f;
    [Serialized] float _minHeight = -1f;
    [Serialized] float _preferredWidth = -1f;
    [Serialized] float _preferredHeight = -1f;
    [Serialized] float _flexibleWidth = -1f;
    [Serialized] float _flexibleHeight = -1f;

    public bool IgnoreLayout { get => _ignoreLayout; set => Set(ref _ignoreLayout, value); }
    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    internal float Min(RectAxis axis) => axis == RectAxis.Horizontal ? _minWidth : _minHeight;
    internal float Preferred(RectAxis axis) => axis == RectAxis.Horizontal ? _preferredWidth : _preferredHeight;
    internal float Flexible(RectAxis axis) => axis == RectAxis.Horizontal ? _flexibleWidth : _flexibleHeight;

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkLayout();
    }

    protected override void OnEnabled() => MarkLayout();
    protected override void OnDisabled() => MarkLayout();

    void MarkLayout()
    {
        // A detached element, or one without a rectangle, queues nothing; enabling it marks the
        // layout once it is attached.
        if (IsAttached && Transform is RectTransform rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }
}
