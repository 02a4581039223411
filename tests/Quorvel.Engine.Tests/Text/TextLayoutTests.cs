/*
 * Exercises text layout with whatever fonts the machine has, so expected widths and heights are
 * measured from other layouts instead of being written as numbers. Lay runs one layout with a
 * style that a callback can alter; Unwrapped and Widest use it to work out a rect width that
 * forces the wanted breaks, and LineTexts maps drawn glyphs back to source text. To tell which
 * glyph was drawn, tests look it up in the same atlas cache and compare page and Uv. The y axis
 * points up, so later lines have smaller baselines.
 */
using System.Numerics;
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Engine.Tests.Text;

public class TextLayoutTests
{
    const float Size = 20f;

    /// <summary>
    /// Shared by the layouts of a test and by its direct lookups. With separate caches the pages
    /// would be different objects and the Assert.Same checks would fail.
    /// </summary>
    readonly FontAtlasCache _cache = new();

    /// <summary>
    /// The callback runs last, so it can override the font and size too, even with null or NaN.
    /// </summary>
    TextStyle Style(Action<TextStyle>? change = null)
    {
        var style = new TextStyle { Font = TestFonts.Regular, FontSize = Size };
        change?.Invoke(style);
        return style;
    }

    /// <summary>
    /// The default height of 1000 leaves room for the few lines most tests use, so overflow then
    /// depends on width alone. Each call makes a new layout, which lets a test hold several results
    /// side by side.
    /// </summary>
    TextLayout Lay(string text, float width, float height = 1000f, Action<TextStyle>? change = null, float scale = 1f)
    {
        var layout = new TextLayout(_cache);
        layout.Layout(text, Style(change), new Vector2(width, height), scale);
        return layout;
    }

    /// <summary>The source text each line covers, from its first to its last drawn glyph.</summary>
    static List<string> LineTexts(TextLayout layout, string text)
    {
        var result = new List<string>();
        foreach (var line in layout.Lines)
        {
            // Without glyphs, first and last would keep their start values and the slice below
            // would throw.
            if (line.GlyphCount == 0) { result.Add(""); continue; }
            var glyphs = layout.Glyphs.Slice(line.FirstGlyph, line.GlyphCount);
            int first = int.MaxValue, last = -1;
            foreach (var g in glyphs) { first = Math.Min(first, g.SourceIndex); last = Math.Max(last, g.SourceIndex); }
            // The end of a range is exclusive, hence the + 1. Spaces between the first and last
            // glyph are included, while one dropped at a line break is not.
            result.Add(text[first..(last + 1)]);
        }
        return result;
    }

    /// <summary>
    /// Measures text in a rect far too wide to wrap it, in the default style and at scale 1. Tags
    /// are parsed as usual, and a text with line breaks gives the width of its widest line.
    /// </summary>
    float Unwrapped(string text) => Lay(text, 100_000f).PreferredWidth;

    float Widest(params string[] lines) => lines.Max(Unwrapped);

    [Fact]
    public void Wraps_at_spaces_keeping_words_whole()
    {
        const string text = "the quick brown fox jumps";
        // The 1 extra unit absorbs rounding but is too little for another word, so each break
        // falls where the list says.
        float width = Widest("the quick", "brown fox", "jumps") + 1f;
        var layout = Lay(text, width);
        Assert.Equal(new[] { "the quick", "brown fox", "jumps" }, LineTexts(layout, text));
        foreach (var line in layout.Lines) Assert.True(line.Rect.Width <= width + 0.01f);
        Assert.False(layout.IsOverflowing);
    }

    /// <summary>
    /// The "x -5" row gives room for "x -" to show that a hyphen before a digit is no place to
    /// break: "-5" moves down whole, unlike "well-known", where the hyphen stays above. The rows
    /// with a roomy sample can break only at the explicit break, and "\r\n" must count as one, or
    /// an empty line would appear. Ten letters without a break point are split by width, 4 + 4 + 2.
    /// </summary>
    [Theory]
    [InlineData("well-known", null, new[] { "well-", "known" })]
    [InlineData("aaaaaaaaaa", null, new[] { "aaaa", "aaaa", "aa" })]
    [InlineData("x -5", "x -", new[] { "x", "-5" })]
    [InlineData("a\nb", "a b c d e", new[] { "a", "b" })]
    [InlineData("a<br>b", "a b c d e", new[] { "a", "b" })]
    [InlineData("one two\r\nthree", "one two three", new[] { "one two", "three" })]
    public void Breaks_lines(string text, string? fits, string[] expected)
    {
        // Without a wider sample, the width is just enough for the widest expected line.
        var layout = Lay(text, (fits is null ? Widest(expected) : Unwrapped(fits)) + 0.5f);
        Assert.Equal(expected, LineTexts(layout, text));
    }

    /// <summary>
    /// Nine characters at three to a line make three lines. Each is a single UTF-16 unit, so the
    /// string length equals the character count. The width assumes that all nine advance as far as
    /// the first.
    /// </summary>
    [Fact]
    public void Cjk_breaks_between_any_two_characters()
    {
        // Characters the font lacks still draw (as boxes) and still break between each other.
        const string text = "日本語の文字列です";
        float one = Unwrapped("日");
        var layout = Lay(text, one * 3 + 0.5f);
        Assert.Equal(3, layout.Lines.Length);
        Assert.All(LineTexts(layout, text), line => Assert.Equal(3, line.Length));
    }

    /// <summary>
    /// A line takes at least one character even when none fits; otherwise the layout could not move
    /// forward.
    /// </summary>
    [Fact]
    public void Zero_width_still_lays_out_one_character_per_line()
    {
        var layout = Lay("abc", 0f);
        Assert.Equal(3, layout.Lines.Length);
    }

    [Fact]
    public void Empty_lines_keep_their_height()
    {
        var two = Lay("a\nb", 500f);
        var three = Lay("a\n\nb", 500f);
        // Upper minus lower baseline, positive because y points up. The empty middle line must add
        // exactly this distance to the preferred height.
        float lineAdvance = two.Lines[0].Baseline - two.Lines[1].Baseline;
        Assert.Equal(lineAdvance, three.Lines[1].Baseline - three.Lines[2].Baseline, 3);
        Assert.Equal(two.PreferredHeight + lineAdvance, three.PreferredHeight, 3);
    }

    [Fact]
    public void Preferred_sizes()
    {
        const string text = "hello world";
        var font = TestFonts.Regular;
        var wide = Lay(text, 10_000f);
        Assert.Single(wide.Lines.ToArray());
        // One line is as high as ascent minus descent, without the line gap; a second line adds
        // the full LineHeight, as checked below.
        Assert.Equal((font.Ascent - font.Descent) * Size, wide.PreferredHeight, 2);

        var narrow = Lay(text, wide.PreferredWidth - 1f);
        Assert.Equal(wide.PreferredWidth, narrow.PreferredWidth, 3); // the width without wrapping, whatever the rect
        Assert.Equal(2, narrow.Lines.Length);
        Assert.Equal(wide.PreferredHeight + font.LineHeight * Size, narrow.PreferredHeight, 2);

        var fitting = Lay(text, wide.PreferredWidth);
        Assert.Single(fitting.Lines.ToArray()); // a label sized to its preferred width does not wrap

        // Line spacing goes between lines only: two lines grow by 7 once, and a single line does
        // not grow.
        var spaced = Lay(text, 10_000f, change: s => s.LineSpacing = 7f);
        var spacedNarrow = Lay(text, wide.PreferredWidth - 1f, change: s => s.LineSpacing = 7f);
        Assert.Equal(narrow.PreferredHeight + 7f, spacedNarrow.PreferredHeight, 2);
        Assert.Equal(wide.PreferredHeight, spaced.PreferredHeight, 2);
    }

    /// <summary>
    /// "ab cd" has five characters and so four gaps: 4 * 3 = 12 extra, with nothing after the last
    /// character. Its single space takes the word spacing once, giving 5.
    /// </summary>
    [Fact]
    public void Character_and_word_spacing_widen_lines()
    {
        float plain = Unwrapped("ab cd");
        Assert.Equal(plain + 4 * 3f, Lay("ab cd", 10_000f, change: s => s.CharacterSpacing = 3f).PreferredWidth, 2);
        Assert.Equal(plain + 5f, Lay("ab cd", 10_000f, change: s => s.WordSpacing = 5f).PreferredWidth, 2);
    }

    /// <summary>
    /// The width holds just one word, so the text needs three lines, while the height measured from
    /// "a\nb" holds two. Overflow keeps the third line and the other modes drop it, yet
    /// IsOverflowing is true in every mode. The untouched style also gives three lines.
    /// </summary>
    [Theory]
    [InlineData(TextOverflowMode.Overflow, 3)]
    [InlineData(TextOverflowMode.Truncate, 2)]
    [InlineData(TextOverflowMode.Ellipsis, 2)]
    public void Overflow_modes_on_too_many_lines(TextOverflowMode mode, int shownLines)
    {
        const string text = "alpha beta gamma";
        float width = Widest("alpha", "beta", "gamma") + 1f;
        float height = Lay("a\nb", width).PreferredHeight + 1f;
        var layout = Lay(text, width, height, s => s.Overflow = mode);
        Assert.True(layout.IsOverflowing);
        Assert.Equal(shownLines, layout.Lines.Length);
        Assert.Equal(3, Lay(text, width, height).Lines.Length);
        foreach (var line in layout.Lines) Assert.True(line.Rect.Width <= width + 0.01f);
    }

    [Fact]
    public void Ellipsis_ends_the_last_shown_line()
    {
        const string text = "alpha beta gamma";
        float width = Widest("alpha", "beta", "gamma") + 1f;
        float height = Lay("a\nb", width).PreferredHeight + 1f;
        var layout = Lay(text, width, height, s => s.Overflow = TextOverflowMode.Ellipsis);
        var font = TestFonts.Regular;
        // At scale 1 the raster size equals the font size, so this finds the very atlas entry the
        // layout used for U+2026. Glyphs carry no character code, which is why Uv is compared.
        var ellipsis = _cache.Get(font, (int)Size).GetGlyph(font.FindGlyph(0x2026));
        Assert.Equal(ellipsis.Uv, layout.Glyphs[^1].Uv);
        Assert.True(layout.Lines[^1].Rect.XMax <= width + 0.01f);
    }

    [Fact]
    public void Ellipsis_cuts_a_single_unwrapped_line_at_the_edge()
    {
        const string text = "a rather long caption";
        // The text before the cut fills this width by itself, so characters must be removed to
        // make room for the ellipsis.
        float width = Unwrapped("a rather");
        var layout = Lay(text, width, 100f, s => { s.WordWrapping = false; s.Overflow = TextOverflowMode.Ellipsis; });
        Assert.True(layout.IsOverflowing);
        Assert.Single(layout.Lines.ToArray());
        Assert.True(layout.TextBounds.XMax <= width + 0.01f);
        var font = TestFonts.Regular;
        Assert.Equal(_cache.Get(font, (int)Size).GetGlyph(font.FindGlyph(0x2026)).Uv, layout.Glyphs[^1].Uv);

        // In the default mode nothing is cut: the line runs past the edge and is only reported as
        // overflowing.
        var overflowing = Lay(text, width, 100f, s => s.WordWrapping = false);
        Assert.True(overflowing.IsOverflowing);
        Assert.True(overflowing.TextBounds.XMax > width);
    }

    /// <summary>
    /// The text sits at offset 3 in the buffer, between other characters. An index counted from the
    /// start of the array, or a read past the end of the span, would change the glyphs, the links
    /// or the count.
    /// </summary>
    [Fact]
    public void Buffer_and_string_forms_lay_out_the_same()
    {
        const string text = "<b>Coins</b>: <color=#FFCC00>250</color>\n<link=shop>Go shopping</link> now";
        char[] buffer = ("###" + text + "@@@").ToCharArray();
        var style = Style(s => s.Alignment = TextAlignment.MiddleCenter);

        var fromString = new TextLayout(_cache);
        fromString.Layout(text, style, new Vector2(120, 80));
        var fromBuffer = new TextLayout(_cache);
        fromBuffer.Layout(buffer.AsSpan(3, text.Length), style, new Vector2(120, 80));

        // Projects the glyphs to tuples, which compare by value, so a mismatch in position, atlas
        // area or colour fails.
        Assert.Equal(fromString.Glyphs.ToArray().Select(g => (g.Rect, g.Uv, g.ColorTopLeft)), fromBuffer.Glyphs.ToArray().Select(g => (g.Rect, g.Uv, g.ColorTopLeft)));
        Assert.Equal(fromString.Lines.ToArray(), fromBuffer.Lines.ToArray());
        Assert.Equal(fromString.LinkRects.ToArray(), fromBuffer.LinkRects.ToArray());
        Assert.Equal("shop", fromBuffer.Links[0].Id);
        Assert.Equal(fromString.PreferredWidth, fromBuffer.PreferredWidth);
        Assert.Equal(fromString.CharacterCount, fromBuffer.CharacterCount);
    }

    /// <summary>
    /// Compares references, not text: laying out an unchanged link again must keep the id string it
    /// already has and not allocate another.
    /// </summary>
    [Fact]
    public void Relayout_reuses_the_link_id_string()
    {
        var layout = new TextLayout(_cache);
        var style = Style();
        layout.Layout("<link=shop>x</link>", style, new Vector2(100, 100));
        string first = layout.Links[0].Id;
        layout.Layout("<link=shop>x</link>", style, new Vector2(100, 100));
        Assert.Same(first, layout.Links[0].Id);
    }

    [Fact]
    public void Link_hit_test_covers_every_line_of_a_wrapped_link()
    {
        const string text = "Visit <link=\"shop\">the big shop</link> today";
        // Wide enough for "Visit the big", so the wrap falls inside the link and it needs one rect
        // per line.
        float width = Unwrapped("Visit the big") + 1f;
        var layout = Lay(text, width);
        Assert.Single(layout.Links.ToArray());
        Assert.Equal(2, layout.LinkRects.Length); // "the big" on line 1, "shop" on line 2
        foreach (var segment in layout.LinkRects)
        {
            var centre = new Vector2(segment.Rect.X + segment.Rect.Width / 2, segment.Rect.Y + segment.Rect.Height / 2);
            Assert.Equal("shop", layout.GetLinkAt(centre));
        }
        // The first line starts with "Visit", so a point 2 units from its left edge is on the line
        // but outside the link.
        var visit = layout.Lines[0].Rect;
        Assert.Null(layout.GetLinkAt(new Vector2(visit.X + 2f, visit.Y + visit.Height / 2)));
        Assert.Null(layout.GetLinkAt(new Vector2(-50f, -50f)));
    }

    /// <summary>
    /// fx and fy are the shares of free space left of and below the block. A block 60 wide centred
    /// in 300 starts at (300 - 60) * 0.5 = 120.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 1f)]
    [InlineData(TextAlignment.UpperCenter, 0.5f, 1f)]
    [InlineData(TextAlignment.UpperRight, 1f, 1f)]
    [InlineData(TextAlignment.MiddleLeft, 0f, 0.5f)]
    [InlineData(TextAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlignment.MiddleRight, 1f, 0.5f)]
    [InlineData(TextAlignment.LowerLeft, 0f, 0f)]
    [InlineData(TextAlignment.LowerCenter, 0.5f, 0f)]
    [InlineData(TextAlignment.LowerRight, 1f, 0f)]
    public void Aligns_the_block_in_the_rect(TextAlignment alignment, float fx, float fy)
    {
        const float w = 300f, h = 200f;
        var layout = Lay("Hello\nthere", w, h, s => s.Alignment = alignment);
        var b = layout.TextBounds;
        // The free space is split by the alignment fraction on each axis (y up: upper means at the top).
        Assert.Equal((w - b.Width) * fx, b.X, 2);
        Assert.Equal((h - b.Height) * fy, b.Y, 2);
    }

    [Fact]
    public void First_line_is_at_the_top_and_lines_go_down()
    {
        var layout = Lay("a\nb", 100f, 100f);
        Assert.True(layout.Lines[0].Baseline > layout.Lines[1].Baseline);
        // With the default alignment the first line touches the top edge, which is the rect's full
        // height of 100.
        Assert.Equal(100f, layout.Lines[0].Rect.YMax, 3);
    }

    [Fact]
    public void Missing_glyph_uses_the_fallback_then_the_box()
    {
        var primary = TestFonts.Mono;
        var fallback = TestFonts.Regular;
        Assert.NotNull(primary);
        int cp = FirstCodepointOnlyIn(fallback, primary!);

        // Builds a second font from the same bytes, because Mono is shared by the tests and a
        // fallback added to it would stay there for the others.
        var font = Font.FromBytes(primary!.GetBytes(), "mono-with-fallback", out _)!;
        font.Fallbacks.Add(fallback);
        var style = new TextStyle { Font = font, FontSize = Size };
        var layout = new TextLayout(_cache);

        layout.Layout(char.ConvertFromUtf32(cp), style, new Vector2(500, 100));
        var fromFallback = _cache.Get(fallback, (int)Size).GetGlyph(fallback.FindGlyph(cp));
        Assert.Same(fromFallback.Page, layout.Glyphs[0].Page);
        Assert.Equal(fromFallback.Uv, layout.Glyphs[0].Uv);

        layout.Layout("\uE000", style, new Vector2(500, 100)); // in neither font
        var box = _cache.Get(font, (int)Size).GetGlyph(0);
        // Makes sure the box is visible, since matching an empty glyph would not show that
        // anything was drawn.
        Assert.True(box.HasInk);
        Assert.Equal(box.Uv, layout.Glyphs[0].Uv);
        Assert.Same(box.Page, layout.Glyphs[0].Page);
    }

    /// <summary>
    /// Finds a character that only the fallback can draw. Surrogates are left out because
    /// ConvertFromUtf32 throws on them. If both fonts come from the same file no character
    /// qualifies, and the exception says so.
    /// </summary>
    static int FirstCodepointOnlyIn(Font has, Font lacks)
    {
        for (int cp = 0x100; cp < 0xFFFF; cp++)
            if (has.HasGlyph(cp) && !lacks.HasGlyph(cp) && !char.IsSurrogate((char)cp)) return cp;
        throw new InvalidOperationException("the two test fonts cover the same characters");
    }

    /// <summary>
    /// Scale maps local units to screen pixels, so one pixel at scale 2 is 1 / 2 = 0.5 units. The
    /// italic lean grows with height above the baseline, so the top edge shifts by the shear times
    /// that height, and upright text has no shift.
    /// </summary>
    [Fact]
    public void Faux_bold_draws_twice_one_pixel_apart_and_faux_italic_leans()
    {
        var plain = Lay("l", 500f);
        var bold = Lay("<b>l</b>", 500f, scale: 2f);
        Assert.Equal(2, bold.Glyphs.Length);
        Assert.Equal(0.5f, bold.Glyphs[1].Rect.X - bold.Glyphs[0].Rect.X, 4); // one screen pixel at scale 2

        var italic = Lay("<i>l</i>", 500f);
        var g = Assert.Single(italic.Glyphs.ToArray());
        float above = g.Rect.YMax - italic.Lines[0].Baseline;
        Assert.Equal(TextStyle.FauxItalicShear * above, g.SkewTop, 3);
        Assert.Equal(0f, Assert.Single(plain.Glyphs.ToArray()).SkewTop);
    }

    /// <summary>
    /// The mono face plays the bold one because it can be told apart from the regular font. A
    /// single glyph shows that the second, offset copy is gone.
    /// </summary>
    [Fact]
    public void A_real_bold_face_replaces_faux_bold()
    {
        var boldFace = TestFonts.Mono!;
        var layout = Lay("<b>l</b>", 500f, change: s => s.BoldFont = boldFace);
        var g = Assert.Single(layout.Glyphs.ToArray());
        Assert.Same(_cache.Get(boldFace, (int)Size).GetGlyph(boldFace.FindGlyph('l')).Page, g.Page);
    }

    /// <summary>
    /// A colour tag replaces all four channels, here with alpha 0x80 = 128. An alpha tag replaces
    /// only alpha, so the third glyph stays red with 0x40 = 64.
    /// </summary>
    [Fact]
    public void Colours_from_style_tags_alpha_and_gradient()
    {
        var red = new Vector4(1, 0, 0, 1);
        var layout = Lay("a<color=#00FF0080>b</color><alpha=#40>c</alpha>", 500f, change: s => s.Color = red);
        Assert.Equal(red, layout.Glyphs[0].ColorTopLeft);
        Assert.Equal(new Vector4(0, 1, 0, 128 / 255f), layout.Glyphs[1].ColorTopLeft);
        Assert.Equal(new Vector4(1, 0, 0, 64 / 255f), layout.Glyphs[2].ColorTopLeft);

        var half = new Vector4(0.5f);
        var gradient = Lay("a", 500f, change: s =>
        {
            s.Color = Vector4.One;
            s.ColorGradient = new TextColorGradient(Vector4.One, half, Vector4.Zero, red);
        }).Glyphs[0];
        Assert.Equal((Vector4.One, half, Vector4.Zero, red), (gradient.ColorTopLeft, gradient.ColorTopRight, gradient.ColorBottomLeft, gradient.ColorBottomRight));
    }

    /// <summary>
    /// The atlas size is font size times scale: 20 * 1.5 = 30 for the first glyph and 40 * 1.5 = 60
    /// for the tagged one.
    /// </summary>
    [Fact]
    public void Size_tags_and_pixel_scale_pick_the_rasterised_size()
    {
        var layout = Lay("a<size=40>a</size>", 500f, scale: 1.5f);
        Assert.Equal(2, layout.Glyphs.Length);
        var font = TestFonts.Regular;
        Assert.Same(_cache.Get(font, 30).GetGlyph(font.FindGlyph('a')).Page, layout.Glyphs[0].Page);
        Assert.Equal(_cache.Get(font, 60).GetGlyph(font.FindGlyph('a')).Uv, layout.Glyphs[1].Uv);
        Assert.InRange(layout.Glyphs[1].Rect.Height / layout.Glyphs[0].Rect.Height, 1.8f, 2.2f); // bitmap boxes round to whole pixels

        // The same label at another scale keeps its local size (within rounding to whole atlas pixels).
        Assert.Equal(Lay("hello", 500f, scale: 1f).PreferredWidth, Lay("hello", 500f, scale: 2f).PreferredWidth, 0);
    }

    [Fact]
    public void Rich_text_off_draws_tags_as_text()
    {
        var layout = Lay("<b>x</b>", 500f, change: s => s.RichText = false);
        // Three characters for the opening tag, one for x and four for the closing tag.
        Assert.Equal(8, layout.CharacterCount);
        Assert.Equal(8, layout.Glyphs.Length);
    }

    [Fact]
    public void Bad_input_lays_out_nothing_or_something_but_never_throws()
    {
        Assert.Equal(3, Lay("abc", float.NaN, float.NaN).Lines.Length); // no room: one character per line
        Assert.Empty(Lay("", 100f).Glyphs.ToArray());
        Assert.Empty(Lay("abc", 100f, change: s => s.Font = null).Glyphs.ToArray());
        Assert.Empty(Lay("abc", 100f, change: s => s.FontSize = float.NaN).Glyphs.ToArray());
        Assert.NotEmpty(Lay("<size=100000>x</size>", 100f).Glyphs.ToArray());
        Assert.NotEmpty(Lay("x", 100f, scale: 0f).Glyphs.ToArray());
        Assert.NotEmpty(Lay("a\uD800b", 100f).Glyphs.ToArray()); // a lone surrogate

        // Centring in an infinite rect would give (infinity - width) * 0.5, so the position must
        // be kept finite. The explicit break still makes two lines.
        var unbounded = Lay("ab\ncd", float.PositiveInfinity, float.PositiveInfinity, s => s.Alignment = TextAlignment.MiddleCenter);
        Assert.True(float.IsFinite(unbounded.TextBounds.X) && float.IsFinite(unbounded.TextBounds.Y));
        Assert.Equal(2, unbounded.Lines.Length);
    }
}
