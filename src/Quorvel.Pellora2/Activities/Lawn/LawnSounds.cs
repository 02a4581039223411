using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The lawn game's sounds, in the bank "LawnSfx": one-shots for coins, crates, power-ups, obstacles, the gate and
/// the confetti, the mower's engine and cutting loops. Everything plays through the audio manager; these are the
/// events' names.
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
    /// <summary>A soft shimmer that runs while the cutter is big.</summary>
    public const string RadiusLoop = "event:/Lawn/RadiusLoop";
    /// <summary>The gate arrow's little pulse, each time its sparkles loop.</summary>
    public const string ArrowPulse = "event:/Lawn/ArrowPulse";
    public const string CutLoop = "event:/Lawn/CutLoop";
    /// <summary>The mower's engine, running for the whole game; its parameter lifts pitch and volume.</summary>
    public const string EngineLoop = "event:/Lawn/EngineLoop";
    public const string EngineParameter = "Engine Lawnmower";

    public static readonly string[] OneShots = [Coin, Crate, SpeedUp, RadiusUp, Bounce, FlowerPop, SprinklerUp, SprinklerSpray, GateOpen, Confetti, EngineStart, ArrowPulse];

    /// <summary>The bank is loaded when the lawn game starts; the audio manager then finds its events by path.</summary>
    public static void LoadBank() => Quorvel.Pellora2.Audio.AudioEngine.LoadBank(BankName);

    public static EventReference Event(string path) => EventReference.FromPath(path);
}
