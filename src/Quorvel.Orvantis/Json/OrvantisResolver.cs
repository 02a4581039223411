using System.Text.Json.Serialization;
using Quorvel.Orvantis.DisplayObstructions;
using Quorvel.Orvantis.Permissions;
using Quorvel.Orvantis.Timers;
using Quorvel.Orvantis.Analytics;
using Quorvel.Orvantis.Backend.Configuration;
using Quorvel.Orvantis.Backend.CDN;

namespace OrvantisUtf8Resolver.Resolvers;

/// <summary>
/// The SDK's formatter family: one generated entry per record type the SDK keeps, exchanges or receives.
/// Key names and their order come from each record's declaration.
/// </summary>
[JsonSerializable(typeof(NativePermissionData))]
[JsonSerializable(typeof(DisplayObstructionsInfo))]
[JsonSerializable(typeof(DisplayObstruction))]
[JsonSerializable(typeof(DisplaySafeArea))]
[JsonSerializable(typeof(List<DisplayObstruction>))]
[JsonSerializable(typeof(List<RunningTime>))]
[JsonSerializable(typeof(BigQueryEventData))]
[JsonSerializable(typeof(CommonBackendConfiguration))]
[JsonSerializable(typeof(CdnConfigurationSaveObject))]
[JsonSerializable(typeof(Quorvel.Orvantis.Device.DeviceInfo))]
public sealed partial class JsonResolver : JsonSerializerContext
{
    /// <summary>The family's one resolver, for the chain.</summary>
    public static JsonResolver Instance => Default;
}
