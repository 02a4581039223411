namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>Where the narrator is in its active day script, and the world its effects act on.</summary>
public sealed class StoryContext
{
    public TimeSpan _dayTime;
    public TimeSpan _storyletTime;
    public Storylet? _currentStorylet;
    /// <summary>Storylets of the day that have neither run nor are running, in the order they are tried.</summary>
    public readonly List<Storylet> _candidateStorylets = new();
    public readonly List<Storylet> _finishedStorylets = new();
    /// <summary>Counted only while no storylet runs.</summary>
    public TimeSpan _timeSincePreviousStoryletFinished;

    public StoryContext(IStoryWorld world)
    {
        World = world;
        // Taking a storylet out of the candidates compares storylets, and the first comparison makes the runtime's
        // default comparer for them: made here, not when a storylet starts on a street frame.
        _ = EqualityComparer<Storylet>.Default;
    }

    /// <summary>The characters the effects give needs and wishes to.</summary>
    public IStoryWorld World { get; }

    public void Reset()
    {
        _dayTime = TimeSpan.Zero;
        _storyletTime = TimeSpan.Zero;
        _timeSincePreviousStoryletFinished = TimeSpan.Zero;
        _currentStorylet = null;
        _candidateStorylets.Clear();
        _finishedStorylets.Clear();
    }
}
