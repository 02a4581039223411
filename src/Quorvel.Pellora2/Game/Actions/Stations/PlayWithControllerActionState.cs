using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World.NeighbourhoodProps;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>One player at the console: its controller and grips, whether it stands, when its turn ends and its wobble.</summary>
public sealed class PlayWithControllerActionState : IActionState
{
    public Transform? _controllerLeftArmIKTarget;
    public Transform? _controllerRightArmIKTarget;
    public GameConsoleController? _controller;
    public bool _standing;
    public TimeSpan _endTime;
    public float _perlinOffset;

    public void Reset()
    {
        _controllerLeftArmIKTarget = null;
        _controllerRightArmIKTarget = null;
        _standing = false;
        Log.Assert(_controller is null, "Controller is not null");
    }
}
