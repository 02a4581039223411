using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quorvel.Pellora2.Persistence;

/// <summary>
/// A deep copy of a saved record, taken on the main thread so another thread can turn it into text while the game
/// goes on changing the original. Texts, numbers, enumerations, JSON values and other immutable values are shared;
/// lists, maps, sets, arrays and records are copied field by field (a record shared by two places stays shared in the
/// copy). Events and other delegates are left out: the copy is only ever written, never played. Much cheaper than
/// writing the text itself, as a large save is mostly texts that are shared as they are.
/// </summary>
public static class RecordSnapshot
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    static readonly ConcurrentDictionary<Type, bool> s_immutable = new();
    // Per collection type of immutable items: a copy made by the collection itself, without a look at each item.
    static readonly ConcurrentDictionary<Type, Func<object, object>?> s_shallow = new();

    public static T Copy<T>(T record) where T : class =>
        (T)new Copier().Copy(record)!;

    sealed class Copier
    {
        readonly Dictionary<object, object> _copied = new(ReferenceEqualityComparer.Instance);

        public object? Copy(object? value)
        {
            if (value is null) return null;
            var type = value.GetType();
            if (IsImmutable(type)) return value;
            if (value is Delegate) return null;
            if (value is Type) return value;
            if (!type.IsValueType && _copied.TryGetValue(value, out var known)) return known;
            if (ShallowCopier(type) is { } shallow)
            {
                var copy = shallow(value);
                _copied[value] = copy;
                return copy;
            }
            if (value is Array array) return CopyArray(array);
            if (type.IsGenericType)
            {
                var definition = type.GetGenericTypeDefinition();
                if (definition == typeof(List<>)) return CopyList((IList)value, type);
                if (definition == typeof(Dictionary<,>)) return CopyDictionary((IDictionary)value, type);
                if (definition == typeof(HashSet<>)) return CopySet(value, type);
            }
            return CopyRecord(value, type);
        }

        object CopyArray(Array array)
        {
            var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
            _copied[array] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(Copy(array.GetValue(i)), i);
            return copy;
        }

        object CopyList(IList list, Type type)
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            _copied[list] = copy;
            bool shared = IsImmutable(type.GetGenericArguments()[0]);
            foreach (var item in list) copy.Add(shared ? item : Copy(item));
            return copy;
        }

        object CopyDictionary(IDictionary map, Type type)
        {
            // The same key comparer, so a map keyed without regard to case stays so.
            var comparer = type.GetProperty("Comparer")!.GetValue(map);
            var copy = (IDictionary)Activator.CreateInstance(type, map.Count, comparer)!;
            _copied[map] = copy;
            var arguments = type.GetGenericArguments();
            bool sharedKeys = IsImmutable(arguments[0]), sharedValues = IsImmutable(arguments[1]);
            foreach (DictionaryEntry entry in map)
                copy.Add(sharedKeys ? entry.Key : Copy(entry.Key)!, sharedValues ? entry.Value : Copy(entry.Value));
            return copy;
        }

        object CopySet(object set, Type type)
        {
            var comparer = type.GetProperty("Comparer")!.GetValue(set);
            var copy = Activator.CreateInstance(type, comparer)!;
            _copied[set] = copy;
            var add = type.GetMethod("Add")!;
            bool shared = IsImmutable(type.GetGenericArguments()[0]);
            foreach (var item in (IEnumerable)set) add.Invoke(copy, [shared ? item : Copy(item)]);
            return copy;
        }

        object CopyRecord(object value, Type type)
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            if (!type.IsValueType) _copied[value] = copy;
            foreach (var field in FieldsOf(type))
            {
                var item = field.GetValue(value);
                field.SetValue(copy, IsImmutable(field.FieldType) ? item : Copy(item));
            }
            return copy;
        }
    }

    /// <summary>For a list, map, set or array whose items cannot change: a copy by the collection's own copying.</summary>
    static Func<object, object>? ShallowCopier(Type type) => s_shallow.GetOrAdd(type, static t =>
    {
        if (t.IsArray) return t.GetArrayRank() == 1 && IsImmutable(t.GetElementType()!) ? static a => ((Array)a).Clone() : null;
        if (!t.IsGenericType) return null;
        var definition = t.GetGenericTypeDefinition();
        var arguments = t.GetGenericArguments();
        string? method = definition == typeof(List<>) ? nameof(ListCopy)
            : definition == typeof(HashSet<>) ? nameof(SetCopy)
            : definition == typeof(Dictionary<,>) ? nameof(MapCopy)
            : null;
        if (method is null || !arguments.All(IsImmutable)) return null;
        return typeof(RecordSnapshot).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(arguments).CreateDelegate<Func<object, object>>();
    });

    static object ListCopy<T>(object list) => new List<T>((List<T>)list);
    static object SetCopy<T>(object set) => new HashSet<T>((HashSet<T>)set, ((HashSet<T>)set).Comparer);
    static object MapCopy<TKey, TValue>(object map) where TKey : notnull =>
        new Dictionary<TKey, TValue>((Dictionary<TKey, TValue>)map, ((Dictionary<TKey, TValue>)map).Comparer);

    /// <summary>Every instance field of the type and its bases, delegates aside.</summary>
    static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var at = t; at is not null && at != typeof(object); at = at.BaseType)
            foreach (var field in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!typeof(Delegate).IsAssignableFrom(field.FieldType)) fields.Add(field);
        return fields.ToArray();
    });

    /// <summary>Values that nothing can change after they are made, so the copy may share them.</summary>
    static bool IsImmutable(Type type) => s_immutable.GetOrAdd(type, static t =>
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(DateTime) || t == typeof(DateTimeOffset)
            || t == typeof(TimeSpan) || t == typeof(Guid) || t == typeof(System.Text.Json.JsonElement) || t == typeof(Type)) return true;
        if (Nullable.GetUnderlyingType(t) is { } inner) return IsImmutable(inner);
        // A plain value of values (a vector, a colour) is copied by assignment.
        return t.IsValueType && FieldsOf(t).All(f => IsImmutable(f.FieldType));
    });
}
