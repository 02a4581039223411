using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>The street's remote-controlled car: the car body, the remote a character holds and where that character looks.</summary>
public sealed class RcCarActionObjectTag : ActionObjectReadonlyData
{
    [Serialized] public Transform? _rcCar;
    [Serialized] public Transform? _remoteController;
    [Serialized] public Transform? _lookAtIkTarget;
}
