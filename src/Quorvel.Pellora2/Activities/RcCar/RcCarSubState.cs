namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>Where one race of the tournament stands.</summary>
public enum RcCarSubState
{
    None,
    PreRace,
    Countdown,
    Driving,
    PostRace,
}
