namespace Quorvel.Pellora2.Activities.RcCar;

public sealed partial class GameController
{
    /// <summary>
    /// The developer menu's outcome buttons: the race ends now, the player's lap taking <paramref name="playerTime"/>
    /// and the AI's <paramref name="aiTime"/>, recorded in the tournament and the bests as a real finish is.
    /// </summary>
    public void DevFinishRace(float playerTime, float aiTime)
    {
        AiCarTrackData._finishLapTime = aiTime;
        AiCarTrackData._didFinishRace = true;
        SetAiTournamentRaceTime();
        PlayerCarTrackData._finishLapTime = playerTime;
        PlayerCarTrackData._didFinishRace = true;
        if (_playerBestTournamentTime == 0f || _playerBestTournamentTime > playerTime) _playerBestTournamentTime = playerTime;
        if (TrackBestTime == 0f || TrackBestTime > playerTime) TrackBestTime = playerTime;
        AiCar.CanDrive = false;
        PlayerCar.Accelerate = false;
    }
}
