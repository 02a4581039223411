using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Navigation.Carving;

namespace Quorvel.Pellora2.Utils;

/// <summary>
/// Moves a navigation-mesh obstacle so that it cuts away the floor just in front of the bottom edge of the view,
/// so characters never walk out of the picture towards the player, and follows every change of the screen's shape.
/// </summary>
public sealed class NavMeshFrontalCut : Behaviour
{
    [Serialized] NavMeshObstacle? _obstacle;
    [Serialized] CameraAspectRatioAdjuster? _aspectRatioAdjuster;
    [Serialized] float _cutZOffset = 2f;

    public void Configure(NavMeshObstacle obstacle, CameraAspectRatioAdjuster adjuster, float cutZOffset = 2f) =>
        (_obstacle, _aspectRatioAdjuster, _cutZOffset) = (obstacle, adjuster, cutZOffset);

    protected override void OnStart()
    {
        if (!_aspectRatioAdjuster.IsAlive()) return;
        _aspectRatioAdjuster!.OnResolutionChangeApplied += UpdateCut;
        if (_aspectRatioAdjuster.Camera.IsAlive()) UpdateCut(_aspectRatioAdjuster.Camera!);
    }

    protected override void OnDestroyed()
    {
        if (_aspectRatioAdjuster.IsAlive()) _aspectRatioAdjuster!.OnResolutionChangeApplied -= UpdateCut;
    }

    public void UpdateCut(Camera camera)
    {
        if (!_obstacle.IsAlive()) return;
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0f, 0f));
        var hit = FloorHit(ray.Origin, ray.Direction);
        _obstacle!.Center = new Vector3(0f, 0f, hit.Z + _obstacle.Size.Z / 2f + _cutZOffset);
        _obstacle.Enabled = true;
    }

    /// <summary>Where a ray meets the floor (y = 0); the origin itself, with an assertion, when it never does ahead.</summary>
    public static Vector3 FloorHit(Vector3 origin, Vector3 direction)
    {
        float facing = Vector3.Dot(direction, Vector3.UnitY);
        float distance = 0f;
        bool hit = !Quorvel.Engine.Maths.Maths.Approximately(facing, 0f);
        if (hit)
        {
            distance = -origin.Y / facing;
            hit = distance > 0f;
        }
        if (!hit)
        {
            Log.Assert(false, "Failed to raycast the floor!");
            distance = 0f;
        }
        return origin + direction * distance;
    }
}
