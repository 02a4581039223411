using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Props;

namespace Quorvel.Pellora2.Game.Behaviours;

/// <summary>
/// The ride-on mower: while it is out of the tray it drives to three random places in turn and then to three new
/// ones, on the street with the location's vehicle drive and elsewhere with the shared walking action. A tap on it
/// does what the lawn activity asks, or opens the lawn game from its bubble.
/// </summary>
public sealed class LawnMowerActionObjectBehaviour : PropActionObjectBehaviour
{
    public const int DrivesPerScript = 3;

    readonly LawnMoverActionObjectTag? _data;
    BaseAction? _driveAction;
    bool _isNeighbourhood;

    public LawnMowerActionObjectBehaviour(LawnMoverActionObjectTag? data) => _data = data;

    public override void Init(ActionObject obj)
    {
        base.Init(obj);
        var context = WorldContext.Instance;
        _isNeighbourhood = context.CurrentLocation == WorldLocation.Neighbourhood;
        if (_isNeighbourhood)
        {
            _driveAction = context.GetAction<IVehicleDriveAction>(static d => !d.FollowsSpline) as BaseAction;
            if (_data is not null) _data._driveAction = _driveAction;
        }
        // Only something with legs (an agent) can use the walking action; a mower without one stays put there.
        else if (obj.GetActionObjectReadonlyData<MovementReadonlyData>() is not null)
        {
            _driveAction = context.GetAction<GotoAction>();
        }
        Controller.RegisterUpdate(this);
    }

    public override void Deinit()
    {
        base.Deinit();
        Controller.UnregisterUpdate(this);
    }

    public override void ScheduleActionScript(BaseAction? prevAction, int layer)
    {
        if (IsInTray)
        {
            StartHideAction();
            return;
        }
        if (_driveAction is null)
        {
            base.ScheduleActionScript(prevAction, layer);
            return;
        }
        var script = new ListActionScript(ActionObject, false);
        for (int i = 0; i < DrivesPerScript; i++)
        {
            if (_driveAction is IVehicleDriveAction drive) drive.AddRandomDrive(script);
            else script.AddAction<GoToActionState>(_driveAction).SetRandomPosition(null);
        }
        Controller.StartActionScript(ActionObject, script);
    }

    /// <summary>A tap on the mowing bubble opens the game; a tap on the mower itself pokes it (it hops).</summary>
    public override void Poke(Ray ray)
    {
        if (_data?._onPoke is { } onPoke && !HitsActivityBubble(ray)) onPoke();
        else TapThingsOnProp();
    }

    bool HitsActivityBubble(Ray ray) =>
        _data?._activityBubble is { } bubble && bubble.IsAlive() && bubble.SceneObject.ActiveInHierarchy && bubble.Raycast(ray, BubbleReach, out _);

    const float BubbleReach = 500f;
}
