namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>A test of whether a storylet may start (or, as its stop condition, finish).</summary>
public abstract class StoryletCondition
{
    public abstract bool IsMet(Storylet storylet, StoryContext context);
}
