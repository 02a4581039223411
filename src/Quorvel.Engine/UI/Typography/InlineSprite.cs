using System.Numerics;

namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// Where an inline sprite goes: the label draws sprite <see cref="SpriteIndex"/> of its sheet into
/// <see cref="Rect"/> (local pixels, y up) with <see cref="Color"/>, which is the text colour for a
/// tinted sprite and white with the text's alpha otherwise.
/// </summary>
public readonly record struct InlineSprite(int SpriteIndex, TextRect Rect, bool Tint, Vector4 Color, int SourceIndex);
