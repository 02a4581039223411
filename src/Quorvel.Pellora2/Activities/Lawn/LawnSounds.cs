using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Content;
using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The lawn game's sounds, in the bank "LawnSfx": one-shots for coins, crates, power-ups, obstacles, the gate and
/// the confetti, and the mower's cutting loop, which runs while the mower drives and fades shortly after it stops.
/// </summary>
public static class LawnSounds
{
    public const string BankName = "LawnSfx";
    public const string BusPath = Quorvel.Pellora2.Audio.MixBuses.Sfx;
    public const string Coin = "event:/Lawn/Coin";
    public const string Crate = "event:/Lawn/Crate";
    public const string SpeedUp = "event:/Lawn/SpeedUp";
    public const string RadiusUp = "event:/Lawn/RadiusUp";
    public const string Bounce = "event:/Lawn/Bounce";
    public const string FlowerPop = "event:/Lawn/FlowerPop";
    public const string SprinklerUp = "event:/Lawn/SprinklerUp";
    public const string SprinklerSpray = "event:/Lawn/SprinklerSpray";
    public const string GateOpen = "event:/Lawn/GateOpen";
    public const string Confetti = "event:/Lawn/Confetti";
    public const string EngineStart = "event:/Lawn/EngineStart";
    public const string CutLoop = "event:/Lawn/CutLoop";

    public static readonly string[] OneShots = [Coin, Crate, SpeedUp, RadiusUp, Bounce, FlowerPop, SprinklerUp, SprinklerSpray, GateOpen, Confetti, EngineStart];

    static EventInstance s_cutLoop;
    static bool s_cutPlaying;
    static float s_cutTimer;

    public static void PlayEngineStart() => Play(EngineStart);

    /// <summary>Starts the one-shot at <paramref name="path"/>; false (and silence) when it cannot be played.</summary>
    public static bool Play(string path)
    {
        if (!TryCreate(path, out var instance)) return false;
        instance.Start();
        instance.Release();
        return true;
    }

    /// <summary>Keeps the cutting loop going while the mower mows; it stops 0.9 s after the last mowing frame.</summary>
    public static void UpdateMowing(float deltaTime, bool mowing)
    {
        if (mowing)
        {
            s_cutTimer = 0.9f;
            if (!s_cutPlaying && TryCreate(CutLoop, out s_cutLoop))
            {
                s_cutLoop.Start();
                s_cutPlaying = true;
            }
            return;
        }
        if (!s_cutPlaying) return;
        s_cutTimer -= deltaTime;
        if (s_cutTimer <= 0f) StopAll();
    }

    public static void StopAll()
    {
        if (!s_cutPlaying) return;
        s_cutPlaying = false;
        if (s_cutLoop.IsValid())
        {
            s_cutLoop.Stop(StopMode.AllowFadeout);
            s_cutLoop.Release();
        }
    }

    static bool TryCreate(string path, out EventInstance instance)
    {
        instance = default;
        var studio = Quorvel.Engine.Audio.Audio.Studio;
        if (!studio.IsValid && studio.Initialize(new AudioSettings()) != Result.Ok) return false;
        if (!studio.IsBankLoaded(BankName) && studio.LoadBank(BankName) != Result.Ok) return false;
        if (studio.GetEvent(path, out var description) != Result.Ok) return false;
        return description.CreateInstance(out instance) == Result.Ok;
    }
}
