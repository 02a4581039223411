using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Audio.Content;

/// <summary>One section of an event that follows a labelled global parameter: while the parameter shows <see cref="Label"/>, <see cref="Sound"/> loops.</summary>
public sealed class AudioSectionData
{
    [Serialized] string _label = string.Empty;
    [Serialized] SoundAsset? _sound;

    public string Label { get => _label; set => _label = value ?? string.Empty; }
    public SoundAsset? Sound { get => _sound; set => _sound = value; }
}
