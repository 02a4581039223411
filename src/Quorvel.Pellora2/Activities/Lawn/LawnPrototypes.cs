using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The pieces a lawn is built from, kept switched off in the lawn screen: the ground and hedge blocks, the gate,
/// one object per pickup and obstacle, and the grass blade with its instanced material.
/// </summary>
public sealed class LawnPrototypes : Behaviour
{
    [Serialized] public SceneObject? _ground;
    [Serialized] public SceneObject? _soil;
    [Serialized] public SceneObject? _hedge;
    [Serialized] public SceneObject? _gatePost;
    [Serialized] public SceneObject? _gateDoor;
    [Serialized] public SceneObject? _finishFlag;
    [Serialized] public SceneObject? _coin;
    [Serialized] public SceneObject? _crate;
    [Serialized] public SceneObject? _speedUp;
    [Serialized] public SceneObject? _radiusUp;
    [Serialized] public SceneObject? _pot;
    [Serialized] public SceneObject? _flower;
    [Serialized] public SceneObject? _sprinkler;
    [Serialized] public SceneObject? _ftueArrow;
    [Serialized] public SceneObject? _flowerBed;
    [Serialized] public Quorvel.Engine.Audio.Handles.EventReference? _sfxGateOpen;
    [Serialized] public Mesh? _bladeMesh;
    [Serialized] public Material? _bladeMaterial;
    [Serialized] public float _bladesPerMetre = 16f;
    [Serialized] public float _bladeHeight = 0.12f;
    /// <summary>The grass layers every lawn grows; with none, one layer of <see cref="_bladeMesh"/> at <see cref="_bladesPerMetre"/>.</summary>
    [Serialized] public List<BladeConfiguration> _bladeConfigurations = new();

    public SceneObject? PrototypeFor(PickupType type) => type switch
    {
        PickupType.Coin => _coin,
        PickupType.Crate => _crate,
        PickupType.MowerSpeedup => _speedUp,
        PickupType.MowerRadius => _radiusUp,
        _ => null,
    };

    public SceneObject? PrototypeFor(LawnObstacleType type) => type switch
    {
        LawnObstacleType.Pot => _pot,
        LawnObstacleType.Flower => _flower,
        LawnObstacleType.Sprinkler => _sprinkler,
        _ => null,
    };
}
