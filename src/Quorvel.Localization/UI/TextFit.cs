using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Localization.UI;

/// <summary>
/// Draws a text smaller, down to about half its size, when it does not fit its box: translations run longer than
/// the English captions the boxes were made for, and a word broken in the middle reads badly.
/// </summary>
public static class TextFit
{
    const float ShrinkStep = 0.9f;
    const int MaxShrinkSteps = 6;

    /// <summary>Starts from <paramref name="baseFontSize"/> and shrinks while the text overflows its box.</summary>
    public static void ShrinkToFit(Text label, float baseFontSize)
    {
        label.FontSize = baseFontSize;
        if (label.SceneObject.Transform is not RectTransform rect) return;
        var size = rect.Rect.Size;
        if (size.X < 1f || size.Y < 1f) return;
        // A single word wider than the box would be broken in the middle; a text of several words may wrap.
        bool oneWord = !HasWhiteSpace(label.Content);
        for (int i = 0; i < MaxShrinkSteps && (label.IsOverflowing || (oneWord && label.PreferredWidth > size.X)); i++)
            label.FontSize *= ShrinkStep;
    }

    // A plain loop: asking the string through LINQ would allocate an enumerator at every fitting.
    static bool HasWhiteSpace(string text)
    {
        foreach (char c in text)
            if (char.IsWhiteSpace(c)) return true;
        return false;
    }
}
