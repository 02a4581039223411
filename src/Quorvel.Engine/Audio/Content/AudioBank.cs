using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Audio.Content;

/// <summary>
/// One bank of the mix, loaded by name through <see cref="AudioSystem.LoadBank"/>. A bank declares buses
/// (by path; ancestors are implied), events, the global parameters it owns and the sounds it carries.
/// A strings bank ("X.strings") carries only <see cref="Paths"/>, the path → GUID table that path lookups need.
/// </summary>
public sealed class AudioBank : DataAsset
{
    [Serialized] List<string> _busPaths = [];
    [Serialized] List<AudioEventData> _events = [];
    [Serialized] List<AudioParameterData> _globalParameters = [];
    [Serialized] List<SoundAsset?> _sounds = [];
    [Serialized] List<AudioPathEntry> _paths = [];

    public List<string> BusPaths { get => _busPaths; set => _busPaths = value ?? []; }
    public List<AudioEventData> Events { get => _events; set => _events = value ?? []; }
    public List<AudioParameterData> GlobalParameters { get => _globalParameters; set => _globalParameters = value ?? []; }
    /// <summary>Every sound the bank's events play; decoded when the bank loads.</summary>
    public List<SoundAsset?> Sounds { get => _sounds; set => _sounds = value ?? []; }
    public List<AudioPathEntry> Paths { get => _paths; set => _paths = value ?? []; }

    public override void OnAfterDeserialize()
    {
        // Curve keys are read as stored; evaluation needs them in order.
        foreach (var e in _events)
            foreach (var p in e.Parameters)
                NormalizeCurves(p);
        foreach (var p in _globalParameters) NormalizeCurves(p);
    }

    static void NormalizeCurves(AudioParameterData p)
    {
        p.PitchCurve?.Normalize();
        p.VolumeCurve?.Normalize();
    }
}
