namespace Quorvel.Timeline;

/// <summary>The axes of one part that clips have tweened since the last capture, for the revert.</summary>
public struct TransformCoordinateToggleData
{
    public bool UseX;
    public bool UseY;
    public bool UseZ;

    public readonly bool Toggled => UseX || UseY || UseZ;
    public readonly bool ToggledAll => UseX && UseY && UseZ;

    public void AppendToggles(TransformTweenData data)
    {
        if (!data.enabled) return;
        UseX |= data.useX;
        UseY |= data.useY;
        UseZ |= data.useZ;
    }
}
