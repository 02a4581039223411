using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>
/// The narrator's day scripts: entry 0 is the scripted start, run once in the life of a saved game; entry 1 is the
/// day that repeats after it.
/// </summary>
public sealed class NarratorConfig : DataAsset
{
    public const string ResourceName = "NarratorConfig";

    [Serialized] public List<DayScript> _dayScripts = new();

    /// <summary>The first day script with this id; none for an id the configuration does not have.</summary>
    public DayScript? GetDayScriptById(string? id)
    {
        if (id is null) return null;
        foreach (var day in _dayScripts)
            if (day.Id == id) return day;
        return null;
    }
}
