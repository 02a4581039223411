using Quorvel.Engine.Assets.Formats;
using Quorvel.Engine.Assets.Serialization;
using Quorvel.Engine.Core;
namespace Quorvel.Engine.Assets.Types;

/// <summary>
/// The allow-list of types content may name. A bundle is data, never code: reading an asset that names a type
/// missing here fails that asset, so a downloaded bundle cannot make the game create arbitrary objects.
/// Code may still create any type. Filled at engine creation by the engine, then by the game's callback.
/// </summary>
public static class TypeRegistry
{
    // Writers take the lock; readers (the main thread and the loading worker, for every object of every asset) do not.
    static readonly object s_lock = new();
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, TypeRegistration> s_byName = new(StringComparer.Ordinal);
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, TypeRegistration> s_byType = new();

    /// <summary>
    /// Whether a registration walks the type's fields to refuse what content cannot store (see
    /// <see cref="Quorvel.Engine.Core.EngineOptions.CheckRegisteredFields"/>); set at engine creation.
    /// </summary>
    internal static bool CheckFields { get; set; } = true;

    /// <summary>Registers a component, data-asset, record or enum type; <paramref name="aliases"/> are older names.</summary>
    public static TypeRegistration Register<T>(params string[] aliases) => Register(typeof(T), aliases);

    public static TypeRegistration Register(Type type, params string[] aliases)
    {
        ArgumentNullException.ThrowIfNull(type);
        var kind = KindOf(type);
        return Add(type, kind, aliases, payload: null);
    }

    /// <summary>Registers an asset kind whose content is written and read by its own payload codec.</summary>
    internal static TypeRegistration RegisterPayloadKind(Type assetType, IAssetPayloadCodec codec)
    {
        if (!typeof(Asset).IsAssignableFrom(assetType) || assetType.IsAbstract)
            throw new ArgumentException($"{assetType.FullName} is not a concrete asset type", nameof(assetType));
        if (typeof(DataAsset).IsAssignableFrom(assetType))
            throw new ArgumentException($"{assetType.FullName} is a data asset: register it with TypeRegistry.Register", nameof(assetType));
        return Add(assetType, TypeKind.PayloadAsset, Array.Empty<string>(), codec);
    }

    /// <summary>The registration under a full name or alias, or none.</summary>
    public static TypeRegistration? Find(string? fullName)
    {
        if (string.IsNullOrEmpty(fullName)) return null;
        return s_byName.TryGetValue(fullName, out var r) ? r : null;
    }

    public static TypeRegistration? Find(Type type)
    {
        return s_byType.TryGetValue(type, out var r) ? r : null;
    }

    public static bool IsRegistered(Type type) => Find(type) is not null;

    /// <summary>Empties the list; the engine and the game's callback fill it again.</summary>
    internal static void ResetForTests()
    {
        lock (s_lock)
        {
            s_byName.Clear();
            s_byType.Clear();
        }
    }

    /// <summary>The registration content names by <paramref name="name"/>, or the "Type not allowed" failure.</summary>
    internal static TypeRegistration Require(string? name) =>
        Find(name) ?? throw ContentException.TypeNotAllowed(string.IsNullOrEmpty(name) ? "(none)" : name);

    internal static TypeRegistration Require(Type type) =>
        Find(type) ?? throw ContentException.TypeNotAllowed(type.FullName ?? type.Name);

    static TypeRegistration Add(Type type, TypeKind kind, string[] aliases, IAssetPayloadCodec? payload)
    {
        if (type.FullName is null || type.ContainsGenericParameters)
            throw new ArgumentException($"{type} cannot be registered: content needs a closed, named type", nameof(type));
        if (CheckFields && kind != TypeKind.Enum && kind != TypeKind.PayloadAsset) FieldRules.Validate(type);

        lock (s_lock)
        {
            if (s_byType.TryGetValue(type, out var existing))
            {
                // The engine and the game may both register a shared type; aliases may still be added later.
                foreach (var alias in aliases) Claim(alias, existing);
                return existing;
            }
            var registration = new TypeRegistration(type, kind, aliases.ToArray(), payload);
            Claim(type.FullName, registration);
            foreach (var alias in aliases) Claim(alias, registration);
            s_byType[type] = registration;
            return registration;
        }
    }

    static void Claim(string name, TypeRegistration registration)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A type alias cannot be empty");
        if (s_byName.TryGetValue(name, out var other) && other.Type != registration.Type)
            throw new ArgumentException($"The content name '{name}' already belongs to {other.Type.FullName}");
        s_byName[name] = registration;
    }

    static TypeKind KindOf(Type type)
    {
        if (type.IsEnum) return TypeKind.Enum;
        if (typeof(Component).IsAssignableFrom(type))
        {
            if (type.IsAbstract) throw new ArgumentException($"{type.FullName} is abstract; register its concrete component types", nameof(type));
            return TypeKind.Component;
        }
        if (typeof(DataAsset).IsAssignableFrom(type))
        {
            if (type.IsAbstract) throw new ArgumentException($"{type.FullName} is abstract; register its concrete data-asset types", nameof(type));
            return TypeKind.DataAsset;
        }
        if (typeof(EngineObject).IsAssignableFrom(type))
            throw new ArgumentException($"{type.FullName} is an engine object but neither a component nor a data asset; payload assets use AssetKinds.Register", nameof(type));
        if (type.IsPrimitive || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type))
            throw new ArgumentException($"{type.FullName} is not a record type", nameof(type));
        if (CheckFields && !type.IsValueType && !type.IsAbstract && !type.IsInterface && type.GetConstructor(
                System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
                Type.EmptyTypes) is null)
            throw new ArgumentException($"{type.FullName} needs a parameterless constructor to be read from content", nameof(type));
        return TypeKind.Record;
    }
}
