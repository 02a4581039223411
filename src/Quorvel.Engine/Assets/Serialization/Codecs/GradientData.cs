using System.Numerics;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

/// <summary>A gradient as content stores it: colour keys (time, r, g, b) and alpha keys (time, a).</summary>
public readonly record struct GradientData(Vector4[] Colors, Vector2[] Alphas);
