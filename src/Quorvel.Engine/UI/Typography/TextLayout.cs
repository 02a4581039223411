using System.Numerics;
using System.Runtime.InteropServices;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// The engine's text layout: turns a label's text and style into glyph quads, inline sprite places,
/// link rectangles and lines inside a rectangle of a given size. Output is in the label's local pixels,
/// y up, origin at the rectangle's bottom-left, first line at the top. One instance belongs to one
/// label and keeps its buffers, so laying the same label out again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    const float Epsilon = 0.01f;
    const int Ellipsis = 0x2026;

    readonly RichTextParser _parser = new();
    readonly LayoutElementBuilder _builder;
    readonly List<RichTextRun> _runs = new();
    readonly List<TextElement> _elements = new();
    readonly List<(int Start, int End)> _ranges = new();
    readonly List<(int Start, int End, float Width, float Ascent, float Descent, float Gap)> _lineInfo = new();

    readonly List<GlyphQuad> _glyphs = new();
    readonly List<InlineSprite> _sprites = new();
    readonly List<TextLink> _links = new();
    readonly List<TextLinkRect> _linkRects = new();
    readonly List<TextLine> _lines = new();
    readonly List<int> _linkByOrdinal = new();
    readonly List<string> _linkIdCache = new();

    public TextLayout(FontAtlasCache atlases)
    {
        ArgumentNullException.ThrowIfNull(atlases);
        _builder = new LayoutElementBuilder(atlases);
    }

    public ReadOnlySpan<GlyphQuad> Glyphs => CollectionsMarshal.AsSpan(_glyphs);
    public ReadOnlySpan<InlineSprite> Sprites => CollectionsMarshal.AsSpan(_sprites);
    public ReadOnlySpan<TextLink> Links => CollectionsMarshal.AsSpan(_links);
    public ReadOnlySpan<TextLinkRect> LinkRects => CollectionsMarshal.AsSpan(_linkRects);
    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(_lines);

    /// <summary>Width of the widest line when only forced breaks count.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Height of all lines when wrapped at the laid-out width (ignoring the overflow mode).</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>The box around the lines drawn, after alignment; empty when nothing is drawn.</summary>
    public TextRect TextBounds { get; private set; }

    /// <summary>Characters and inline sprites of the text with tags removed (line breaks not counted), before any truncation.</summary>
    public int CharacterCount { get; private set; }

    /// <summary>True when the text needs more room than the rectangle gives, whatever the overflow mode does about it.</summary>
    public bool IsOverflowing { get; private set; }

    public void Layout(string? text, TextStyle style, Vector2 size, float pixelScale = 1f) =>
        Layout((text ?? string.Empty).AsSpan(), style, size, pixelScale);

    /// <summary>Lays out <paramref name="text"/> for a rectangle of <paramref name="size"/> local pixels drawn at <paramref name="pixelScale"/> screen pixels per local pixel.</summary>
    public void Layout(ReadOnlySpan<char> text, TextStyle style, Vector2 size, float pixelScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(style);
        ClearResults();
        if (!float.IsFinite(pixelScale) || pixelScale <= 0f) pixelScale = 1f;
        float width = float.IsNaN(size.X) || size.X < 0f ? 0f : size.X;
        float height = float.IsNaN(size.Y) || size.Y < 0f ? 0f : size.Y;
        var font = style.Font;
        if (!font.IsAlive())
        {
            if (text.Length > 0) TextLog.WarnOnce("(no font)", "A label has text but no font: ");
            return;
        }
        float fontSize = style.FontSize;
        if (!float.IsFinite(fontSize) || fontSize <= 0f || text.Length == 0) return;

        if (style.RichText) _parser.Parse(text, fontSize, _runs);
        else _runs.Add(new RichTextRun { Kind = RichTextRunKind.Text, Start = 0, Length = text.Length, SpriteIndex = -1, Size = fontSize, Color = Vector4.One, Alpha = 1f, LinkOrdinal = -1 });

        _builder.Build(text, CollectionsMarshal.AsSpan(_runs), style, font, pixelScale, _elements);
        var elements = CollectionsMarshal.AsSpan(_elements);
        foreach (ref readonly var e in elements)
            if (e.Kind != LayoutElementKind.NewLine) CharacterCount++;

        PreferredWidth = LineBreaker.WidestUnwrapped(elements);
        bool wrap = style.WordWrapping && !float.IsPositiveInfinity(width);
        LineBreaker.Break(elements, width, wrap, _ranges);
        MeasureLines(font, fontSize, pixelScale);
        PreferredHeight = BlockHeight(_lineInfo.Count, style.LineSpacing);

        int visible = _lineInfo.Count;
        if (style.Overflow != TextOverflowMode.Overflow)
        {
            while (visible > 1 && BlockHeight(visible, style.LineSpacing) > height + Epsilon) visible--;
        }
        bool tooWide = !wrap && PreferredWidth > width + Epsilon;
        IsOverflowing = PreferredHeight > height + Epsilon || tooWide;

        if (style.Overflow != TextOverflowMode.Overflow)
        {
            bool cutLines = visible < _lineInfo.Count;
            _lineInfo.RemoveRange(visible, _lineInfo.Count - visible);
            bool lastClipped = tooWide && ClipLinesToWidth(width);
            if (style.Overflow == TextOverflowMode.Ellipsis && (cutLines || lastClipped))
                AddEllipsis(text, style, font, pixelScale, width);
        }

        Emit(text, style, width, height, pixelScale);
    }

    /// <summary>The id of the link under a point in the label's local pixels, or null.</summary>
    public string? GetLinkAt(Vector2 localPoint)
    {
        foreach (var segment in _linkRects)
            if (segment.Rect.Contains(localPoint)) return _links[segment.LinkIndex].Id;
        return null;
    }

    void ClearResults()
    {
        _runs.Clear();
        _elements.Clear();
        _ranges.Clear();
        _lineInfo.Clear();
        _glyphs.Clear();
        _sprites.Clear();
        _links.Clear();
        _linkRects.Clear();
        _lines.Clear();
        _linkByOrdinal.Clear();
        PreferredWidth = PreferredHeight = 0f;
        TextBounds = default;
        CharacterCount = 0;
        IsOverflowing = false;
    }

    void MeasureLines(Font font, float fontSize, float pixelScale)
    {
        var elements = CollectionsMarshal.AsSpan(_elements);
        float baseSize = FontAtlasCache.ToPixelSize(fontSize * pixelScale) / pixelScale;
        foreach (var (start, end) in _ranges)
        {
            float lineWidth = LineBreaker.Measure(elements, start, end);
            float ascent = 0f, descent = 0f, gap = 0f;
            bool any = false;
            for (int i = start; i < end; i++) Grow(elements[i], ref ascent, ref descent, ref gap, ref any);
            // An empty line is as tall as the size in force where it was broken.
            if (!any && end < elements.Length) Grow(elements[end], ref ascent, ref descent, ref gap, ref any);
            if (!any)
            {
                ascent = font.Ascent * baseSize;
                descent = -font.Descent * baseSize;
                gap = font.LineGap * baseSize;
            }
            _lineInfo.Add((start, end, lineWidth, ascent, descent, gap));
        }
    }

    static void Grow(in TextElement e, ref float ascent, ref float descent, ref float gap, ref bool any)
    {
        ascent = any ? Math.Max(ascent, e.Ascent) : e.Ascent;
        descent = any ? Math.Max(descent, e.Descent) : e.Descent;
        gap = any ? Math.Max(gap, e.LineGap) : e.LineGap;
        any = true;
    }

    /// <summary>From the first line's ascent to the last shown line's descent.</summary>
    float BlockHeight(int lineCount, float lineSpacing)
    {
        if (lineCount == 0) return 0f;
        float h = _lineInfo[0].Ascent;
        for (int i = 1; i < lineCount; i++) h += Advance(i, lineSpacing);
        return h + _lineInfo[lineCount - 1].Descent;
    }

    /// <summary>Baseline-to-baseline distance from line i − 1 to line i.</summary>
    float Advance(int i, float lineSpacing)
    {
        var previous = _lineInfo[i - 1];
        return previous.Descent + previous.Gap + lineSpacing + _lineInfo[i].Ascent;
    }

    /// <summary>
    /// Without wrapping, Truncate and Ellipsis cut each line at the rectangle's right edge. Returns whether
    /// the last shown line was cut, which is the line the ellipsis goes on.
    /// </summary>
    bool ClipLinesToWidth(float width)
    {
        var elements = CollectionsMarshal.AsSpan(_elements);
        bool lastClipped = false;
        for (int l = 0; l < _lineInfo.Count; l++)
        {
            var line = _lineInfo[l];
            if (line.Width <= width + Epsilon) continue;
            LineBreaker.Measure(elements, line.Start, line.End); // pen positions do not change when the tail is cut
            int end = line.Start;
            while (end < line.End && (elements[end].Kind == LayoutElementKind.Space || elements[end].X + elements[end].Width <= width + Epsilon)) end++;
            _lineInfo[l] = line with { End = end, Width = LineBreaker.Measure(elements, line.Start, end) };
            lastClipped = l == _lineInfo.Count - 1;
        }
        return lastClipped;
    }

    /// <summary>
    /// Ends the last shown line with "…" (three dots when the font lacks it), dropping characters and
    /// trailing spaces until line and ellipsis fit the width.
    /// </summary>
    void AddEllipsis(ReadOnlySpan<char> text, TextStyle style, Font font, float pixelScale, float width)
    {
        int l = _lineInfo.Count - 1;
        var line = _lineInfo[l];
        var runs = CollectionsMarshal.AsSpan(_runs);
        int runIndex = 0;
        for (int i = line.End - 1; i >= line.Start; i--)
        {
            if (_elements[i].Kind is LayoutElementKind.Glyph or LayoutElementKind.Space) { runIndex = _elements[i].Run; break; }
        }
        ref readonly var run = ref runs[Math.Min(runIndex, runs.Length - 1)];
        int source = line.End > line.Start ? _elements[line.End - 1].Source : 0;

        bool single = font.HasGlyph(Ellipsis) || FallbackHas(font, Ellipsis);
        var dot = _builder.MakeGlyph(single ? Ellipsis : '.', source, run, style, font, pixelScale);
        int count = single ? 1 : 3;
        float ellipsisWidth = dot.Advance * (count - 1) + dot.Width;

        var elements = CollectionsMarshal.AsSpan(_elements);
        LineBreaker.Measure(elements, line.Start, line.End);
        int end = line.End;
        while (end > line.Start && (elements[end - 1].Kind == LayoutElementKind.Space || elements[end - 1].X + elements[end - 1].Advance + ellipsisWidth > width + Epsilon))
            end--;

        // Everything after the last shown line is hidden, so the ellipsis can replace it in the buffer.
        _elements.RemoveRange(end, _elements.Count - end);
        for (int k = 0; k < count; k++)
        {
            dot.Kern = 0f;
            dot.LinkOrdinal = -1;
            _elements.Add(dot);
        }
        elements = CollectionsMarshal.AsSpan(_elements);
        int newEnd = end + count;
        _lineInfo[l] = line with { End = newEnd, Width = LineBreaker.Measure(elements, line.Start, newEnd) };
    }

    static bool FallbackHas(Font font, int cp)
    {
        foreach (var f in font.Fallbacks) if (f.IsAlive() && f.HasGlyph(cp)) return true;
        return false;
    }

    void Emit(ReadOnlySpan<char> text, TextStyle style, float width, float height, float pixelScale)
    {
        int count = _lineInfo.Count;
        if (count == 0) return;
        var elements = CollectionsMarshal.AsSpan(_elements);
        float blockHeight = BlockHeight(count, style.LineSpacing);
        // Measuring with an unbounded rect (a size fitter asking for preferred sizes) aligns within the text itself.
        if (!float.IsFinite(width)) width = PreferredWidth;
        if (!float.IsFinite(height)) height = blockHeight;
        int column = (int)style.Alignment % 3;
        int row = (int)style.Alignment / 3;
        float top = row switch
        {
            0 => height,
            1 => height - (height - blockHeight) * 0.5f,
            _ => blockHeight,
        };

        float baseline = top - _lineInfo[0].Ascent;
        var bounds = default(TextRect);
        bool haveBounds = false;
        for (int l = 0; l < count; l++)
        {
            if (l > 0) baseline -= Advance(l, style.LineSpacing);
            var line = _lineInfo[l];
            LineBreaker.Measure(elements, line.Start, line.End);
            float lineX = column switch
            {
                0 => 0f,
                1 => (width - line.Width) * 0.5f,
                _ => width - line.Width,
            };
            int firstGlyph = _glyphs.Count;
            EmitLine(text, elements, line.Start, line.End, lineX, baseline, line.Ascent, line.Descent, style, pixelScale);
            var rect = new TextRect(lineX, baseline - line.Descent, line.Width, line.Ascent + line.Descent);
            _lines.Add(new TextLine(rect, baseline, line.Ascent, line.Descent, firstGlyph, _glyphs.Count - firstGlyph));
            bounds = haveBounds ? bounds.Union(rect) : rect;
            haveBounds = true;
        }
        TextBounds = bounds;
    }

    void EmitLine(ReadOnlySpan<char> text, Span<TextElement> elements, int start, int end, float lineX, float baseline,
        float ascent, float descent, TextStyle style, float pixelScale)
    {
        int openLink = -1;
        float linkLeft = 0f, linkRight = 0f;
        for (int i = start; i < end; i++)
        {
            ref readonly var e = ref elements[i];
            float x = lineX + e.X;
            if (e.Kind == LayoutElementKind.Glyph && e.Glyph.HasInk) EmitGlyph(e, x, baseline, style, pixelScale);
            else if (e.Kind == LayoutElementKind.Sprite)
            {
                var color = e.SpriteTint ? e.Color : new Vector4(1f, 1f, 1f, e.Color.W);
                _sprites.Add(new InlineSprite(e.SpriteIndex, new TextRect(x, baseline - e.Descent, e.Width, e.Ascent + e.Descent), e.SpriteTint, color, e.Source));
            }

            if (e.LinkOrdinal != openLink)
            {
                if (openLink >= 0) AddLinkRect(openLink, linkLeft, linkRight, baseline, ascent, descent);
                openLink = e.LinkOrdinal;
                if (openLink >= 0) EnsureLink(text, e);
                linkLeft = x;
                linkRight = x;
            }
            if (openLink >= 0) linkRight = Math.Max(linkRight, x + (e.Kind == LayoutElementKind.Space ? e.Advance : e.Width));
        }
        if (openLink >= 0) AddLinkRect(openLink, linkLeft, linkRight, baseline, ascent, descent);
    }

    void EmitGlyph(in TextElement e, float x, float baseline, TextStyle style, float pixelScale)
    {
        float inv = 1f / pixelScale;
        var g = e.Glyph;
        float left = x + g.OffsetX * inv;
        float top = baseline + g.OffsetTop * inv;
        float h = g.Height * inv;
        var rect = new TextRect(left, top - h, g.Width * inv, h);
        float skewTop = 0f, skewBottom = 0f;
        if (e.FauxItalic)
        {
            skewTop = TextStyle.FauxItalicShear * (top - baseline);
            skewBottom = TextStyle.FauxItalicShear * (top - h - baseline);
        }

        Vector4 bl = e.Color, tl = e.Color, tr = e.Color, br = e.Color;
        if (style.ColorGradient is { } gradient)
        {
            bl *= gradient.BottomLeft;
            tl *= gradient.TopLeft;
            tr *= gradient.TopRight;
            br *= gradient.BottomRight;
        }
        var page = g.Page!;
        _glyphs.Add(new GlyphQuad(rect, skewTop, skewBottom, g.Uv, page, bl, tl, tr, br, e.Source));
        if (e.FauxBold)
            _glyphs.Add(new GlyphQuad(rect with { X = rect.X + inv }, skewTop, skewBottom, g.Uv, page, bl, tl, tr, br, e.Source));
    }

    /// <summary>Registers a link the first time one of its characters is drawn, reusing last layout's id string when unchanged.</summary>
    void EnsureLink(ReadOnlySpan<char> text, in TextElement e)
    {
        while (_linkByOrdinal.Count <= e.LinkOrdinal) _linkByOrdinal.Add(-1);
        if (_linkByOrdinal[e.LinkOrdinal] >= 0) return;
        int index = _links.Count;
        var id = text.Slice(e.LinkIdStart, e.LinkIdLength);
        string idString;
        if (index < _linkIdCache.Count && id.SequenceEqual(_linkIdCache[index])) idString = _linkIdCache[index];
        else
        {
            idString = id.ToString();
            if (index < _linkIdCache.Count) _linkIdCache[index] = idString;
            else _linkIdCache.Add(idString);
        }
        _links.Add(new TextLink(idString, e.LinkOrdinal));
        _linkByOrdinal[e.LinkOrdinal] = index;
    }

    void AddLinkRect(int ordinal, float left, float right, float baseline, float ascent, float descent)
    {
        if (right <= left) return;
        _linkRects.Add(new TextLinkRect(_linkByOrdinal[ordinal], TextRect.FromMinMax(left, baseline - descent, right, baseline + ascent)));
    }
}
