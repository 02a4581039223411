using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Ui.Icons;

/// <summary>A friendly flat icon: a coloured disc with a short word or sign on it.</summary>
public readonly record struct PlainIcon(Color Color, string Label);
