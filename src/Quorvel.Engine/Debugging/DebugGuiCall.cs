namespace Quorvel.Engine.Debugging;

/// <summary>One immediate-mode overlay call, in screen pixels with the origin at the bottom left.</summary>
public readonly record struct DebugGuiCall(DebugGuiCallKind Kind, float X, float Y, float Width, float Height, string? Text);
