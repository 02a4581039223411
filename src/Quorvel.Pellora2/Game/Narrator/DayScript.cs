using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>A day of the narrator: its storylets, tried in order or shuffled. Its id is its name.</summary>
public sealed class DayScript
{
    [Serialized] public string _name = "";
    [Serialized] public bool _shuffle;
    [Serialized] public List<Storylet> _storylets = new();

    public string Id => _name;

    public Storylet? GetStoryletById(string? id)
    {
        if (id is null) return null;
        foreach (var storylet in _storylets)
            if (storylet.Id == id) return storylet;
        return null;
    }

    /// <summary>The first candidate, in candidate order, that can start now.</summary>
    public Storylet? SelectNewStorylet(StoryContext context)
    {
        foreach (var candidate in context._candidateStorylets)
            if (candidate.CanStart(context)) return candidate;
        return null;
    }

    public void Reset()
    {
        foreach (var storylet in _storylets) storylet.Reset();
    }

    public override string ToString() => _name;
}
