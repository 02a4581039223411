/*
 * Scans the text once from left to right while the style builds up in the fields: counters for
 * bold and italic, and a stack each for colour, alpha, size and link. Parse finds a bracket pair,
 * takes a snapshot of the style with CurrentRun and offers the tag to TryApplyTag. If accepted,
 * the text before it is flushed in the old style; if refused, the scan moves on one character and
 * the tag stays in the pending text. Runs hold offsets into the text, so it must be kept with
 * them. One instance cannot serve two parses at once.
 */
using System.Globalization;
using System.Numerics;

namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// Turns label text with our tag subset into a flat list of styled runs:
/// b, i, color (#RRGGBB, #RRGGBBAA, names), alpha (#AA), size (pixels or percent of the label's size),
/// sprite (name="X", name=X, =N, optionally tint=1), link ("id" or id), br and noparse. Tags nest; a tag
/// that is unknown, malformed or closes nothing is kept as text, so a typo shows on screen instead of
/// silently eating words. One parser is reused per label, so steady relayouts allocate nothing.
/// </summary>
public sealed class RichTextParser
{
    /// <summary>
    /// In each of these lists the last entry is the value in force; a closing tag removes it and
    /// the one beneath applies again.
    /// </summary>
    readonly List<Vector4> _colors = new();
    readonly List<float> _alphas = new();
    readonly List<float> _sizes = new();
    readonly List<(int Ordinal, int Start, int Length)> _links = new();

    /// <summary>
    /// Depth counters, not flags: after two nested b tags, the first closing tag leaves the text
    /// bold.
    /// </summary>
    int _bold;
    int _italic;
    /// <summary>
    /// Grows with each accepted link and is not lowered when one closes, so two links with the same
    /// id still get different ordinals.
    /// </summary>
    int _linkCount;
    float _baseSize;

    /// <summary>Parses <paramref name="text"/> into <paramref name="runs"/> (cleared first).</summary>
    public void Parse(ReadOnlySpan<char> text, float baseSize, List<RichTextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        ResetState(baseSize);

        int pending = 0; // start of text not yet emitted
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }
            int close = FindTagEnd(text, i);
            if (close < 0)
            {
                i++;
                continue;
            }
            var inner = text[(i + 1)..close];

            if (inner.Equals("noparse", StringComparison.OrdinalIgnoreCase))
            {
                EmitText(runs, pending, i - pending);
                int contentStart = close + 1;
                int end = IndexOfIgnoreCase(text, contentStart, "</noparse>");
                int contentEnd = end < 0 ? text.Length : end;
                EmitText(runs, contentStart, contentEnd - contentStart);
                // An unclosed noparse runs to the end of the text. With the tag at 0 around three
                // characters, the content spans 9 to 12 and the scan resumes at 12 + 10 = 22, so
                // tags inside are never looked at.
                i = pending = end < 0 ? text.Length : end + "</noparse>".Length;
                continue;
            }

            // Text before the tag takes the style in force before the tag changes it.
            var before = CurrentRun(RichTextRunKind.Text, pending, i - pending);
            if (!TryApplyTag(inner, i + 1, runs, before))
            {
                i++;
                continue;
            }
            i = pending = close + 1;
        }
        EmitText(runs, pending, text.Length - pending);
    }

    void ResetState(float baseSize)
    {
        _colors.Clear();
        _alphas.Clear();
        _sizes.Clear();
        _links.Clear();
        _bold = _italic = _linkCount = 0;
        _baseSize = baseSize;
    }

    /// <summary>
    /// Applies a recognised tag. The text before it (<paramref name="before"/>) is emitted only when the
    /// tag is accepted, so rejected tags stay part of the surrounding text run.
    /// </summary>
    bool TryApplyTag(ReadOnlySpan<char> tag, int tagStart, List<RichTextRun> runs, RichTextRun before)
    {
        if (tag.Length == 0) return false;

        if (tag[0] == '/') return TryCloseTag(tag[1..], runs, before);

        if (Is(tag, "b")) { Flush(runs, before); _bold++; return true; }
        if (Is(tag, "i")) { Flush(runs, before); _italic++; return true; }
        if (Is(tag, "br"))
        {
            // Flushed first because the builder lays runs out in list order.
            Flush(runs, before);
            runs.Add(CurrentRun(RichTextRunKind.LineBreak, tagStart, 0));
            return true;
        }

        if (TryValue(tag, "color", out var value))
        {
            // The value is checked before Flush. If the text were already in the list when the tag
            // was refused, it would be emitted again with the pending text.
            if (!RichTextColors.TryParse(value, out var color)) return false;
            Flush(runs, before);
            _colors.Add(color);
            return true;
        }
        if (TryValue(tag, "alpha", out value))
        {
            if (value.Length != 3 || value[0] != '#' || !RichTextColors.TryHexByte(value[1..], out float alpha)) return false;
            Flush(runs, before);
            _alphas.Add(alpha);
            return true;
        }
        if (TryValue(tag, "size", out value))
        {
            if (!TryParseSize(value, out float size)) return false;
            Flush(runs, before);
            _sizes.Add(size);
            return true;
        }
        if (TryValue(tag, "link", out value))
        {
            // Tracks where the id begins, so that the run can point into the text. For link="home"
            // at the start of a label, tagStart is 1 and the offset goes from 5 to 6 past the
            // quote, giving start 7 and length 4.
            int valueOffset = tag.Length - value.Length;
            if (!TryUnquote(value, ref valueOffset, out var id) || id.Length == 0) return false;
            Flush(runs, before);
            _links.Add((_linkCount++, tagStart + valueOffset, id.Length));
            return true;
        }
        // Only the prefix is tested here; TryParseSprite refuses longer words such as sprites,
        // because a space or = must follow.
        if (tag.Length >= 6 && tag[..6].Equals("sprite", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseSprite(tag, tagStart, out var sprite)) return false;
            Flush(runs, before);
            runs.Add(sprite);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Each kind closes on its own, so tags may overlap: after opening b, then i, then closing b,
    /// the text that follows is italic only.
    /// </summary>
    bool TryCloseTag(ReadOnlySpan<char> name, List<RichTextRun> runs, RichTextRun before)
    {
        if (Is(name, "b")) { if (_bold == 0) return false; Flush(runs, before); _bold--; return true; }
        if (Is(name, "i")) { if (_italic == 0) return false; Flush(runs, before); _italic--; return true; }
        if (Is(name, "color")) return Pop(_colors, runs, before);
        if (Is(name, "alpha")) return Pop(_alphas, runs, before);
        if (Is(name, "size")) return Pop(_sizes, runs, before);
        if (Is(name, "link")) return Pop(_links, runs, before);
        return false;
    }

    bool Pop<T>(List<T> stack, List<RichTextRun> runs, RichTextRun before)
    {
        if (stack.Count == 0) return false; // closes nothing: shown as text
        Flush(runs, before);
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    /// <summary>Parses "sprite=N", "sprite name=X" or "sprite name=\"X\"", each optionally followed by " tint=1".</summary>
    bool TryParseSprite(ReadOnlySpan<char> tag, int tagStart, out RichTextRun sprite)
    {
        // Takes the style in force. Length stays 0 for a sprite given by index, which is how the
        // builder tells it from a name.
        sprite = CurrentRun(RichTextRunKind.Sprite, 0, 0);
        sprite.SpriteIndex = -1;
        int at = 6;
        bool haveTarget = false;

        if (at < tag.Length && tag[at] == '=')
        {
            int end = IndexOfSpace(tag, at + 1);
            // NumberStyles.None takes digits only, so an empty value or one with a sign refuses
            // the tag.
            if (!int.TryParse(tag[(at + 1)..end], NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return false;
            sprite.SpriteIndex = index;
            haveTarget = true;
            at = end;
        }

        while (at < tag.Length)
        {
            // Attributes need a space between them, so tint=1 straight after a closing quote
            // refuses the tag; trailing spaces are accepted.
            if (tag[at] != ' ') return false;
            while (at < tag.Length && tag[at] == ' ') at++;
            if (at == tag.Length) break;
            var rest = tag[at..];
            // Only one target is allowed: a second name, or a name after =N, falls through to the
            // refusal below.
            if (rest.StartsWith("name=", StringComparison.OrdinalIgnoreCase) && !haveTarget)
            {
                int valueOffset = at + 5;
                // A quoted name may contain spaces and ends just past its closing quote; an
                // unquoted one ends at the next space.
                int end = rest.Length > 5 && rest[5] == '"' ? IndexOfQuoteEnd(tag, valueOffset) : IndexOfSpace(tag, valueOffset);
                if (end < 0) return false;
                if (!TryUnquote(tag[valueOffset..end], ref valueOffset, out var name) || name.Length == 0) return false;
                sprite.Start = tagStart + valueOffset;
                sprite.Length = name.Length;
                haveTarget = true;
                at = end;
            }
            else if (rest.StartsWith("tint=", StringComparison.OrdinalIgnoreCase))
            {
                int end = IndexOfSpace(tag, at + 5);
                var flag = tag[(at + 5)..end];
                if (flag is "1") sprite.SpriteTint = true;
                else if (flag is "0") sprite.SpriteTint = false;
                else return false;
                at = end;
            }
            else return false;
        }
        // A tag with only a tint names no sprite and is refused.
        return haveTarget;
    }

    bool TryParseSize(ReadOnlySpan<char> value, out float size)
    {
        size = 0;
        bool percent = value.Length > 0 && value[^1] == '%';
        if (percent) value = value[..^1];
        if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float number)) return false;
        // Besides zero, this stops the infinities and NaN that float.TryParse can return.
        if (!float.IsFinite(number) || number <= 0) return false;
        // Percentages refer to the label's size and not to the enclosing size tag: at a base of
        // 20, 50% inside another 50% is still 10.
        size = percent ? _baseSize * number / 100f : number;
        return true;
    }

    /// <summary>
    /// HasColor and HasAlpha tell the builder whether to use the run's values or the style's; the
    /// white and the 1 set without a tag are not read by it. LinkOrdinal -1 means no link.
    /// </summary>
    RichTextRun CurrentRun(RichTextRunKind kind, int start, int length)
    {
        var run = new RichTextRun
        {
            Kind = kind,
            Start = start,
            Length = length,
            SpriteIndex = -1,
            Bold = _bold > 0,
            Italic = _italic > 0,
            HasColor = _colors.Count > 0,
            Color = _colors.Count > 0 ? _colors[^1] : Vector4.One,
            HasAlpha = _alphas.Count > 0,
            Alpha = _alphas.Count > 0 ? _alphas[^1] : 1f,
            Size = _sizes.Count > 0 ? _sizes[^1] : _baseSize,
            LinkOrdinal = -1,
        };
        if (_links.Count > 0)
        {
            var link = _links[^1];
            run.LinkOrdinal = link.Ordinal;
            run.LinkIdStart = link.Start;
            run.LinkIdLength = link.Length;
        }
        return run;
    }

    void EmitText(List<RichTextRun> runs, int start, int length) => Flush(runs, CurrentRun(RichTextRunKind.Text, start, length));

    /// <summary>Adds a text run, merging it into the previous one when they touch and share a style.</summary>
    static void Flush(List<RichTextRun> runs, in RichTextRun run)
    {
        if (run.Length <= 0) return;
        if (runs.Count > 0)
        {
            var last = runs[^1];
            // A run is one unbroken range of the text, so two runs with a tag's characters between
            // them cannot be joined.
            if (last.Kind == RichTextRunKind.Text && last.Start + last.Length == run.Start && last.SameStyle(run))
            {
                last.Length += run.Length;
                runs[^1] = last;
                return;
            }
        }
        runs.Add(run);
    }

    /// <summary>The closing bracket of a tag opened at <paramref name="open"/>; -1 when another '&lt;' comes first.</summary>
    static int FindTagEnd(ReadOnlySpan<char> text, int open)
    {
        // Brackets inside quotes do not count, so link="a>b" is one tag, but a line feed ends the
        // search even inside quotes.
        bool quoted = false;
        for (int j = open + 1; j < text.Length; j++)
        {
            char c = text[j];
            if (c == '"') quoted = !quoted;
            else if (c == '>' && !quoted) return j;
            else if (c == '<' && !quoted) return -1;
            else if (c == '\n') return -1;
        }
        return -1;
    }

    static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= name.Length || tag[name.Length] != '=' || !tag[..name.Length].Equals(name, StringComparison.OrdinalIgnoreCase)) return false;
        value = tag[(name.Length + 1)..];
        return true;
    }

    /// <summary>Strips matching quotes; an unquoted value may not contain spaces or quotes.</summary>
    static bool TryUnquote(ReadOnlySpan<char> value, ref int offset, out ReadOnlySpan<char> inner)
    {
        inner = value;
        if (value.Length >= 1 && value[0] == '"')
        {
            if (value.Length < 2 || value[^1] != '"') return false;
            inner = value[1..^1];
            // Keeps the offset on the first character inside the quotes, for callers that store
            // positions.
            offset++;
            return inner.IndexOf('"') < 0;
        }
        return value.IndexOfAny(' ', '"') < 0;
    }

    static int IndexOfSpace(ReadOnlySpan<char> s, int from)
    {
        int k = s[from..].IndexOf(' ');
        return k < 0 ? s.Length : from + k;
    }

    static int IndexOfQuoteEnd(ReadOnlySpan<char> s, int openQuote)
    {
        int k = s[(openQuote + 1)..].IndexOf('"');
        // k counts from just after the opening quote, so adding 2 steps past the closing one: with
        // the opening quote at 12 and a one-letter name, k is 1 and the result is 15.
        return k < 0 ? -1 : openQuote + 2 + k;
    }

    static int IndexOfIgnoreCase(ReadOnlySpan<char> text, int from, string value)
    {
        int k = text[from..].IndexOf(value, StringComparison.OrdinalIgnoreCase);
        return k < 0 ? -1 : from + k;
    }

    static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);
}
