using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Engine.UI;

/// <summary>
/// Rasterises, during loading, the glyphs the labels of a screen will draw, and makes their atlas pages' textures,
/// so the first frame that shows a new label (a bubble over a character who just arrived) pays neither a new page
/// nor its texture. Labels are found under the given objects, inactive ones included: what a screen shows later
/// is usually already there, switched off.
/// </summary>
public static class TextPrewarm
{
    /// <summary>What most labels draw: printable ASCII.</summary>
    public const string CommonCharacters =
        " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~";

    [ThreadStatic] static List<Text>? t_labels;

    [ThreadStatic] static List<SceneObject>? t_roots;

    /// <summary>Warms every label of the active and the persistent scene; the number of labels seen.</summary>
    public static int WarmScenes()
    {
        var roots = t_roots ??= new List<SceneObject>();
        roots.Clear();
        var all = new List<SceneObject>();
        Scenes.Active.GetRoots(roots);
        all.AddRange(roots);
        Scenes.Persistent.GetRoots(roots);
        all.AddRange(roots);
        roots.Clear();
        return WarmLabels(all);
    }

    /// <summary>Warms every label under <paramref name="roots"/>; the number of labels seen.</summary>
    public static int WarmLabels(IEnumerable<SceneObject> roots)
    {
        var labels = t_labels ??= new List<Text>();
        int count = 0;
        foreach (var root in roots)
        {
            if (!root.IsAlive()) continue;
            labels.Clear();
            root.GetComponentsInChildren(labels, includeInactive: true);
            foreach (var label in labels)
            {
                WarmLabel(label);
                count++;
            }
        }
        labels.Clear();
        return count;
    }

    /// <summary>Warms one label's face (and its bold face when it is bold) at its size with the common characters and its text.</summary>
    public static void WarmLabel(Text label)
    {
        if (label.Font is not { } font || !font.IsAlive()) return;
        float scale = label.Canvas?.ScaleFactor ?? 1f;
        bool bold = label.FontStyle is FontStyle.Bold or FontStyle.BoldItalic;
        var face = bold && label.BoldFont is { } b && b.IsAlive() ? b : font;
        Warm(face, label.FontSize * scale, CommonCharacters);
        Warm(face, label.FontSize * scale, label.Content);
    }

    /// <summary>Rasterises <paramref name="characters"/> of a face at a size (font size × canvas scale) and uploads its pages.</summary>
    public static void Warm(Font font, float size, ReadOnlySpan<char> characters)
    {
        var ui = UiSystem.Current;
        if (ui is null || !font.IsAlive()) return;
        int pixelSize = FontAtlasCache.ToPixelSize(size);
        for (int i = 0; i < characters.Length; i++)
        {
            int cp = characters[i];
            if (char.IsHighSurrogate(characters[i]) && i + 1 < characters.Length && char.IsLowSurrogate(characters[i + 1]))
                cp = char.ConvertToUtf32(characters[i], characters[++i]);
            if (cp < 0x20) continue;
            font.ResolveGlyph(cp, out var drawFont, out int glyph);
            ui.FontAtlases.Get(drawFont, pixelSize).GetGlyph(glyph);
        }
        // The face's own atlas, and those of fallbacks that gave glyphs: each page gets its texture now.
        WarmPages(ui, font, pixelSize);
        foreach (var fallback in font.Fallbacks) if (fallback.IsAlive()) WarmPages(ui, fallback, pixelSize);
    }

    static void WarmPages(UiSystem ui, Font font, int pixelSize)
    {
        foreach (var page in ui.FontAtlases.Get(font, pixelSize).Pages) ui.GlyphTextures.Get(page);
    }
}
