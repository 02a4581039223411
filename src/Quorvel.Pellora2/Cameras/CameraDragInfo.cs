namespace Quorvel.Pellora2.Cameras;

/// <summary>Which finger, if any, is dragging the camera along the ground.</summary>
public struct CameraDragInfo
{
    /// <summary>A finger id no touch ever has.</summary>
    public const int NoFinger = -1000;

    public bool _isDragging;
    public int _fingerId;

    public CameraDragInfo(bool isDragging, int fingerId)
    {
        _isDragging = isDragging;
        _fingerId = fingerId;
    }

    public void Reset()
    {
        _isDragging = false;
        _fingerId = NoFinger;
    }

    public static CameraDragInfo None => new(false, NoFinger);
}
