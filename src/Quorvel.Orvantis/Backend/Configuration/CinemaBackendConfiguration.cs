namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>The cinema's branch; its keys join this record with the cinema video gallery. Until then the reader skips its keys.</summary>
public sealed class CinemaBackendConfiguration
{
}
