using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quorvel.Pellora2.Persistence.Json;

/// <summary>
/// Gives every enumeration field of the saved records the <see cref="SavedEnumConverter{T}"/>, so each reads a name
/// or a number and refuses anything else with the records' own message. Applied to the persistence family's
/// generated metadata as the chain is registered.
/// </summary>
public static class SavedEnumProperties
{
    public static void Apply(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in typeInfo.Properties)
            if (property.PropertyType.IsEnum && property.CustomConverter is null)
                property.CustomConverter = (JsonConverter)Activator.CreateInstance(typeof(SavedEnumConverter<>).MakeGenericType(property.PropertyType))!;
    }
}
