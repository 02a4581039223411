using System.Text.Json.Serialization;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Persistence.Prop;

namespace Quorvel.Pellora2.Persistence;

/// <summary>
/// The local saved game: one instance per run, owned by <see cref="GamePersistenceManager"/>. Other managers keep
/// references to its members and change them in place; a change reaches storage at the next save.
/// </summary>
public sealed class DiskSavedUserData
{
    /// <summary>
    /// Members a newer version of the game wrote that this one does not know: kept as they were read and written
    /// back after the known ones, so playing an older version never loses what a newer one saved.
    /// </summary>
    [JsonExtensionData]
    public Dictionary<string, System.Text.Json.JsonElement>? UnknownMembers { get; set; }

    [JsonInclude, JsonPropertyName("iME"), JsonPropertyOrder(0)]
    public bool IsMusicEnabled { get; set; } = true;

    [JsonInclude, JsonPropertyName("iSE"), JsonPropertyOrder(1)]
    public bool IsSfxEnabled { get; set; } = true;

    [JsonInclude, JsonPropertyName("c"), JsonPropertyOrder(2)]
    public List<DiskSavedCharacter> _characters = new();

    [JsonInclude, JsonPropertyName("p"), JsonPropertyOrder(3)]
    public List<DiskSavedProp> _props = new();

    [JsonInclude, JsonPropertyName("gT"), JsonPropertyOrder(4)]
    public DiskSavedGameTime _gameTime = new();

    [JsonInclude, JsonPropertyName("mGD"), JsonPropertyOrder(5)]
    public DiskSavedMinigamesData _minigamesData = new();

    [JsonInclude, JsonPropertyName("mRD"), JsonPropertyOrder(6)]
    public MidnightResetData _midnightResetData = new();

    [JsonInclude, JsonPropertyName("wID"), JsonPropertyOrder(7)]
    public WardrobeItemData _wardrobeData = new();

    /// <summary>Per screen state name: true for day. A name not in the map counts as day.</summary>
    [JsonInclude, JsonPropertyName("dNPS"), JsonPropertyOrder(8)]
    public Dictionary<string, bool> _dayNightPerState = new(StringComparer.Ordinal);

    [JsonInclude, JsonPropertyName("bWP"), JsonPropertyOrder(9)]
    public BrickWallPersistency _brickWallPersistency = new();

    [JsonInclude, JsonPropertyName("nbhd"), JsonPropertyOrder(10)]
    public NeighbourhoodData _neighbourhoodData = new();

    [JsonInclude, JsonPropertyName("_narratorState"), JsonPropertyOrder(11)]
    public DiskSavedNarratorState _narratorState = new();
}
