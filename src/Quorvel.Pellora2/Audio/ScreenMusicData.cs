using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Pellora2.Audio;

/// <summary>The sound bed of one screen: the base-layer state's name, the event that becomes the background music there and, when it has one, its ambience.</summary>
public sealed class ScreenMusicData
{
    [Serialized] string _stateName = string.Empty;
    [Serialized] EventReference? _music;
    [Serialized] EventReference? _ambience;

    public ScreenMusicData() { }

    public ScreenMusicData(string stateName, EventReference music, EventReference? ambience = null)
    {
        _stateName = stateName ?? string.Empty;
        _music = music;
        _ambience = ambience;
    }

    public string StateName => _stateName;
    public EventReference? Music => _music;
    public EventReference? Ambience => _ambience;
}
