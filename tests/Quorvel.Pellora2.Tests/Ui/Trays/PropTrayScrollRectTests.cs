using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Ui.Trays;

namespace Quorvel.Pellora2.Tests.Ui.Trays;

/// <summary>
/// The toy row: a 240-wide window over 600 units of cells. A finger that starts between the toys scrolls the row;
/// one that starts on a toy (scrolling switched off) leaves it still, and switching on mid-gesture scrolls only by
/// what the finger moves from then on.
/// </summary>
[Collection("Engine")]
public sealed class PropTrayScrollRectTests : IDisposable
{
    readonly WidgetFixture _f = new();
    readonly PropTrayScrollRect _scroll;
    readonly RectTransform _content;

    public PropTrayScrollRectTests()
    {
        var view = _f.Rect("Window", new Vector2(240, 120));
        view.AddComponent<Image>().Color = Color.White;
        _scroll = view.AddComponent<PropTrayScrollRect>();
        _scroll.Vertical = false;
        _scroll.MovementType = MovementType.Clamped;
        _scroll.Inertia = false;
        var content = new Quorvel.Engine.Core.SceneObject("Row", typeof(RectTransform));
        content.Transform.SetParent(view.Transform, false);
        _content = (RectTransform)content.Transform;
        _content.AnchorMin = Vector2.Zero;
        _content.AnchorMax = new Vector2(0f, 1f);
        _content.Pivot = new Vector2(0f, 0.5f);
        _content.SizeDelta = new Vector2(600, 0);
        _scroll.Content = _content;
        _f.Engine.Step();
    }

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(true, -1, -135f)]   // between the toys: the row follows the finger from where the drag began (15 in)
    [InlineData(false, -1, 0f)]     // on a toy: the row holds still
    [InlineData(false, 5, -75f)]    // let through halfway: only the second half scrolls, with no jump
    public void The_row_scrolls_only_by_what_the_finger_moves_while_scrolling_is_on(bool enabledAtStart, int enableAtMove, float expectedX)
    {
        _scroll.SetDraggingEnabled(enabledAtStart);
        var input = _f.Engine.Input;
        var from = _f.Centre(_scroll);
        input.Press(0, from);
        _f.Engine.Step();
        for (int i = 1; i <= 10; i++)
        {
            if (i == enableAtMove + 1) _scroll.SetDraggingEnabled(true);
            input.MoveTo(0, from + new Vector2(-15f * i, 0f));
            _f.Engine.Step();
        }
        input.Release(0);
        _f.Engine.Step();
        Assert.Equal(expectedX, _content.AnchoredPosition.X, 0);
    }

    [Fact]
    public void The_row_stops_at_its_last_toy()
    {
        _scroll.SetDraggingEnabled(true);
        var input = _f.Engine.Input;
        var from = _f.Centre(_scroll);
        input.Press(0, from);
        _f.Engine.Step();
        for (int i = 1; i <= 10; i++)
        {
            input.MoveTo(0, from + new Vector2(-60f * i, 0f));
            _f.Engine.Step();
        }
        input.Release(0);
        _f.Engine.Step();
        Assert.Equal(-360f, _content.AnchoredPosition.X, 0);
    }
}
