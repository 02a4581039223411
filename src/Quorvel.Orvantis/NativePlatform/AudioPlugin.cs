using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Audio routing hooks the host handles by itself on this platform: only the main-thread check remains.</summary>
public static class AudioPlugin
{
    public static void ForceToSpeaker() => AsyncUtils.AssertIsMainThread();

    public static void SetCorrectAudioSessionType() => AsyncUtils.AssertIsMainThread();
}
