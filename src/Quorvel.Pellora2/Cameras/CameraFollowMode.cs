namespace Quorvel.Pellora2.Cameras;

/// <summary>Whether dragging an object near a screen edge scrolls the camera (a tray's drop zone turns it off).</summary>
public enum CameraFollowMode
{
    Disabled = 0,
    Default = 1,
}
