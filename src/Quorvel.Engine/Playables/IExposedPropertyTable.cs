namespace Quorvel.Engine.Playables;

/// <summary>Answers exposed-reference lookups of a graph's playables (a director's table, the game's binder).</summary>
public interface IExposedPropertyTable
{
    object? GetReferenceValue(PropertyName id, out bool isValid);
    void SetReferenceValue(PropertyName id, object? value);
    void ClearReferenceValue(PropertyName id);
}
