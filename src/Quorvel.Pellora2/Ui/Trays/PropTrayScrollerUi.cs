using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Game.World.Props;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>
/// The row of the prop tray's cells: one cell per owned prop, side by side at the cell size, made from the cell
/// template when the tray shows them and cleared when it is done with them. It sits on the content of the tray's
/// scroll view and widens it to hold every cell, so more toys than the bar shows scroll into view.
/// </summary>
public sealed class PropTrayScrollerUi : Behaviour
{
    public const float DefaultCellSize = 120f;

    [Serialized] PropTrayCell? _propTrayCell;
    [Serialized] float _cellSize = DefaultCellSize;

    readonly List<PropTrayCell> _cells = new();
    List<LoadedProp> _loadedProps = new();

    public PropTrayCell? CellTemplate { get => _propTrayCell; set => _propTrayCell = value; }
    public float CellSize { get => _cellSize; set => _cellSize = value; }

    /// <summary>The cell views it holds now, first to last.</summary>
    public IReadOnlyList<PropTrayCell> CurrentCells => _cells;

    public int NumberOfCells => _loadedProps.Count;

    public void Init(List<LoadedProp> loadedProps) => _loadedProps = loadedProps;

    public void Show(bool show)
    {
        Clear();
        if (Transform is RectTransform content) content.SizeDelta = new Vector2(show ? _loadedProps.Count * _cellSize : 0f, content.SizeDelta.Y);
        if (!show || !_propTrayCell.IsAlive()) return;
        for (int i = 0; i < _loadedProps.Count; i++)
        {
            var cell = EngineObject.Instantiate(_propTrayCell!, Transform);
            cell.SceneObject.SetActive(true);
            cell.SceneObject.Name = "Prop Cell " + _loadedProps[i]._propItem.Id;
            var rect = cell.Rect;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
            rect.AnchoredPosition = new Vector2(_cellSize * (i + 0.5f), 0f);
            cell.SetPropData(_loadedProps[i]);
            cell.Pop?.Jump(false);
            _cells.Add(cell);
        }
    }

    public void Clear()
    {
        foreach (var cell in _cells)
            if (cell.IsAlive()) EngineObject.Destroy(cell.SceneObject);
        _cells.Clear();
    }

    /// <summary>The list view is never torn down on its own: the tray's screen takes it away whole.</summary>
    public void Dispose() => throw new NotImplementedException();
}
