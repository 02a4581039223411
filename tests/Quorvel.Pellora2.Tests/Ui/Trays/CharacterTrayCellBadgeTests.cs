/*
 * Builds one tray cell with a need panel and label on a canvas at scale 1, then changes the canvas
 * scale and calls KeepNeedLabelsLaidOut to have the badge laid out again. The tests compare the
 * label's word and font size before and after, once with a need shown and once without.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Ui.Trays;

namespace Quorvel.Pellora2.Tests.Ui.Trays;

/// <summary>
/// A character cell made before its screen is scaled to the window lays its need badge out again at the new scale;
/// what the badge shows must not change with it.
/// </summary>
[Collection("Engine")]
public sealed class CharacterTrayCellBadgeTests : IDisposable
{
    readonly WidgetFixture _w = new();
    readonly Canvas _canvas;
    readonly CharacterTrayCell _cell;
    readonly Text _label;
    readonly SceneObject _needPanel;

    public CharacterTrayCellBadgeTests()
    {
        _canvas = _w.Canvas.GetComponent<Canvas>()!;
        // The cell has to be laid out first at a known scale, so that a test's later change is a
        // real one.
        _canvas.ScaleFactor = 1f;
        var o = _w.Rect("Cell", new Vector2(112, 112));
        _cell = o.AddComponent<CharacterTrayCell>();
        _needPanel = new SceneObject("Need", typeof(RectTransform));
        _needPanel.Transform.SetParent(o.Transform, false);
        var label = new SceneObject("Need Label", typeof(RectTransform));
        label.Transform.SetParent(_needPanel.Transform, false);
        ((RectTransform)label.Transform).SizeDelta = new Vector2(38, 38);
        _label = label.AddComponent<Text>();
        // The size that the badge without a need must still have after the scale changes.
        _label.FontSize = 24f;
        _cell.NeedPanel = _needPanel;
        _cell.NeedLabel = _label;
        // Comes after the panel and label are assigned, so the cell already has its badge parts
        // when it gets its character.
        _cell.SetCharacterData(CharacterId.Nilo, Color.White);
        _w.Engine.Step();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The scales cover shrinking, growing and no change at all.
    /// </summary>
    [Theory]
    [InlineData(Need.Food, 0.8f)]
    [InlineData(Need.Shower, 0.8f)]
    [InlineData(Need.Sleep, 1.25f)]
    [InlineData(Need.Health, 1f)]
    public void A_badge_laid_out_again_keeps_its_word_and_size(Need need, float scale)
    {
        _cell.SetNeed(need, 0f);
        // Word and size are read from the badge after SetNeed, so the test holds whatever text and
        // size the cell chose for that need.
        string word = _label.Content;
        float size = _label.FontSize;

        _canvas.ScaleFactor = scale;
        _cell.KeepNeedLabelsLaidOut();

        Assert.True(_cell.IsNeedShown);
        Assert.Equal(word, _label.Content);
        Assert.Equal(size, _label.FontSize);
    }

    [Fact]
    public void A_face_without_a_need_keeps_its_empty_badge_at_the_badges_size()
    {
        // SetNeed was not called, so the label has no need's word to be fitted to; a layout that
        // took its size from the text could move it off 24.
        _canvas.ScaleFactor = 0.8f;
        _cell.KeepNeedLabelsLaidOut();

        Assert.False(_cell.IsNeedShown);
        Assert.Equal(24f, _label.FontSize);
    }
}
