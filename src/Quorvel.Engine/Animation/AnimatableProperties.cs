using System.Collections.Concurrent;

namespace Quorvel.Engine.Animation;

/// <summary>
/// How property handles reach a component's values: an accessor the game registered for a (type, path), else
/// the path resolved over the type's fields. Resolved accessors are cached per (type, path).
/// </summary>
public static class AnimatableProperties
{
    static readonly ConcurrentDictionary<(Type, string), PropertyAccessor> s_explicit = new();
    static readonly ConcurrentDictionary<(Type, string), PropertyAccessor?> s_resolved = new();

    /// <summary>Registers an explicit accessor for <paramref name="componentType"/> and its path.</summary>
    public static void Register(Type componentType, PropertyAccessor accessor)
    {
        s_explicit[(componentType, accessor.Path)] = accessor;
        s_resolved.TryRemove((componentType, accessor.Path), out _);
    }

    /// <summary>The accessor of <paramref name="path"/> on <paramref name="componentType"/>, or none.</summary>
    public static PropertyAccessor? Find(Type componentType, string path)
    {
        if (s_explicit.TryGetValue((componentType, path), out var registered)) return registered;
        return s_resolved.GetOrAdd((componentType, path), static key =>
        {
            var resolved = FieldPath.Resolve(key.Item1, key.Item2, out _);
            return resolved is null ? null : PropertyAccessor.FromPath(resolved);
        });
    }
}
