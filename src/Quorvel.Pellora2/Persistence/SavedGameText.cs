using Quorvel.Orvantis.Json;
using Quorvel.Pellora2.Persistence.Json;

namespace Quorvel.Pellora2.Persistence;

/// <summary>The saved game as one JSON text, through the process's JSON chain.</summary>
public static class SavedGameText
{
    public static string Write(DiskSavedUserData data) => OrvantisJson.ToJson(data);

    /// <summary>
    /// Null for the text "null". Malformed text, a value of the wrong kind or an unknown location-state class throws;
    /// the caller decides what follows.
    /// </summary>
    public static DiskSavedUserData? Read(string text) =>
        OrvantisJson.FromJson<DiskSavedUserData>(LocationStateText.ToStandardJson(text));

    /// <summary>
    /// As <see cref="Read"/>, but a bad value costs only its own entry (a character, a prop, a map entry) or field;
    /// what was left out is listed. Text that is not JSON still throws.
    /// </summary>
    public static SalvagingJsonReader.Result<DiskSavedUserData> ReadWhatCanBeRead(string text) =>
        SalvagingJsonReader.Read<DiskSavedUserData>(LocationStateText.ToStandardJson(text));
}
