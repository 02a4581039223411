namespace Quorvel.Engine.Rendering;

/// <summary>How a renderer should draw in one DrawRenderers call: the pass tags and an optional override material.</summary>
public readonly struct DrawRequest
{
    public DrawRequest(DrawingSettings settings) => Settings = settings;

    public DrawingSettings Settings { get; }
}
