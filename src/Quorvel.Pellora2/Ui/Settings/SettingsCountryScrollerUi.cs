/*
 * Feeds the recycling list from an array of names and tracks the chosen one by its index.
 * ReloadData stores both and makes this object the list's source, whose callbacks then give the
 * row count, size and content. ChangeSelectedCountry repaints just the old and new rows, without a
 * reload.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Ui.Settings;

/// <summary>
/// The scrolling country list, its own data source: one row per name, the chosen one highlighted. Rows out of
/// sight pick up their highlight when they are next built.
/// </summary>
public sealed class SettingsCountryScrollerUi : RecyclingListView, IListDataSource
{
    [Serialized] SettingsCountryCell? _countryCell;
    [Serialized] float _cellSize = 64f;
    string[] _scrollerData = [];
    int _countryIndex = -1;

    public int CountryIndex => _countryIndex;
    public IReadOnlyList<string> Data => _scrollerData;

    public void Configure(SettingsCountryCell cellTemplate, float cellSize)
    {
        _countryCell = cellTemplate;
        _cellSize = cellSize;
    }

    public void ReloadData(string[] countries, string selectedCountryName)
    {
        _scrollerData = countries ?? [];
        // Set before the rows are rebuilt, because GetCellView compares each row with this index.
        _countryIndex = GetCountryIndex(selectedCountryName);
        DataSource = this;
        ReloadData();
    }

    /// <summary>Brings the row of <paramref name="countryName"/> to the middle of the view (0 s = at once).</summary>
    public void ScrollToCountry(string countryName, float scrollTime)
    {
        int index = GetCountryIndex(countryName);
        if (index < 0) return;
        JumpToDataIndex(index, 0.5f, 0f, true, scrollTime);
    }

    public void ChangeSelectedCountry(string selectedCountryName)
    {
        // The old row is cleared while the index still points to it. An unknown name then leaves
        // the index at -1 and no row highlighted.
        if (_countryIndex >= 0 && GetCellViewAtDataIndex(_countryIndex) is SettingsCountryCell old) old.SetSelected(false);
        _countryIndex = GetCountryIndex(selectedCountryName);
        if (_countryIndex >= 0 && GetCellViewAtDataIndex(_countryIndex) is SettingsCountryCell now) now.SetSelected(true);
    }

    /// <summary>
    /// Gives the first exact match, case included, or -1: in ["France", "Spain"], "Spain" gives 1
    /// and "spain" gives -1.
    /// </summary>
    public int GetCountryIndex(string? countryName)
    {
        if (countryName is null) return -1;
        for (int i = 0; i < _scrollerData.Length; i++)
            if (string.Equals(_scrollerData[i], countryName, StringComparison.Ordinal)) return i;
        return -1;
    }

    public int GetNumberOfCells(RecyclingListView view) => _scrollerData.Length;

    public float GetCellViewSize(RecyclingListView view, int dataIndex) => _cellSize;

    public ListCellView GetCellView(RecyclingListView view, int dataIndex, int cellIndex)
    {
        if (!_countryCell.IsAlive()) throw new InvalidOperationException("The country list has no row template");
        var cell = (SettingsCountryCell)GetCellView(_countryCell!);
        // Sets name and highlight together, so a row built later shows the current choice; an
        // index of -1 matches no row.
        cell.SetData(_scrollerData[dataIndex], dataIndex == _countryIndex);
        return cell;
    }
}
