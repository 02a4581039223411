using Quorvel.Engine.Assets.Formats;
using Quorvel.Engine.Assets.Serialization;
namespace Quorvel.Engine.Assets.Types;

/// <summary>One entry of the allow-list: the type, how to make one, and its serialized fields.</summary>
public sealed class TypeRegistration
{
    readonly Func<object>? _factory;
    // Written at most once per thread that races to it; every writer stores the same cached table.
    FieldTable? _fields;

    internal TypeRegistration(Type type, TypeKind kind, IReadOnlyList<string> aliases, IAssetPayloadCodec? payload)
    {
        Type = type;
        Name = type.FullName!;
        Kind = kind;
        Aliases = aliases;
        Payload = payload;
        if (kind is TypeKind.Component or TypeKind.DataAsset or TypeKind.Record && !type.IsAbstract && !type.IsInterface)
            _factory = () => Activator.CreateInstance(type, nonPublic: true)!;
    }

    public Type Type { get; }

    /// <summary>The name content uses: the .NET full name, nested types with "+".</summary>
    /// <remarks>
    /// Kept from registration: the runtime holds a type's name only as long as its reflection cache lives, and a
    /// collection drops that cache for a type nothing else reflects on, so asking the type again makes the name anew.
    /// </remarks>
    public string Name { get; }

    public TypeKind Kind { get; }

    /// <summary>Older names that still resolve to this type.</summary>
    public IReadOnlyList<string> Aliases { get; }

    /// <summary>
    /// Made when content first reads or writes the type: most registered types are not read by a start, and
    /// reflecting over their fields at registration cost it tens of milliseconds.
    /// </summary>
    public FieldTable Fields => _fields ??= FieldTable.Of(Type);

    /// <summary>The codec of a payload asset kind; none for the other kinds.</summary>
    public IAssetPayloadCodec? Payload { get; }

    /// <summary>Whether content can create an instance (abstract records are only named through subtypes).</summary>
    public bool CanCreate => _factory is not null;

    /// <summary>A new instance with its constructor's values.</summary>
    public object Create() =>
        _factory is null ? throw new ContentException($"{Name} is abstract and cannot be created from content") : _factory();
}
