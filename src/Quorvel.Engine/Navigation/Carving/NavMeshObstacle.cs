using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Navigation.Carving;

/// <summary>
/// A box that cuts the navigation mesh while it is enabled, active and carving. The mesh asks it for its
/// footprint before every query, so a move is honoured by the very next query without any push from here.
/// </summary>
public sealed class NavMeshObstacle : Behaviour, INavMeshCarveSource
{
    [Serialized] NavMeshObstacleShape _shape = NavMeshObstacleShape.Box;
    [Serialized] Vector3 _center;
    [Serialized] Vector3 _size = Vector3.One;
    [Serialized] bool _carve = true;
    bool _registered;

    public NavMeshObstacleShape Shape { get => _shape; set => _shape = value; }
    public Vector3 Center { get => _center; set => _center = value; }
    public Vector3 Size { get => _size; set => _size = value; }
    public bool Carve { get => _carve; set => _carve = value; }

    protected override void OnWake()
    {
        if (NavMesh.Current is null) return;
        NavMesh.AddCarveSource(this);
        _registered = true;
    }

    protected override void OnDestroyed()
    {
        if (!_registered || NavMesh.Current is null) return;
        NavMesh.RemoveCarveSource(this);
        _registered = false;
    }

    public bool TryGetCarveBox(out NavMeshCarveBox box)
    {
        box = default;
        if (!this.IsAlive() || !IsActiveAndEnabled || !_carve) return false;
        var t = Transform;
        box = NavMeshObstacleFootprint.FromPose(t.Position, t.Rotation, t.LossyScale, _center, _size);
        return true;
    }
}
