namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>The activity's fixed values: tournament length, coins, the joystick's limits and the chase camera.</summary>
public static class RcCarData
{
    public const int RacesPerTournament = 3;
    public const int RaceWinCoinsAward = 5;
    /// <summary>Size of the rendered car icons (the result card's pictures).</summary>
    public static readonly System.Numerics.Vector2 CarIconSize = new(338f, 246f);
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
    /// <summary>The chase camera: nearest and furthest distance (the car's speed moves it between them), its lag and top speed.</summary>
    public const float CameraDistanceMin = 3.5f;
    public const float CameraDistanceMax = 5.0f;
    public const float CameraSmoothTime = 0.25f;
    public const float CameraMaxSpeed = 30f;
    /// <summary>The zoom from the whole track onto the player's car before the start.</summary>
    public const float PreStartZoomDuration = 1.2f;
    /// <summary>How far behind the car the rig starts before the start zoom.</summary>
    public const float PreStartCameraDistance = 6f;

    public static int CoinsForPlace(int place) => place >= 0 && place < TournamentCoinsAwardPerPlace.Length ? TournamentCoinsAwardPerPlace[place] : 0;
}
