/*
 * Exercises the scrolling country list on a small canvas built in code: which row is highlighted,
 * what happens to a choice made out of sight, and how names are looked up. The constructor builds
 * a viewport, a content rectangle and one row that serves as the cell template, then hands them to
 * the list. Tests load the countries with ReloadData and read the visible rows back through
 * Shown().
 */
using Brom2.Localization;
using System.Numerics;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Settings;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Tests.Ui;

[Collection("Engine")]
public sealed class SettingsCountryScrollerUiTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = static () => { } });
    readonly SettingsCountryScrollerUi _list;
    /// <summary>
    /// Sorting by name matters to the tests: Albania lies near the top, in view, and Zimbabwe near
    /// the end, out of it.
    /// </summary>
    readonly string[] _countries = CountryLocaleUtils.GetCountriesArray(sortByName: true);

    public SettingsCountryScrollerUiTests()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        // At 200 high the viewport has room for only about three rows of 64, so most countries are
        // out of sight.
        var viewport = Rect(canvas, "Viewport", new Vector2(600, 200));
        var content = Rect(viewport, "Content", Vector2.Zero);
        var row = Rect(content, "Row", new Vector2(600, 64));
        var name = Rect(row, "Name", Vector2.Zero).AddComponent<Text>();
        var highlight = Rect(row, "Highlight", Vector2.Zero);
        var style = name.SceneObject.AddComponent<TextStyleUi>();
        var cell = row.AddComponent<SettingsCountryCell>();
        // One text fills all three text arguments; the tests read CountryName and IsSelected, not
        // the labels.
        cell.Configure(name, highlight, name, name, style, row.AddComponent<ButtonUi>());
        // The template lies under Content, where Shown() looks, so it must be inactive not to pass
        // for a row.
        row.SetActive(false);
        _list = viewport.AddComponent<SettingsCountryScrollerUi>();
        _list.Viewport = (RectTransform)viewport.Transform;
        _list.Content = (RectTransform)content.Transform;
        _list.Configure(cell, 64f);
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    static SceneObject Rect(SceneObject parent, string name, Vector2 size)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        ((RectTransform)o.Transform).SizeDelta = size;
        return o;
    }

    List<SettingsCountryCell> Shown()
    {
        var cells = new List<SettingsCountryCell>();
        _list.Content!.SceneObject.GetComponentsInChildren(cells);
        // Filters on the cell's own active flag, so a cell that is switched off is not taken for a
        // visible row.
        return cells.Where(c => c.SceneObject.ActiveSelf).ToList();
    }

    [Fact]
    public void A_selected_country_that_is_not_in_the_list_highlights_no_row()
    {
        _list.ReloadData(_countries, "Atlantis");

        Assert.Equal(-1, _list.CountryIndex);
        // Without this check the next assertion would also pass on a list that shows no rows at
        // all.
        Assert.NotEmpty(Shown());
        Assert.DoesNotContain(Shown(), c => c.IsSelected);
    }

    [Fact]
    public void A_row_chosen_out_of_sight_is_highlighted_when_it_scrolls_into_view()
    {
        _list.ReloadData(_countries, "Albania");
        Assert.Single(Shown(), c => c.IsSelected && c.CountryName == "Albania");

        // The old row must lose its highlight at once, though no visible row takes it over.
        _list.ChangeSelectedCountry("Zimbabwe");
        Assert.DoesNotContain(Shown(), c => c.IsSelected);

        _list.ScrollToCountry("Zimbabwe", 0f);
        // The frame lets the list bring its rows up to date with the new scroll position before
        // they are read.
        _engine.Step();

        Assert.Single(Shown(), c => c.IsSelected);
        Assert.Equal("Zimbabwe", Shown().Single(c => c.IsSelected).CountryName);
    }

    [Fact]
    public void Names_are_found_by_exact_ordinal_match()
    {
        _list.ReloadData(_countries, "France");

        Assert.Equal(Array.IndexOf(_countries, "France"), _list.GetCountryIndex("France"));
        // A difference in case alone is a miss, and null gives -1 rather than an exception.
        Assert.Equal(-1, _list.GetCountryIndex("france"));
        Assert.Equal(-1, _list.GetCountryIndex(null));
    }
}
