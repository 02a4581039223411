using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Content;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>
/// The short sounds that answer a touch in the world: a tap, picking a character up and putting it down. Each
/// plays once and frees itself. The world's bank is loaded on first use; until the game's audio manager starts
/// the audio system, the first use starts it with no master banks.
/// </summary>
public static class WorldSounds
{
    public const string BankName = "WorldSfx";
    public const string BusPath = Quorvel.Pellora2.Audio.MixBuses.Sfx;
    public const string TapEvent = "event:/World/Tap";
    public const string PickUpEvent = "event:/World/PickUp";
    public const string DropEvent = "event:/World/Drop";

    public static void PlayTap() => Play(TapEvent);
    public static void PlayPickUp() => Play(PickUpEvent);
    public static void PlayDrop() => Play(DropEvent);

    /// <summary>Starts the one-shot at <paramref name="path"/>; false (and silence) when it cannot be played.</summary>
    public static bool Play(string path) => Play(BankName, path);

    /// <summary>Starts the one-shot at <paramref name="path"/> of <paramref name="bank"/> and lets it free itself.</summary>
    public static bool Play(string bank, string path)
    {
        if (!TryStart(bank, path, out var instance)) return false;
        instance.Release();
        return true;
    }

    /// <summary>Starts the event and hands its instance over: the caller stops and releases it (a radio's music).</summary>
    public static bool TryStart(string bank, string path, out EventInstance instance)
    {
        instance = default;
        var studio = Quorvel.Engine.Audio.Audio.Studio;
        if (!studio.IsValid && studio.Initialize(new AudioSettings()) != Result.Ok) return false;
        if (!studio.IsBankLoaded(bank) && studio.LoadBank(bank) != Result.Ok) return false;
        if (studio.GetEvent(path, out var description) != Result.Ok) return false;
        if (description.CreateInstance(out instance) != Result.Ok) return false;
        instance.Start();
        return true;
    }
}
