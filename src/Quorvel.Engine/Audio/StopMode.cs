namespace Quorvel.Engine.Audio;

/// <summary>How an instance stops. The numbers are stored in content and passed by game code, so they are fixed.</summary>
public enum StopMode
{
    /// <summary>Fades out over the event's fade-out time, then stops.</summary>
    AllowFadeout = 0,
    Immediate = 1,
}
