namespace Quorvel.Engine.Rendering;

/// <summary>
/// How a renderer should draw in one DrawRenderers call: the pass tags, an optional override material, and the
/// queues the call draws (a renderer whose extra materials sit in another queue draws each in its own queue).
/// </summary>
public readonly struct DrawRequest
{
    public DrawRequest(DrawingSettings settings) : this(settings, RenderQueueRange.All) { }

    public DrawRequest(DrawingSettings settings, RenderQueueRange queues)
    {
        Settings = settings;
        Queues = queues;
    }

    public DrawingSettings Settings { get; }

    public RenderQueueRange Queues { get; }
}
