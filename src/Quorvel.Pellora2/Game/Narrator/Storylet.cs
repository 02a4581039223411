using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>
/// One beat of a day: it starts when all its start conditions hold, applies its effects, and finishes when every
/// effect is done and its stop condition (if any) holds. Its id is its name.
/// </summary>
public sealed class Storylet
{
    [Serialized] public string _name = "";
    [Serialized, SerializedPolymorphic] public List<StoryletCondition> _startConditions = new();
    [Serialized, SerializedPolymorphic] public StoryletCondition? _stopCondition;
    [Serialized, SerializedPolymorphic] public List<StoryletEffect> _effects = new();

    public string Id => _name;

    public bool CanStart(StoryContext context)
    {
        foreach (var condition in _startConditions)
            if (!condition.IsMet(this, context)) return false;
        return true;
    }

    public void OnStart(StoryContext context, bool isRestore)
    {
        foreach (var effect in _effects) effect.OnStart(context, isRestore);
    }

    public void OnUpdate(StoryContext context)
    {
        foreach (var effect in _effects)
            if (!effect.IsFinished) effect.OnUpdate(context);
    }

    public bool ShouldFinish(StoryContext context)
    {
        foreach (var effect in _effects)
            if (!effect.IsFinished) return false;
        return _stopCondition is null || _stopCondition.IsMet(this, context);
    }

    /// <summary>An effect counts as interrupted only when it was not finished by itself.</summary>
    public void OnFinish(StoryContext context, bool interrupted)
    {
        foreach (var effect in _effects) effect.OnFinish(context, interrupted && !effect.IsFinished);
    }

    public void Reset()
    {
        foreach (var effect in _effects) effect.Reset();
    }

    public override string ToString() => _name;
}
