using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Actions.Vehicles;

/// <summary>
/// The ride-on mower's seat: a character dropped on the mower sits on it and rides. Each rider getting on or off
/// tells the street's drive, which moves the mower only while someone rides it. Until the mower's own behaviour
/// schedules the drive, the first rider sets the mower going on its path.
/// </summary>
public sealed class MowerSitAction : SitAction
{
    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var drive = Drive;
        if (drive is null) return;
        drive.CharacterAssigned(obj);
        var mower = Mower;
        var controller = WorldContext.Instance?.ActionObjectController;
        if (mower is not null && controller is not null && !controller.IsActionActive(mower, drive))
            controller.StartSingleActionScript(mower, drive, false);
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        Drive?.CharacterUnassigned(obj);
        base.OnFinished(next, obj, finishReason);
    }

    // Riding keeps going until the rider is taken off or its seat time is up.
    public override bool CanBeInterruptedByGoTo(ActionObject obj) => true;

    static DriveAction? Drive => WorldContext.HasInstance ? WorldContext.Instance.GetAction<DriveAction>() : null;

    ActionObject? Mower => SceneObject.GetComponentInParent<ActionObject>();
}
