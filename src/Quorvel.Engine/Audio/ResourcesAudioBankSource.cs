using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Content;

namespace Quorvel.Engine.Audio;

/// <summary>
/// Finds banks among the built-in resources by name: the engine's bank source when the host gives none. An
/// engine without a content folder (a bare test engine) has no banks, and looking one up logs nothing.
/// </summary>
public sealed class ResourcesAudioBankSource : IAudioBankSource
{
    public AudioBank? FindBank(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (Resources.Folder is null && Engine.Current?.Options.StreamingAssetsPath is null) return null;
        return Resources.Load<AudioBank>(name);
    }
}
