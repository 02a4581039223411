namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>The activity's fixed values: tournament length, coins, and the joystick's limits.</summary>
public static class RcCarData
{
    public const int RacesPerTournament = 3;
    public const int RaceWinCoinsAward = 5;
    /// <summary>Coins for the final place, first place first; places past the end earn nothing.</summary>
    public static readonly int[] TournamentCoinsAwardPerPlace = [30, 15, 8, 4];
    public const float MinSteerDirMagnitude = 0.2f;
    public const float SteerRotationMultiplierMin = 1.0f;
    public const float SteerRotationMultiplierMax = 2.2f;
    public const float MaxSteeringAngle = 90f;
    public const float MinSteerDirForModelRotationMagnitude = 0.25f;
    public const float MaxSteerRotateModelAngle = 30f;
    public const float TriggerDriftingAfterAngleAmount = 25f;
    public const float CountdownSeconds = 3f;
    public const float PostDriveDelay = 3f;

    public static int CoinsForPlace(int place) => place >= 0 && place < TournamentCoinsAwardPerPlace.Length ? TournamentCoinsAwardPerPlace[place] : 0;
}
