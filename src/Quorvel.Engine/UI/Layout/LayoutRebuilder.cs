namespace Quorvel.Engine.UI.Layout;

/// <summary>Asks for layout rebuilds: at step 11 before drawing, or at once.</summary>
public static class LayoutRebuilder
{
    /// <summary>Queues the layout root above the rectangle for the next render.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        UiSystem.Current?.Layout.Mark(rect);
    }

    /// <summary>Lays out the root above the rectangle now, so sizes can be read in the same frame.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        UiSystem.Current?.Layout.RebuildNow(rect);
    }
}
