namespace Quorvel.Engine.UI.Layout;

/// <summary>A graphic whose content has a natural size (an image's sprite, a label's text).</summary>
public interface ILayoutContent
{
    /// <summary>The content's preferred size along the axis; false when it has none (no sprite, no font).</summary>
    bool TryGetPreferredSize(RectAxis axis, out float size);
}
