namespace Quorvel.Timeline;

/// <summary>The kinds of shader property a shader-property clip animates; the values are stored by content.</summary>
public enum SupportedTypes
{
    Color = 0,
    Float = 1,
    Texture = 2,
    Vector = 3,
    Range = 4,
}
