using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Content;
using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The race's sounds, in the bank "RcCarSfx": the player car's engine loop, whose "RC Engine Rev" parameter
/// (the speed fraction) raises its pitch and volume, the tyre squeal loop while the car drifts (and in the skid
/// off the start), and one-shots for the countdown, the start and the finish line. Without an audio device
/// every call is silent.
/// </summary>
public sealed class RcCarSounds
{
    public const string BankName = "RcCarSfx";
    public const string BusPath = Quorvel.Pellora2.Audio.MixBuses.Sfx;
    public const string Engine = "event:/RcCar/Engine";
    public const string TireSqueal = "event:/RcCar/TireSqueal";
    /// <summary>The rocket look's roar, which follows the engine's revs.</summary>
    public const string Rocket = "event:/RcCar/Rocket";
    public const string Countdown = "event:/RcCar/Countdown";
    public const string Go = "event:/RcCar/Go";
    public const string FinishLine = "event:/RcCar/FinishLine";
    /// <summary>The fanfare as the activity or a race is entered.</summary>
    public const string EnterStinger = "event:/RcCar/EnterStinger";
    public const string WinStinger = "event:/RcCar/WinStinger";
    public const string LoseStinger = "event:/RcCar/LoseStinger";
    public const string EngineRevParameter = "RC Engine Rev";
    /// <summary>How long the squeal of the skid off the start lasts.</summary>
    public const float StartRaceDriftDuration = 0.6f;

    public static readonly string[] OneShots = [Countdown, Go, FinishLine];

    EventInstance _engine;
    EventInstance _squeal;
    bool _squealing;
    float _startSkid;

    public bool IsEngineRunning => _engine.IsValid();
    public bool IsSquealing => _squealing;

    public void PlayOneShot(string path) => PlayStinger(path);

    /// <summary>A one-shot that plays to its end on its own (an entrance or result stinger); an empty path is silence.</summary>
    public static void PlayStinger(string path)
    {
        if (string.IsNullOrEmpty(path)) return;
        if (!TryCreate(path, out var instance)) return;
        instance.Start();
        instance.Release();
    }

    /// <summary>The engine starts (in the countdown); a running one is stopped first.</summary>
    public void StartEngine()
    {
        StopEngine();
        if (!TryCreate(Engine, out _engine)) return;
        _engine.SetParameterByName(EngineRevParameter, 0f);
        _engine.Start();
    }

    /// <summary>A car out on the street is heard from where it is (the race's is heard everywhere).</summary>
    public void PlaceEngine(System.Numerics.Vector3 position)
    {
        if (_engine.IsValid()) _engine.Set3DAttributes(position);
    }

    public void StopEngine()
    {
        if (!_engine.IsValid()) return;
        _engine.Stop(StopMode.AllowFadeout);
        _engine.Release();
        _engine.ClearHandle();
    }

    /// <summary>The skid off the start line: the tyres squeal for a moment.</summary>
    public void OnStartDriving()
    {
        _startSkid = StartRaceDriftDuration;
        SetSqueal(true);
    }

    /// <summary>Each driving frame: the rev follows the speed; the squeal follows drifting (or the start's skid).</summary>
    public void Update(float dt, float speedFraction, bool drifting)
    {
        if (_engine.IsValid()) _engine.SetParameterByName(EngineRevParameter, Math.Clamp(speedFraction, 0f, 1f));
        if (_startSkid > 0f) _startSkid -= dt;
        SetSqueal(drifting || _startSkid > 0f);
    }

    void SetSqueal(bool on)
    {
        if (on == _squealing) return;
        _squealing = on;
        if (on)
        {
            if (TryCreate(TireSqueal, out _squeal)) _squeal.Start();
            return;
        }
        if (!_squeal.IsValid()) return;
        _squeal.Stop(StopMode.AllowFadeout);
        _squeal.Release();
        _squeal.ClearHandle();
    }

    public void StopAll()
    {
        _startSkid = 0f;
        SetSqueal(false);
        StopEngine();
    }

    static AudioSystem? s_bankMissingFor;

    /// <summary>An instance of one of the race's sound events; false (silence) without an audio device or the bank.</summary>
    public static bool TryCreate(string path, out EventInstance instance)
    {
        instance = default;
        var studio = Quorvel.Engine.Audio.Audio.Studio;
        if (!studio.IsValid && studio.Initialize(new AudioSettings()) != Result.Ok) return false;
        if (!studio.IsBankLoaded(BankName))
        {
            // A bank that would not load is not asked for again by the same sound system: a car drifting on and
            // off would otherwise look for it (and make its error) every time.
            if (ReferenceEquals(s_bankMissingFor, studio)) return false;
            if (studio.LoadBank(BankName) != Result.Ok)
            {
                s_bankMissingFor = studio;
                Quorvel.Engine.Logging.Log.Warning($"The race's sound bank \"{BankName}\" did not load; the cars are silent");
                return false;
            }
        }
        if (studio.GetEvent(path, out var description) != Result.Ok) return false;
        return description.CreateInstance(out instance) == Result.Ok;
    }
}
