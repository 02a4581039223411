namespace Quorvel.Pellora2.Content.Audio;

/// <summary>The paths of the events the sound banks carry; content refers to events by these.</summary>
public static class SoundEvents
{
    public const string ButtonDown = "event:/UI/ButtonDown";
    public const string ButtonUp = "event:/UI/ButtonUp";
    public const string BubblePop = "event:/UI/BubblePop";
    public const string PopupOpen = "event:/UI/PopupOpen";
    public const string CoinFly = "event:/UI/CoinFly";
    public const string CoinAdd = "event:/UI/CoinAdd";
    public const string Toggle = "event:/UI/Toggle";
    public const string Pickup = "event:/Character/Pickup";
    public const string Drop = "event:/Character/Drop";
    public const string Footstep = "event:/Character/Footstep";
    public const string NeighbourhoodMusic = "event:/Music/Neighbourhood";
    public const string NeighbourhoodAmbience = "event:/Ambience/Neighbourhood";

    /// <summary>A character's voice blip: "event:/Voice/{Name}/Blip".</summary>
    public static string VoiceBlip(string characterName) => $"event:/Voice/{characterName}/Blip";
}
