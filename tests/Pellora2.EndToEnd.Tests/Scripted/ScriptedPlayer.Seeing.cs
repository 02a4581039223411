using System.Numerics;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>What the eye checks on a screen: a caption whole in its box, no words drawn over other words, marks on the ground.</summary>
public sealed partial class ScriptedPlayer
{
    /// <summary>A ground mark of a character drawn in the last frame: its material's name and where it lies.</summary>
    public readonly record struct DrawnMark(string Material, Vector3 At);

    /// <summary>
    /// The character's ground mark of that kind ("ring" under it, "target" where it goes) as the last frame drew
    /// it, or none when it was not drawn.
    /// </summary>
    public DrawnMark? MarkDrawn(Quorvel.Pellora2.Core.CharacterId id, string kind)
    {
        string mesh = $"{id} indicator-{kind}";
        foreach (var draw in Game.Engine.Graphics.Draws(d => d.Mesh?.Name == mesh))
            return new DrawnMark(draw.Material?.Name ?? string.Empty, draw.Matrix.Translation);
        return null;
    }

    /// <summary>
    /// The caption fits its box without breaking a word: nothing spills out, and a single word is no wider than the
    /// box (a longer text may wrap between its words).
    /// </summary>
    public static bool CaptionFits(Text caption)
    {
        if (caption.SceneObject.Transform is not RectTransform rect) return true;
        var size = rect.Rect.Size;
        bool oneWord = !caption.Content.Trim().Any(char.IsWhiteSpace);
        return !caption.IsOverflowing && (!oneWord || caption.PreferredWidth <= size.X + 0.5f);
    }

    /// <summary>The words drawn on screen, each as the box its lines cover.</summary>
    public static List<(Text Text, Vector2 Min, Vector2 Max)> DrawnWords()
    {
        var boxes = new List<(Text, Vector2, Vector2)>();
        foreach (var text in AllOnScreen<Text>())
        {
            if (string.IsNullOrWhiteSpace(text.Content) || text.Color.A <= 0.01f) continue;
            var b = text.TextBounds;
            if (b.Width <= 0f || b.Height <= 0f) continue;
            var a = OnScreen(text.Transform, text.Transform.TransformPoint(new Vector3(b.X, b.Y, 0f)));
            var c = OnScreen(text.Transform, text.Transform.TransformPoint(new Vector3(b.X + b.Width, b.Y + b.Height, 0f)));
            var min = Vector2.Min(a, c);
            var max = Vector2.Max(a, c);
            // Words under a mask show only inside it (a list's rows scrolled past its edge are not seen).
            if (text.SceneObject.GetComponentInParent<RectMask2D>() is { } mask && mask.SceneObject.Transform is RectTransform masked)
            {
                var corners = ScreenCorners(masked);
                min = Vector2.Max(min, Vector2.Min(corners[0], corners[2]));
                max = Vector2.Min(max, Vector2.Max(corners[0], corners[2]));
                if (max.X <= min.X || max.Y <= min.Y) continue;
            }
            boxes.Add((text, min, max));
        }
        return boxes;
    }

    /// <summary>Pairs of words on screen drawn over each other by more than a couple of pixels, named for a failure.</summary>
    public static List<string> WordsOverWords()
    {
        var boxes = DrawnWords();
        var overlaps = new List<string>();
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var min = Vector2.Max(boxes[i].Min, boxes[j].Min);
                var max = Vector2.Min(boxes[i].Max, boxes[j].Max);
                if (max.X - min.X > 2f && max.Y - min.Y > 2f)
                    overlaps.Add($"\"{boxes[i].Text.Content}\" over \"{boxes[j].Text.Content}\"");
            }
        return overlaps;
    }
}
