namespace Quorvel.Engine.Net;

/// <summary>A request that got no answer (refused, reset, unreachable); the message is the request's error text.</summary>
public sealed class HttpTransportException(string message, Exception? inner = null) : Exception(message, inner)
{
    public const string CannotConnect = "Cannot connect to destination host";
}
