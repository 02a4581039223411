using Quorvel.Engine.Audio.Content;
namespace Quorvel.Engine.Audio;

/// <summary>Finds a bank asset by its name for <see cref="AudioSystem.LoadBank"/>. The engine answers from its bundles; tests from an <see cref="AudioBankCatalog"/>.</summary>
public interface IAudioBankSource
{
    AudioBank? FindBank(string name);
}
