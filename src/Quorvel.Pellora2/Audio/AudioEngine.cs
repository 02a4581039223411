using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Content;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Logging;
using EngineAudio = Quorvel.Engine.Audio.Audio;

namespace Quorvel.Pellora2.Audio;

/// <summary>
/// The operations the game uses of the audio engine: its settings and banks at start-up, buses by path, events by
/// reference, the global labelled parameters and the mixer's suspend and resume. Everything goes to the running
/// engine's audio system unless a test puts its own in. A reference to an event that no loaded bank holds is
/// reported once per event and then ignored, so a content slip costs one log line and some silence, never a crash.
/// Main thread only.
/// </summary>
public static class AudioEngine
{
    /// <summary>The name the bank lists ship under among the built-in resources.</summary>
    public const string SettingsResourceName = "AudioSettings";

    static AudioSystem? s_override;
    static readonly HashSet<string> s_reportedMissing = new(StringComparer.OrdinalIgnoreCase);
    static readonly HashSet<string> s_reportedUnreleased = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The audio system sounds play through.</summary>
    public static AudioSystem Studio => s_override ?? EngineAudio.Studio;

    public static bool IsValid => Studio.IsValid;

    /// <summary>True once the audio manager has loaded every bank; from then on an unknown event is a content fault worth a line.</summary>
    public static bool BanksReady { get; internal set; }

    /// <summary>Makes <paramref name="system"/> the one every operation uses (tests); none goes back to the engine's.</summary>
    internal static void Use(AudioSystem? system) => s_override = system;

    /// <summary>
    /// The bank lists: the system's own when it was started with master banks, else the ones shipped with the game
    /// (a system started early by a screen with no lists of its own is then given them). None when neither exists.
    /// </summary>
    public static AudioSettings? LoadSettings()
    {
        var studio = Studio;
        if (studio.Settings is { MasterBankNames.Count: > 0 } own) return own;
        var shipped = Resources.Load<AudioSettings>(SettingsResourceName);
        if (shipped is null)
        {
            Log.Error($"The sound banks' settings \"{SettingsResourceName}\" are missing from the built-in resources; the game runs silent");
            return studio.Settings;
        }
        if (!studio.IsValid) studio.Initialize(shipped);
        return shipped;
    }

    /// <summary>
    /// Starts decoding the shipped banks, and every sound in them, on other threads, so that loading them in their
    /// start-up step only makes the objects. Initialises nothing: the settings are read, not applied.
    /// </summary>
    public static void DecodeBanksAhead()
    {
        if (Resources.Load<AudioSettings>(SettingsResourceName) is not { } shipped) return;
        foreach (var bank in shipped.BankLoadOrder()) Resources.DecodeAhead(bank);
    }

    /// <summary>Loads one bank; a bank loaded already counts as loaded.</summary>
    public static Result LoadBank(string name)
    {
        var studio = Studio;
        if (studio.IsBankLoaded(name)) return Result.Ok;
        var result = studio.LoadBank(name, loadSampleData: false);
        if (result != Result.Ok) Log.Warning($"Sound bank \"{name}\" could not be loaded ({result}); its sounds stay silent");
        return result;
    }

    /// <summary>Sample data is decoded as banks load; kept as a step so start-up reads as it runs.</summary>
    public static Task WaitForAllSampleDataAsync()
    {
        Studio.WaitForAllSampleData();
        return Task.CompletedTask;
    }

    public static Result GetBus(string path, out Bus bus) => Studio.GetBus(path, out bus);

    /// <summary>True when a reference names something at all.</summary>
    public static bool IsNull(EventReference? reference) => reference is null || reference.IsNull;

    /// <summary>
    /// The description of the event a reference names. False for an empty reference (silently: "no sound" is a
    /// choice content makes) and for one no loaded bank knows (reported the first time, while banks are loaded).
    /// </summary>
    public static bool TryGetDescription(EventReference? reference, out EventDescription description)
    {
        description = default;
        if (IsNull(reference)) return false;
        var studio = Studio;
        if (studio.GetEvent(reference, out description) == Result.Ok && description.IsValid) return true;
        // Before the banks are in, every event is unknown; that is start-up, not a content fault.
        if (!BanksReady) return false;
        string key = reference!.Path.Length > 0 ? reference.Path : reference.Guid;
        if (s_reportedMissing.Add(key)) Log.Warning($"Sound event '{key}' is in no loaded bank; it plays nothing");
        return false;
    }

    /// <summary>A release was asked of an event that does not end on its own: said once per event, since it loops until someone stops it.</summary>
    internal static void ReportUnreleasedLoop(EventDescription description)
    {
        if (s_reportedUnreleased.Add(description.Path))
            Log.Warning($"Sound event '{description.Path}' loops, so it was not released; whoever played it must stop it");
    }

    public static Result SetGlobalParameterWithLabel(string parameter, string label) => Studio.SetParameterByNameWithLabel(parameter, label);

    public static Result SuspendMixer() => Studio.SuspendMixer();

    public static Result ResumeMixer() => Studio.ResumeMixer();

    /// <summary>Forgets which events were reported, so a new run (or a test) reports afresh.</summary>
    internal static void ResetReports()
    {
        BanksReady = false;
        s_reportedMissing.Clear();
        s_reportedUnreleased.Clear();
    }
}
