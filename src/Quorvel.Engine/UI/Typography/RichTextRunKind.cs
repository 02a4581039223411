namespace Quorvel.Engine.UI.Typography;

public enum RichTextRunKind
{
    /// <summary>Characters of the source, drawn as glyphs.</summary>
    Text = 0,
    /// <summary>An inline sprite from a sprite tag.</summary>
    Sprite = 1,
    /// <summary>A forced line break from a br tag.</summary>
    LineBreak = 2,
}
