using Quorvel.Engine.Core;
namespace Quorvel.Engine.Playables;

/// <summary>A plain dictionary-backed table; the director uses one as its graph's resolver.</summary>
public sealed class ExposedPropertyTable : IExposedPropertyTable
{
    readonly Dictionary<PropertyName, object?> _values = new();

    public object? GetReferenceValue(PropertyName id, out bool isValid)
    {
        isValid = _values.TryGetValue(id, out var value) && IsAlive(value);
        return isValid ? value : null;
    }

    public void SetReferenceValue(PropertyName id, object? value) => _values[id] = value;
    public void ClearReferenceValue(PropertyName id) => _values.Remove(id);

    // A destroyed engine object is no valid answer: the reference falls back to its default.
    static bool IsAlive(object? value) => value is not EngineObject o || o.IsAlive();
}
