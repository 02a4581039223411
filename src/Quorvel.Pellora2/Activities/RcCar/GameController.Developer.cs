using Quorvel.Engine.Core;
namespace Quorvel.Pellora2.Activities.RcCar;

public sealed partial class GameController
{
    bool _devVisuals;

    public bool DevVisuals => _devVisuals;

    /// <summary>Shows or hides both cars' steering arrows and the markers of their target points.</summary>
    public void SetDevVisualsVisibility(bool visible)
    {
        _devVisuals = visible;
        SetActive(PlayerCar._devVisualsParent, visible);
        SetActive(AiCar._devVisualsParent, visible);
        SetActive(_scene?.LerpObjectsParent, visible);
    }

    static void SetActive(Quorvel.Engine.Core.Transform? t, bool active)
    {
        if (t.IsAlive()) t.SceneObject.SetActive(active);
    }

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
