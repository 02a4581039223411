using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Audio;

/// <summary>
/// The mix the game plays through: one record per bus and one per persistent event. The audio manager works on
/// these very records, so the flags it records live here for the run.
/// </summary>
public sealed class AppAudioConfiguration : DataAsset
{
    /// <summary>The name the configuration ships under among the built-in resources.</summary>
    public const string ResourceName = "AppAudioConfiguration";

    [Serialized] FmodBusData[] _fmodBusData = [];
    [Serialized] FmodPersistentEventData[] _fmodPersistentEventData = [];

    public FmodBusData[] FmodBusData { get => _fmodBusData; set => _fmodBusData = value ?? []; }
    public FmodPersistentEventData[] FmodPersistentEventData { get => _fmodPersistentEventData; set => _fmodPersistentEventData = value ?? []; }
}
