using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Activities.Football.Actions;

/// <summary>
/// The animation parameters the football actions drive: 4 is the legs (0 stand, 2 run), 9 picks the keeper's move
/// (1 dive right, 2 dive left, 3 walk) and 10 tells the keeper's animation its agent has arrived.
/// </summary>
public static class FootballAnimation
{
    public const int LocomotionParameter = 4;
    public const int Stand = 0;
    public const int Run = 2;
    public const int GoalkeeperMoveParameter = 9;
    public const int DiveRight = 1;
    public const int DiveLeft = 2;
    public const int Walk = 3;
    public const int GoalkeeperArrivedParameter = 10;

    public static void Set(ActionObject obj, int parameter, int value)
    {
        var controller = obj.AnimationController;
        if (controller.IsAlive()) controller!.Player?.SetIntTrigger(parameter, value);
    }

    /// <summary>Runs the legs or stands them, writing the parameter only when it changes.</summary>
    public static void Legs(ActionObject obj, ref bool moving, bool nowMoving)
    {
        if (moving == nowMoving) return;
        moving = nowMoving;
        Set(obj, LocomotionParameter, nowMoving ? Run : Stand);
    }
}
