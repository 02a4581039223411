namespace Quorvel.Engine.UI.Controls;

/// <summary>What a recycling list view asks its owner for: how many cells, how tall each is, and the view of a cell.</summary>
public interface IListDataSource
{
    int GetNumberOfCells(RecyclingListView view);
    float GetCellViewSize(RecyclingListView view, int dataIndex);
    /// <summary>A view for the cell, usually <see cref="RecyclingListView.GetCellView"/> of a template, filled with the cell's data.</summary>
    ListCellView GetCellView(RecyclingListView view, int dataIndex, int cellIndex);
}
