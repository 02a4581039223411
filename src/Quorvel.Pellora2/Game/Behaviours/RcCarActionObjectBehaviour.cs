/*
 * Picks the car's next script in a fixed order: hiding, then the spline drive, then the inherited
 * default. The driver and the drive action are looked up afresh on each scheduling call, so no
 * driving state is kept here.
 */
using System.Text;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Props;

namespace Quorvel.Pellora2.Game.Behaviours;

/// <summary>
/// The remote-controlled car: it follows the location's spline drive while a character steers it with the remote,
/// and otherwise runs its default action. A tap on it opens the race.
/// </summary>
public sealed class RcCarActionObjectBehaviour : PropActionObjectBehaviour
{
    public override void Init(ActionObject obj)
    {
        base.Init(obj);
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
        var car = ActionObject.GetActionObjectReadonlyData<RcCarActionObjectTag>();
        var driver = _tag?.CharacterAction?.Owner;
        // The filter picks the spline-following drive; a null result, as in a location without
        // one, leads to the default action below.
        var spline = WorldContext.Instance.GetAction<IVehicleDriveAction>(static d => d.FollowsSpline) as BaseAction;
        // Having an owner is not enough: the owner's running action on layer 0 must be steering
        // this very car, not another one.
        if (car is not null && driver is not null && spline is not null && Controller.TryGetActiveAction(0, driver, out var driving) &&
            driving is IRcCarDrivingAction steering && steering.IsDrivingCar(car))
        {
            Controller.StartSingleActionScript(ActionObject, spline, false);
            return;
        }
        base.ScheduleActionScript(prevAction, layer);
    }

    public override bool FillDebugString(StringBuilder sb)
    {
        // Without a gesture receiver, as when the car is not draggable, the fixed name is written.
        sb.Append(GestureReceiver?.SceneObject.Name ?? "RcCar").Append("\n\n");
        return true;
    }
}
