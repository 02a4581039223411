/*
 * Walks the runs once, in order, and writes a flat list of elements measured in the label's own
 * pixels, ready for LineBreaker to split. Build sends each run to AddText, AddSprite or
 * MakeNewLine; elements start from NewElement, which settles face, size, colour and link. AddText
 * looks back at the last element in the output for hyphens, zero-width spaces and kerning, so
 * elements must be added in text order. Runs hold offsets, so the text passed in must be the one
 * they were parsed from.
 */
using System.Globalization;
using System.Text;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// Turns parsed runs into measured layout elements: picks the face for bold and italic, finds each
/// character in the font or its fallbacks (else the missing-glyph box), fetches the glyph from the
/// shared atlas, applies kerning and spacing, and resolves inline sprites against the sprite source.
/// </summary>
internal sealed class LayoutElementBuilder
{
    const int TabSpaces = 4;

    readonly FontAtlasCache _atlases;

    internal LayoutElementBuilder(FontAtlasCache atlases) => _atlases = atlases;

    /// <summary>
    /// pixelScale is the number of raster pixels per label pixel and must not be zero, since
    /// lengths are divided by it.
    /// </summary>
    internal void Build(ReadOnlySpan<char> text, ReadOnlySpan<RichTextRun> runs, TextStyle style, Font font, float pixelScale, List<TextElement> output)
    {
        output.Clear();
        for (int r = 0; r < runs.Length; r++)
        {
            ref readonly var run = ref runs[r];
            switch (run.Kind)
            {
                case RichTextRunKind.Text:
                    AddText(text, run, r, style, font, pixelScale, output);
                    break;
                case RichTextRunKind.LineBreak:
                    output.Add(MakeNewLine(run, style, font, pixelScale));
                    break;
                case RichTextRunKind.Sprite:
                    AddSprite(text, run, style, font, pixelScale, output);
                    break;
            }
        }
    }

    void AddText(ReadOnlySpan<char> text, in RichTextRun run, int runIndex, TextStyle style, Font font, float pixelScale, List<TextElement> output)
    {
        int end = run.Start + run.Length;
        for (int i = run.Start; i < end;)
        {
            // A lone surrogate does not decode and becomes U+FFFD, so damaged text still shows
            // something.
            if (Rune.DecodeFromUtf16(text[i..end], out var rune, out int used) != System.Buffers.OperationStatus.Done)
                rune = Rune.ReplacementChar;
            // Taken before i moves on, so it points at the first UTF-16 unit of a surrogate pair.
            int source = i;
            i += Math.Max(used, 1);
            int cp = rune.Value;

            if (cp == '\r')
            {
                if (i < end && text[i] == '\n') continue; // the \n that follows makes the break
                output.Add(MakeNewLine(run, style, font, pixelScale));
                continue;
            }
            if (cp == '\n' || cp == 0x2028 || cp == 0x2029)
            {
                output.Add(MakeNewLine(run, style, font, pixelScale));
                continue;
            }
            if (cp < 0x20 && cp != '\t') continue; // other control characters draw nothing
            if (cp == 0x200B) { MarkBreakAfterLast(output); continue; } // zero-width space: a break, no ink

            var element = MakeGlyph(cp == '\t' ? ' ' : cp, source, run, style, font, pixelScale);
            if (cp == '\t') element.Advance = element.Advance * TabSpaces + style.WordSpacing * (TabSpaces - 1);
            element.Run = runIndex;
            // A hyphen only offers a break inside a word: "-5" or " - " must not leave a dangling dash.
            if (element.BreakAfter && IsHyphen(cp) && (output.Count == 0 || output[^1].Kind != LayoutElementKind.Glyph))
                element.BreakAfter = false;
            // Kerning is kept apart from the advance because LineBreaker leaves it out for the
            // first element of a line.
            if (output.Count > 0) element.Kern = KernBetween(output[^1], element, pixelScale);
            output.Add(element);
        }
    }

    /// <summary>A glyph element for a character in a run's style; also used for the ellipsis.</summary>
    internal TextElement MakeGlyph(int cp, int source, in RichTextRun run, TextStyle style, Font font, float pixelScale)
    {
        var element = NewElement(run, style, font, pixelScale, source, out Font face, out int pixelSize);
        face.ResolveGlyph(cp, out var drawFont, out int glyph); // glyph 0 of the face when nobody has it: the box
        // Keyed by the font that has the glyph, which may be a fallback, while the element's
        // ascent and descent still come from the styled face.
        var atlas = _atlases.Get(drawFont, pixelSize);
        var atlasGlyph = atlas.GetGlyph(glyph);

        bool isSpace = cp == ' ' || cp == 0x3000;
        // A no-break space counts as a space here so that its Width comes out as 0; it turns into
        // a Glyph further down.
        element.Kind = isSpace || cp == 0x00A0 ? LayoutElementKind.Space : LayoutElementKind.Glyph;
        element.Atlas = atlas;
        element.Glyph = atlasGlyph;
        element.GlyphIndex = glyph;
        // Atlas advances are in raster pixels: at pixelScale 2 an advance of 20 becomes 10, and
        // faux bold adds 0.5.
        float inv = 1f / pixelScale;
        float fauxBold = element.FauxBold ? inv : 0f; // the second draw one pixel to the right
        // Leaves out the character spacing that Advance includes, so spacing after the last
        // character cannot push it over the line's edge.
        element.Width = element.Kind == LayoutElementKind.Space ? 0f : atlasGlyph.Advance * inv + fauxBold;
        element.Advance = atlasGlyph.Advance * inv + fauxBold + style.CharacterSpacing + (isSpace || cp == 0x00A0 ? style.WordSpacing : 0f);
        element.BreakAfter = isSpace || IsHyphen(cp);
        if (cp == 0x00A0) element.Kind = LayoutElementKind.Glyph; // no-break space: inkless but holds words together
        bool cjk = IsCjk(cp);
        element.BreakBefore = cjk;
        // Keeps a break that a space or hyphen already allowed. U+3000 is in the CJK range too, so
        // it is a space that can break on both sides.
        element.BreakAfter |= cjk;
        return element;
    }

    void AddSprite(ReadOnlySpan<char> text, in RichTextRun run, TextStyle style, Font font, float pixelScale, List<TextElement> output)
    {
        var source = style.SpriteSource;
        int index = run.SpriteIndex;
        float aspect = 0f;
        // Each test guards the next: without a source nothing is looked up, a name is used only
        // when the run has a length, and the aspect must be finite and positive because it scales
        // the height into a width.
        bool found = source is not null &&
            (run.Length > 0 ? source.TryFindSprite(text.Slice(run.Start, run.Length), out index) : index >= 0) &&
            source.TryGetAspect(index, out aspect) && float.IsFinite(aspect) && aspect > 0f;
        if (!found)
        {
            WarnUnknownSprite(text, run, source is null);
            return;
        }

        var element = NewElement(run, style, font, pixelScale, run.Start, out _, out _);
        // A sprite is as tall as the text around it: ascent 16 and descent 4 give 20, and an
        // aspect of 1.5 then makes it 30 wide.
        float height = element.Ascent + element.Descent;
        element.Kind = LayoutElementKind.Sprite;
        element.SpriteIndex = index;
        element.SpriteTint = run.SpriteTint;
        element.Width = height * aspect;
        element.Advance = element.Width + style.CharacterSpacing;
        output.Add(element);
    }

    static void WarnUnknownSprite(ReadOnlySpan<char> text, in RichTextRun run, bool noSource)
    {
        if (noSource)
        {
            TextLog.WarnOnce("(no sprite sheet)", "A label shows an inline sprite but has no sprite sheet: ");
            return;
        }
        if (run.Length > 0)
        {
            TextLog.WarnOnce(text.Slice(run.Start, run.Length), "Unknown inline sprite name: ");
            return;
        }
        // Twelve characters hold the # and the longest int, -2147483648, which takes eleven.
        Span<char> key = stackalloc char[12];
        key[0] = '#';
        run.SpriteIndex.TryFormat(key[1..], out int written, default, CultureInfo.InvariantCulture);
        TextLog.WarnOnce(key[..(written + 1)], "Unknown inline sprite index: ");
    }

    TextElement MakeNewLine(in RichTextRun run, TextStyle style, Font font, float pixelScale)
    {
        var element = NewElement(run, style, font, pixelScale, run.Start, out _, out _);
        element.Kind = LayoutElementKind.NewLine;
        return element;
    }

    /// <summary>The parts every element shares: face, size, vertical metrics, colour and link.</summary>
    TextElement NewElement(in RichTextRun run, TextStyle style, Font font, float pixelScale, int source, out Font face, out int pixelSize)
    {
        bool bold = run.Bold || style.FontStyle is FontStyle.Bold or FontStyle.BoldItalic;
        bool italic = run.Italic || style.FontStyle is FontStyle.Italic or FontStyle.BoldItalic;
        face = font;
        // Faux styles make up for a missing face. Bold is tried first, so bold italic text with a
        // live BoldFont uses that face and is leaned; with only ItalicFont alive it uses the
        // italic face with faux bold.
        bool fauxBold = bold, fauxItalic = italic;
        if (bold && style.BoldFont.IsAlive())
        {
            face = style.BoldFont;
            fauxBold = false;
        }
        else if (italic && style.ItalicFont.IsAlive())
        {
            face = style.ItalicFont;
            fauxItalic = false;
        }

        pixelSize = FontAtlasCache.ToPixelSize(run.Size * pixelScale);
        float size = pixelSize / pixelScale; // measure at the size actually rasterised, so quads and advances agree

        var color = run.HasColor ? run.Color : style.Color;
        // An alpha tag replaces the colour's alpha and does not multiply it: #FF000080 under alpha
        // #FF ends up opaque.
        if (run.HasAlpha) color.W = run.Alpha;

        // The face's metrics are fractions of the size. Descent is negated, so a face value of
        // -0.25 at size 20 is stored as 5, which AddSprite can add to the ascent. SpriteIndex
        // stays -1 except on sprites.
        return new TextElement
        {
            Source = source,
            Ascent = face.Ascent * size,
            Descent = -face.Descent * size,
            LineGap = face.LineGap * size,
            FauxBold = fauxBold,
            FauxItalic = fauxItalic,
            Color = color,
            LinkOrdinal = run.LinkOrdinal,
            LinkIdStart = run.LinkIdStart,
            LinkIdLength = run.LinkIdLength,
            SpriteIndex = -1,
        };
    }

    static float KernBetween(in TextElement previous, in TextElement current, float pixelScale)
    {
        if (previous.Kind is not (LayoutElementKind.Glyph or LayoutElementKind.Space) || current.Kind is not (LayoutElementKind.Glyph or LayoutElementKind.Space)) return 0f;
        // A glyph index has meaning only within its own font, so a change of font or size between
        // two characters gives no kerning.
        if (!ReferenceEquals(previous.Atlas, current.Atlas) || current.Atlas is null) return 0f;
        return current.Atlas.Font.GetKerning(previous.GlyphIndex, current.GlyphIndex) * current.Atlas.PixelSize / pixelScale;
    }

    static void MarkBreakAfterLast(List<TextElement> output)
    {
        if (output.Count == 0) return;
        var last = output[^1];
        last.BreakAfter = true;
        output[^1] = last;
    }

    /// <summary>
    /// Includes the en dash and em dash but not the non-breaking hyphen U+2011, so words joined by
    /// that one hold together.
    /// </summary>
    static bool IsHyphen(int cp) => cp is '-' or 0x2010 or 0x2013 or 0x2014;

    /// <summary>Scripts written without spaces, where a line may break between any two characters.</summary>
    internal static bool IsCjk(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) ||   // radicals, kana, CJK punctuation, unified ideographs
        (cp >= 0xAC00 && cp <= 0xD7AF) ||   // Hangul syllables
        (cp >= 0xF900 && cp <= 0xFAFF) ||   // compatibility ideographs
        (cp >= 0xFF00 && cp <= 0xFFEF) ||   // full-width forms
        (cp >= 0x20000 && cp <= 0x3FFFF);   // supplementary ideographs
}
