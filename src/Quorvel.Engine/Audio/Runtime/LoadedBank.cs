using Quorvel.Engine.Audio.Content;
namespace Quorvel.Engine.Audio.Runtime;

/// <summary>What loading one bank registered, so unloading it takes back exactly that.</summary>
internal sealed class LoadedBank
{
    public LoadedBank(string name) => Name = name;

    public string Name { get; }
    public List<int> BusReferences { get; } = [];
    public List<RegisteredEvent> Events { get; } = [];
    public List<LoadedSound> Sounds { get; } = [];
    public List<AudioPathEntry> Paths { get; } = [];
    public List<AudioParameterData> GlobalParameters { get; } = [];
}
