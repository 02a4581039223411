namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>
/// What a storylet does to the world. Effects keep their run-time state in themselves (they belong to one loaded
/// configuration); <see cref="Reset"/> clears it.
/// </summary>
public abstract class StoryletEffect
{
    public abstract bool IsFinished { get; }
    public abstract void OnStart(StoryContext context, bool isRestore);
    public virtual void OnUpdate(StoryContext context) { }
    public virtual void OnFinish(StoryContext context, bool interrupted) { }
    public abstract void Reset();

    public override string ToString() => GetType().Name;
}
