namespace Quorvel.Ozz;

/// <summary>A time event crossed during a step, with where in the step (0 to 1) it was crossed.</summary>
public readonly struct FoundClipEvent
{
    public FoundClipEvent(float normalizedDeltaTime, ClipTimeEvent invokeEvent)
    {
        NormalizedDeltaTime = normalizedDeltaTime;
        InvokeEvent = invokeEvent;
    }

    public float NormalizedDeltaTime { get; }
    public ClipTimeEvent InvokeEvent { get; }
}
