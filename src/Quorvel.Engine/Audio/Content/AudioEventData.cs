using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Audio.Content;

/// <summary>
/// One sound event as content describes it. An event plays one of its <see cref="Sounds"/> at a time, chosen
/// by <see cref="Selection"/>: a one-shot stops at the end of that sound, any other event goes on with the
/// next one (a single sound simply loops). An event with <see cref="Sections"/> plays instead the section of
/// the current label of the global parameter <see cref="SectionParameter"/>, looping it.
/// </summary>
public sealed class AudioEventData
{
    [Serialized] string _path = string.Empty;
    [Serialized] string _guid = string.Empty;
    [Serialized] string _busPath = "bus:/";
    [Serialized] bool _is3D;
    [Serialized] bool _isOneShot = true;
    [Serialized] List<SoundAsset?> _sounds = [];
    [Serialized] SoundSelection _selection;
    [Serialized] float _volume = 1f;
    [Serialized] float _pitch = 1f;
    [Serialized] float _fadeOutSeconds;
    [Serialized] float _minDistance = 1f;
    [Serialized] float _maxDistance = 20f;
    [Serialized] List<AudioParameterData> _parameters = [];
    [Serialized] string _sectionParameter = string.Empty;
    [Serialized] List<AudioSectionData> _sections = [];
    [Serialized] bool _stream;

    /// <summary>"event:/…".</summary>
    public string Path { get => _path; set => _path = value ?? string.Empty; }
    /// <summary>32 hex digits; how game content refers to the event.</summary>
    public string Guid { get => _guid; set => _guid = value ?? string.Empty; }
    public string BusPath { get => _busPath; set => _busPath = value ?? string.Empty; }
    public bool Is3D { get => _is3D; set => _is3D = value; }
    /// <summary>True when no sound of the event loops: it ends on its own.</summary>
    public bool IsOneShot { get => _isOneShot; set => _isOneShot = value; }
    public List<SoundAsset?> Sounds { get => _sounds; set => _sounds = value ?? []; }
    public SoundSelection Selection { get => _selection; set => _selection = value; }
    /// <summary>Linear gain.</summary>
    public float Volume { get => _volume; set => _volume = value; }
    public float Pitch { get => _pitch; set => _pitch = value; }
    public float FadeOutSeconds { get => _fadeOutSeconds; set => _fadeOutSeconds = value; }
    /// <summary>Metres within which a 3D event plays at full gain.</summary>
    public float MinDistance { get => _minDistance; set => _minDistance = value; }
    /// <summary>Metres from which a 3D event is silent.</summary>
    public float MaxDistance { get => _maxDistance; set => _maxDistance = value; }
    public List<AudioParameterData> Parameters { get => _parameters; set => _parameters = value ?? []; }
    /// <summary>The labelled global parameter whose label picks the section; empty when the event has no sections.</summary>
    public string SectionParameter { get => _sectionParameter; set => _sectionParameter = value ?? string.Empty; }
    public List<AudioSectionData> Sections { get => _sections; set => _sections = value ?? []; }
    /// <summary>Long music and ambience: streamed by the device instead of held decoded.</summary>
    public bool Stream { get => _stream; set => _stream = value; }

    public bool HasSections => _sections.Count > 0;
}
