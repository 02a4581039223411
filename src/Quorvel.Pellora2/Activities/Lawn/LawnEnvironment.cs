using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics.Colliders;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// What surrounds one lawn: the area that can be mowed and the path on to the next lawn (both trigger boxes, so
/// they only say where the lawn is), the decoration that depends on the lawn's place in the chain, and the gate.
/// </summary>
public sealed class LawnEnvironment : Behaviour
{
    [Serialized] BoxCollider? _centralCollider;
    [Serialized] BoxCollider? _pathCollider;
    [Serialized] Transform? _enableAfterFtue;
    [Serialized] Transform? _enableIfFirstLevel;
    [Serialized] Transform? _disableIfFirstLevel;
    [Serialized] Transform? _enableIfLastLevel;
    [Serialized] List<Transform> _disableIfLastLevel = new();
    [Serialized] GateController? _gateController;

    public BoxCollider? CentralCollider { get => _centralCollider; set => _centralCollider = value; }
    public BoxCollider? PathCollider { get => _pathCollider; set => _pathCollider = value; }
    public Transform? EnableAfterFtue { get => _enableAfterFtue; set => _enableAfterFtue = value; }
    public Transform? EnableIfFirstLevel { get => _enableIfFirstLevel; set => _enableIfFirstLevel = value; }
    public Transform? DisableIfFirstLevel { get => _disableIfFirstLevel; set => _disableIfFirstLevel = value; }
    public Transform? EnableIfLastLevel { get => _enableIfLastLevel; set => _enableIfLastLevel = value; }
    public List<Transform> DisableIfLastLevel => _disableIfLastLevel;
    public GateController? GateController { get => _gateController; set => _gateController = value; }

    /// <summary>The world bounds of the path that leads on to the next lawn.</summary>
    public Bounds PathBounds => _pathCollider?.Bounds ?? default;

    /// <summary>Switches the decoration for the lawn's place in the chain; missing pieces are skipped.</summary>
    public void Init(bool isAfterFtue, bool isFirstLevel, bool isLastLevel)
    {
        _enableAfterFtue?.SceneObject.SetActive(isAfterFtue || isFirstLevel);
        _enableIfFirstLevel?.SceneObject.SetActive(isFirstLevel);
        _disableIfFirstLevel?.SceneObject.SetActive(!isFirstLevel);
        if (!isLastLevel) return;
        _enableIfLastLevel?.SceneObject.SetActive(true);
        foreach (var t in _disableIfLastLevel) t?.SceneObject.SetActive(false);
    }

    /// <summary>Whether a point lies on the lawn or on its path (the wheels throw dirt everywhere else).</summary>
    public bool IsInside(Vector3 position) =>
        (_centralCollider is not null && _centralCollider.Bounds.Contains(position)) || (_pathCollider is not null && _pathCollider.Bounds.Contains(position));
}
