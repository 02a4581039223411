namespace Quorvel.Pellora2.Cameras;

/// <summary>What moves the side-scrolling camera this frame.</summary>
public enum CameraMode
{
    /// <summary>Nothing: the camera stands still.</summary>
    Stationary = 0,

    /// <summary>The player's finger on the ground, then the glide after it is lifted.</summary>
    ManualDrag = 1,

    /// <summary>Bringing a selected character or prop into view.</summary>
    FollowTarget = 2,

    /// <summary>Scrolling by itself while an object is dragged near a screen edge.</summary>
    FollowDraggedObject = 3,

    /// <summary>Scrolling on after an object was dropped near an edge, until it is out of the edge bands.</summary>
    KeepDroppedObjectInView = 4,
}
