namespace Quorvel.Pellora2.Activities.PaperPlane;

/// <summary>Where the paper-plane game is: nothing, aiming, in flight, choosing an upgrade.</summary>
public enum PaperPlaneSubState
{
    None = 0,
    Throwing = 1,
    Flying = 2,
    Upgrading = 3,
}
