using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Tests.Text;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Layout;
using Quorvel.Engine.UI.Typography;
using static Quorvel.Engine.Tests.UI.UiBuilder;

namespace Quorvel.Engine.Tests.UI;

[Collection("Engine")]
public class TextLabelTests : IDisposable
{
    readonly TestEngine _e;
    readonly Canvas _canvas;

    public TextLabelTests()
    {
        _e = TestEngine.Create();
        _canvas = Canvas();
    }

    public void Dispose() => _e.Dispose();

    Quorvel.Engine.UI.Images.Text Label(string text, Vector2 size, Vector2 at = default)
    {
        var label = Rect("label", _canvas.Transform, at, size).With<Quorvel.Engine.UI.Images.Text>();
        label.Font = TestFonts.Regular;
        label.FontSize = 20;
        label.Content = text;
        return label;
    }

    [Fact]
    public void Text_set_from_a_buffer_lays_out_as_the_string_form()
    {
        var fromString = Label("Coins: 1250", new(300, 50));
        var fromBuffer = Label("", new(300, 50));
        var buffer = "xxCoins: 1250yy".ToCharArray();
        fromBuffer.SetText(buffer, 2, 11);
        Assert.Equal(fromString.PreferredWidth, fromBuffer.PreferredWidth);
        Assert.Equal(fromString.CharacterCount, fromBuffer.CharacterCount);
        Assert.Equal("Coins: 1250", fromBuffer.Content);
        Assert.Throws<ArgumentOutOfRangeException>(() => fromBuffer.SetText(buffer, 10, 6));
    }

    [Fact]
    public void A_label_warmed_while_hidden_adds_no_glyph_when_shown_and_a_new_glyph_sends_only_its_box()
    {
        var label = Label("Hi!", new(300, 50));
        label.FontSize = 23; // a size no other test lays out first
        label.SceneObject.SetActive(false);
        Assert.Equal(1, Quorvel.Engine.UI.TextPrewarm.WarmLabels([_canvas.SceneObject]));
        var page = Assert.Single(Quorvel.Engine.UI.UiSystem.Current!.FontAtlases.Get(TestFonts.Regular, 23).Pages);
        int pageVersion = page.Version;

        label.SceneObject.SetActive(true);
        _e.Step();
        Assert.Equal(pageVersion, page.Version);
        var texture = Assert.IsType<Texture2D>(Assert.Single(_e.Graphics.Draws(d => d.ScreenSpace)).Texture);
        int warmed = texture.Version;

        label.Content = "Hi! \u00e9";
        _e.Step();
        Assert.True(texture.Version > warmed);
        Assert.True(texture.TryGetChangedRegion(warmed, out _, out _, out int w, out int h));
        Assert.InRange(w * h, 1, 40 * 40);
    }

    [Fact]
    public void Glyphs_draw_with_the_text_material_and_a_glyph_page_tinted_by_the_label_colour()
    {
        var label = Label("Hi", new(300, 50));
        label.Color = new Color(1, 0, 0, 1);
        _e.Step();
        var draw = Assert.Single(_e.Graphics.Draws(d => d.ScreenSpace));
        Assert.Same(Builtins.TextMaterial, draw.Material);
        Assert.StartsWith("Glyph Page", draw.Texture!.Name);
        Assert.Equal(8, draw.Mesh!.VertexCount);
        Assert.All(draw.Mesh.Colors, c => Assert.Equal(new Color(1, 0, 0, 1), c));
    }

    [Fact]
    public void A_size_fitter_around_wrapped_text_takes_its_preferred_height()
    {
        var panel = Rect("panel", _canvas.Transform, new(0, 0), new(150, 10));
        var group = panel.With<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        panel.With<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var label = Rect("label", panel, default, new(10, 10)).With<Quorvel.Engine.UI.Images.Text>();
        label.Font = TestFonts.Regular;
        label.FontSize = 20;
        label.Content = "a line of words long enough to wrap at least twice here";
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        Assert.Equal(150f, label.RectTransform.Size.X);
        Assert.True(label.PreferredHeight > 2 * 20f, "wraps onto three or more lines");
        Assert.Equal(label.PreferredHeight, panel.Size.Y, 3);
        Assert.False(label.IsOverflowing);
    }

    [Fact]
    public void A_link_is_found_under_a_screen_point_and_nothing_outside_it()
    {
        var label = Label("<link=\"Shop/Open\">Shop</link> now", new(300, 50), new(100, 100));
        _e.Step(); // places the overlay root on the screen
        var bounds = label.TextBounds;
        // The first character is inside the link; the far end of the label is not.
        var inLink = new Vector2(100 + bounds.XMin + 3, 100 + bounds.Center.Y - label.RectTransform.Rect.YMin);
        Assert.Equal("Shop/Open", label.GetLinkAt(inLink, null));
        Assert.Null(label.GetLinkAt(new Vector2(100 + 290, 100 + 5), null));
    }

    [Fact]
    public void Copying_a_style_takes_font_size_colour_and_spacing_but_not_the_text()
    {
        var template = Label("template", new(300, 50));
        template.FontSize = 31;
        template.Color = Color.Yellow;
        template.CharacterSpacing = 2;
        template.Alignment = TextAlignment.MiddleCenter;
        var target = Label("target", new(300, 50));
        target.CopyStyleFrom(template);
        Assert.Equal((31f, Color.Yellow, 2f, TextAlignment.MiddleCenter, "target"),
            (target.FontSize, target.Color, target.CharacterSpacing, target.Alignment, target.Content));
    }
}
