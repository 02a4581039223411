namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// Splits measured elements into lines. Breaks are allowed after spaces and hyphens, on both sides of
/// CJK characters, and forced at new lines; spaces at a break hang past the edge (they never push a
/// word down). A word wider than the line is split between characters. Every line holds at least one
/// element, so a zero-width label still terminates.
/// </summary>
internal static class LineBreaker
{
    const float Epsilon = 0.001f;

    /// <summary>Fills <paramref name="lines"/> with [Start, End) element ranges; new-line elements end their line and belong to none.</summary>
    internal static void Break(Span<TextElement> elements, float width, bool wrap, List<(int Start, int End)> lines)
    {
        lines.Clear();
        int lineStart = 0;
        int lastBreak = -1; // element index the next line would start at
        float pen = 0f;

        for (int i = 0; i < elements.Length; i++)
        {
            ref var e = ref elements[i];
            if (e.Kind == LayoutElementKind.NewLine)
            {
                lines.Add((lineStart, i));
                lineStart = i + 1;
                lastBreak = -1;
                pen = 0f;
                continue;
            }

            bool first = i == lineStart;
            if (!first && e.BreakBefore) lastBreak = i;
            float left = pen + (first ? 0f : e.Kern);
            if (wrap && !first && e.Kind != LayoutElementKind.Space && left + e.Width > width + Epsilon)
            {
                int next = lastBreak > lineStart ? lastBreak : i;
                lines.Add((lineStart, next));
                lineStart = next;
                lastBreak = -1;
                pen = 0f;
                i = next - 1; // re-measure from the new line's start
                continue;
            }
            pen = left + e.Advance;
            if (e.BreakAfter) lastBreak = i + 1;
        }
        lines.Add((lineStart, elements.Length));
    }

    /// <summary>
    /// Sets each element's pen position within its line and returns the line's width up to the end of
    /// its last non-space element.
    /// </summary>
    internal static float Measure(Span<TextElement> elements, int start, int end)
    {
        float pen = 0f, width = 0f;
        for (int i = start; i < end; i++)
        {
            ref var e = ref elements[i];
            if (i > start) pen += e.Kern;
            e.X = pen;
            if (e.Kind != LayoutElementKind.Space) width = Math.Max(width, pen + e.Width);
            pen += e.Advance;
        }
        return width;
    }

    /// <summary>The widest line when only forced breaks count (the label's preferred width).</summary>
    internal static float WidestUnwrapped(Span<TextElement> elements)
    {
        float widest = 0f;
        int start = 0;
        for (int i = 0; i <= elements.Length; i++)
        {
            if (i < elements.Length && elements[i].Kind != LayoutElementKind.NewLine) continue;
            widest = Math.Max(widest, Measure(elements, start, i));
            start = i + 1;
        }
        return widest;
    }
}
