namespace Quorvel.Pellora2.Audio;

/// <summary>The names of the mix's parameters and labels the activities set; the sound banks define what they do.</summary>
public static class AudioParameters
{
    /// <summary>On the RC car's engine and upgrade sounds: the car's speed fraction, 0..1.</summary>
    public const string RcEngineRev = "RC Engine Rev";

    /// <summary>On the mower's engine: 0 standing, 0.5 moving, 1 moving with a speed boost.</summary>
    public const string EngineLawnmower = "Engine Lawnmower";

    /// <summary>Global: which section of the RC car music plays.</summary>
    public const string MusicSwitcherRcCars = "MusicSwitcher_RCCars";

    public const string CarSelect = "CarSelect";
    public const string TrackSelect = "TrackSelect";
    public const string PreRace = "PreRace";
    public const string Race = "Race";
    public const string Finishline = "Finishline";
}
