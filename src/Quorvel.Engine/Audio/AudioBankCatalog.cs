using Quorvel.Engine.Audio.Content;
namespace Quorvel.Engine.Audio;

/// <summary>Banks held in memory, by name: for tests, tools and content built in code.</summary>
public sealed class AudioBankCatalog : IAudioBankSource
{
    readonly Dictionary<string, AudioBank> _banks = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the bank called <paramref name="name"/> (the bank's own name when none is given).</summary>
    public AudioBankCatalog Add(AudioBank bank, string? name = null)
    {
        _banks[name ?? bank.Name] = bank;
        return this;
    }

    public AudioBank? FindBank(string name) => _banks.GetValueOrDefault(name);
}
