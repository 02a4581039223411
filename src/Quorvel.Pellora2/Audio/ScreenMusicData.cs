using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio;

namespace Quorvel.Pellora2.Audio;

/// <summary>The music of one screen: the base-layer state's name and the event that becomes the background music there.</summary>
public sealed class ScreenMusicData
{
    [Serialized] string _stateName = string.Empty;
    [Serialized] EventReference? _music;

    public ScreenMusicData() { }

    public ScreenMusicData(string stateName, EventReference music)
    {
        _stateName = stateName ?? string.Empty;
        _music = music;
    }

    public string StateName => _stateName;
    public EventReference? Music => _music;
}
