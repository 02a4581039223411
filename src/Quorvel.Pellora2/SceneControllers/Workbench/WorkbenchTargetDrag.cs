using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Core.Input;

namespace Quorvel.Pellora2.SceneControllers.Workbench;

/// <summary>
/// Lets a finger pick up one of the workbench's IK targets and move it about in front of the character: the target
/// nearest to the finger on screen (within <see cref="PickRadiusPixels"/>) follows the finger on the plane through
/// the target that faces the camera, so it keeps its depth while it is dragged.
/// </summary>
public sealed class WorkbenchTargetDrag : ITouchReceiver
{
    /// <summary>How close to a target on screen a finger must come down to pick it up.</summary>
    public const float PickRadiusPixels = 70f;

    readonly Camera _camera;
    readonly IReadOnlyList<Transform> _targets;
    Transform? _held;
    int _finger = -1;

    public WorkbenchTargetDrag(Camera camera, IReadOnlyList<Transform> targets)
    {
        _camera = camera;
        _targets = targets;
    }

    /// <summary>The target a finger holds now, if any.</summary>
    public Transform? Held => _held;

    public bool OnTouchBegan(TouchData touchData)
    {
        if (_held is not null) return false;
        _held = Nearest(touchData.ScreenPosition);
        if (_held is null) return false;
        _finger = touchData.FingerId;
        return true;
    }

    public bool OnTouchStationary(TouchData touchData) => _held is not null && touchData.FingerId == _finger;

    public bool OnTouchMoved(DragData dragData)
    {
        if (_held is null || dragData.FingerId != _finger) return false;
        if (TryPointOnTargetPlane(_held.Position, dragData.ScreenPosition, out var point)) _held.Position = point;
        return true;
    }

    public bool OnTouchEnded(TouchData touchData, bool isPoke) => Release(touchData.FingerId);

    public bool OnTouchCanceled(TouchData touchData) => Release(touchData.FingerId);

    bool Release(int finger)
    {
        if (_held is null || finger != _finger) return false;
        _held = null;
        _finger = -1;
        return true;
    }

    /// <summary>The target whose screen point is nearest to <paramref name="screen"/> within the pick radius.</summary>
    public Transform? Nearest(Vector2 screen)
    {
        if (!_camera.IsAlive()) return null;
        Transform? best = null;
        float bestDistance = PickRadiusPixels * PickRadiusPixels;
        foreach (var target in _targets)
        {
            if (!target.IsAlive()) continue;
            var onScreen = _camera.WorldToScreenPoint(target.Position);
            if (onScreen.Z <= 0f) continue;
            float d = Vector2.DistanceSquared(new Vector2(onScreen.X, onScreen.Y), screen);
            if (d <= bestDistance)
            {
                bestDistance = d;
                best = target;
            }
        }
        return best;
    }

    /// <summary>Where the finger's ray meets the camera-facing plane through <paramref name="through"/>.</summary>
    public bool TryPointOnTargetPlane(Vector3 through, Vector2 screen, out Vector3 point)
    {
        point = through;
        if (!_camera.IsAlive()) return false;
        var ray = _camera.ScreenPointToRay(new Vector3(screen, 0f));
        var normal = Vector3.Transform(Vector3.UnitZ, _camera.Transform.Rotation);
        float denominator = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(denominator) < 1e-5f) return false;
        float distance = Vector3.Dot(through - ray.Origin, normal) / denominator;
        if (distance <= 0f) return false;
        point = ray.GetPoint(distance);
        return true;
    }

    // Targets are small things in front of the interface-free middle of the screen: the world behind a panel
    // stays the panel's.
    public bool ShouldUiBlockTouches(TouchData touchData) => true;
}
