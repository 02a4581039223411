using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.World.Props;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The data tag of the street's RC car prop: the car's driving model, the body that moves when it drives, the
/// remote control a driver holds and the point on the car the driver looks at.
/// </summary>
public sealed class RcCarActionObjectTag : PropActionObjectTag
{
    [Serialized] Transform? _body;
    [Serialized] Transform? _remoteController;
    [Serialized] Transform? _lookAtIkTarget;
    readonly AiRcCar _rcCar = new();

    /// <summary>The car's driving model: the same one the race's cars drive with.</summary>
    public AiRcCar RcCar => _rcCar;
    public Transform? Body { get => _body; set => _body = value; }
    public Transform? RemoteController { get => _remoteController; set => _remoteController = value; }
    public Transform? LookAtIkTarget { get => _lookAtIkTarget; set => _lookAtIkTarget = value; }
}
