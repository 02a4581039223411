using System.Numerics;

namespace Quorvel.Engine.Debugging;

/// <summary>
/// One debug shape as the renderer draws it over the main camera's image. Colours are linear RGBA in 0..1.
/// </summary>
/// <param name="ExpiresAt"><see cref="Time.UnscaledTime"/> from which the shape is gone at the end of a frame.</param>
public readonly record struct DebugShape(DebugShapeKind Kind, Vector3 From, Vector3 To, Vector4 Color, string? Text, float ExpiresAt);
