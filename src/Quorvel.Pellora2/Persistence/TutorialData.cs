using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Persistence;

/// <summary>Tutorial progress, kept in the user entity.</summary>
public sealed class TutorialData
{
    [JsonInclude, JsonPropertyName("cts")]
    public TutorialStep _currentTutorialStep = TutorialStep.FtueStart;

    [JsonInclude, JsonPropertyName("cst")]
    public List<SecondaryTutorial> _completedSecondaryTutorials = new();
}
