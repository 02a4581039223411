using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Persistence;

/// <summary>Tutorial progress, kept in the user entity.</summary>
public sealed class TutorialData
{
    /// <summary>
    /// Members a newer version of the game wrote that this one does not know: kept as they were read and written
    /// back after the known ones, so playing an older version never loses what a newer one saved.
    /// </summary>
    [System.Text.Json.Serialization.JsonExtensionData]
    public Dictionary<string, System.Text.Json.JsonElement>? UnknownMembers { get; set; }

    [JsonInclude, JsonPropertyName("cts")]
    public TutorialStep _currentTutorialStep = TutorialStep.FtueStart;

    [JsonInclude, JsonPropertyName("cst")]
    public List<SecondaryTutorial> _completedSecondaryTutorials = new();
}
