using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Narrator;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Persistence.Characters;

namespace Quorvel.Pellora2.Tests.Narrator;

/// <summary>
/// A tiny street for the narrator: the cast with their saved need records, Vessa locked until the narrator unlocks
/// her, a saved narrator record and a frame of a settable length. Needs are consumed by hand, as the characters'
/// behaviour would.
/// </summary>
public sealed class StoryWorldFixture : IStoryWorld
{
    readonly List<Character> _loaded = new();
    public readonly Dictionary<CharacterId, DiskSavedCharacter> Records = new();
    public DiskSavedNarratorState Saved = new();
    public float FrameSeconds = 0.5f;
    public int Resets;
    public NarratorManager Narrator { get; private set; } = null!;
    public NarratorConfig Config { get; private set; } = null!;

    public StoryWorldFixture(Func<NarratorConfig> config, params CharacterId[] cast)
    {
        foreach (var id in cast) Add(id);
        Start(config);
    }

    /// <summary>A restart: a fresh narrator over a freshly loaded configuration and the same saved game.</summary>
    public void Start(Func<NarratorConfig> config)
    {
        Config = config();
        Narrator = new NarratorManager(Config, this, () => Saved, () => FrameSeconds, () => WorldLocation.Neighbourhood);
    }

    void Add(CharacterId id)
    {
        if (!Records.TryGetValue(id, out var record)) Records[id] = record = new DiskSavedCharacter { _id = id };
        _loaded.Add(new Character(record));
    }

    public Character Needs(CharacterId id) => GetLoadedCharacter(id)!;
    public bool HasVessa => GetLoadedCharacter(CharacterId.Vessa) is not null;

    /// <summary>Runs frames up to <paramref name="seconds"/> of narrator time since the fixture began.</summary>
    public float Now { get; private set; }

    public void RunTo(float seconds)
    {
        while (Now + FrameSeconds / 2f < seconds)
        {
            Now += FrameSeconds;
            Narrator.OnUpdate();
        }
    }

    public IReadOnlyList<Character> LoadedCharacters => _loaded;

    public Character? GetLoadedCharacter(CharacterId id) => _loaded.FirstOrDefault(c => c.Id == id);

    public Character? NeedsOf(Character character) => character;

    public void UnlockVessa()
    {
        if (!HasVessa) Add(CharacterId.Vessa);
    }

    public void ResetWorldState()
    {
        Resets++;
        foreach (var needs in _loaded)
        {
            needs.SetNeed(Need.None, 0f);
            needs.SetWish(Wish.None, 0f);
        }
    }
}
