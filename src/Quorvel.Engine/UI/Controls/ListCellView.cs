using Quorvel.Engine.Core;
namespace Quorvel.Engine.UI.Controls;

/// <summary>One row of a recycling list view; the same view is reused for different data as the list scrolls.</summary>
public class ListCellView : Behaviour
{
    /// <summary>The data index it shows now (−1 while pooled).</summary>
    public int DataIndex { get; internal set; } = -1;
    public int CellIndex { get; internal set; } = -1;
    /// <summary>Shown in the list (false while kept in the pool).</summary>
    public bool Active { get; internal set; }

    /// <summary>The template it was made from; views are pooled per template.</summary>
    internal ListCellView? Template { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Asks the view to show its data again (the list calls it when asked to refresh).</summary>
    public virtual void RefreshCellView() { }
}
