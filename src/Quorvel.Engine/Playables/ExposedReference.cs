namespace Quorvel.Engine.Playables;

/// <summary>A reference a clip asset cannot hold itself (a scene object): resolved through the graph's table.</summary>
public sealed record ExposedReference<T> where T : class
{
    public PropertyName ExposedName { get; init; }
    public T? DefaultValue { get; init; }

    public T? Resolve(IExposedPropertyTable? table)
    {
        if (table is not null && !ExposedName.IsNone)
        {
            var value = table.GetReferenceValue(ExposedName, out bool isValid);
            if (isValid) return value as T;
        }
        return DefaultValue;
    }
}
