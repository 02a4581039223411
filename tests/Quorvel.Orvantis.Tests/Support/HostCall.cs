namespace Quorvel.Orvantis.Tests.Support;

/// <summary>One call the SDK made into the host: on which object, which method, with what, on which thread.</summary>
public sealed record HostCall(string Target, string Method, object?[] Args, int ThreadId);
