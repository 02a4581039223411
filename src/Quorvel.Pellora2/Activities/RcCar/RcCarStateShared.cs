using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>What every screen of the race does alike: the music's part, and the end of a visit.</summary>
public static class RcCarStateShared
{
    /// <summary>The activity's music switches to the part for a screen: "TrackSelect", "CarSelect", "PreRace", "Race" or "Finishline".</summary>
    public static void SetMusicLabel(string label) =>
        AudioManager.SetGlobalParameterWithLabel(AudioParameters.MusicSwitcherRcCars, label);

    /// <summary>The visit is over: its analytics record goes out and the activity's music fades away.</summary>
    public static void OnExitMinigame(RcCarAnalytics? analytics)
    {
        analytics?.StopTracking();
        ManagerSystem.AudioManager?.StopAllMusicEventInstances(allowFadeout: true);
    }
}
