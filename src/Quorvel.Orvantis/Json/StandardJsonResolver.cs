using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Json;

/// <summary>
/// The last resolver of the chain: plain values, texts lists and text maps that records and stored settings hold.
/// Generated like the families, so no type is ever served by run-time reflection: a record without its family
/// entry fails loudly instead of being written with made-up keys.
/// </summary>
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(long?))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(DateTime))]
[JsonSerializable(typeof(TimeSpan))]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(Dictionary<string, long>))]
public sealed partial class StandardJsonResolver : JsonSerializerContext
{
}
