using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.Resolvers;

/// <summary>The analytics payload family: one generated entry per payload record; keys in camel case, as declared.</summary>
[JsonSerializable(typeof(string))]
public sealed partial class PayloadJsonResolver : JsonSerializerContext
{
    /// <summary>The family's one resolver, for the chain.</summary>
    public static PayloadJsonResolver Instance => Default;
}
