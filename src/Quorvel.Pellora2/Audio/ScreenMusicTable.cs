using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Audio;

/// <summary>Which music each screen plays. Screens left out keep whatever music was playing.</summary>
public sealed class ScreenMusicTable : DataAsset
{
    public const string ResourceName = "ScreenMusic";

    [Serialized] List<ScreenMusicData> _screens = new();

    public List<ScreenMusicData> Screens => _screens;

    /// <summary>The entry of the named state, or none.</summary>
    public ScreenMusicData? Find(string stateName)
    {
        foreach (var screen in _screens)
            if (string.Equals(screen.StateName, stateName, StringComparison.Ordinal)) return screen;
        return null;
    }
}
