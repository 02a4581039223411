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
    /// <summary>The mower's engine, running for the whole game; its parameter lifts pitch and volume.</summary>
    public const string EngineLoop = "event:/Lawn/EngineLoop";
    public const string EngineParameter = "Engine Lawnmower";

    public static readonly string[] OneShots = [Coin, Crate, SpeedUp, RadiusUp, Bounce, FlowerPop, SprinklerUp, SprinklerSpray, GateOpen, Confetti, EngineStart];

    static EventInstance s_cutLoop;
    static EventInstance s_engine;
    static bool s_cutPlaying;
    static float s_cutTimer;

    public static void PlayEngineStart() => Play(EngineStart);

    /// <summary>The engine loop starts with the game (a running one is stopped first).</summary>
    public static void StartEngine()
    {
        StopEngine();
        if (!TryCreate(EngineLoop, out s_engine)) return;
        s_engine.SetParameterByName(EngineParameter, 0f);
        s_engine.Start();
    }

    /// <summary>0 while the finger is up, 0.5 while steering, 1 while steering under a speed-up.</summary>
    public static float EngineValue(bool steering, bool speedUp) => !steering ? 0f : speedUp ? 1f : 0.5f;

    public static void SetEngine(float value)
    {
        if (s_engine.IsValid()) s_engine.SetParameterByName(EngineParameter, value);
    }

    public static void StopEngine()
    {
        if (!s_engine.IsValid()) return;
        s_engine.Stop(StopMode.AllowFadeout);
        s_engine.Release();
        s_engine.ClearHandle();
    }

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
