namespace Quorvel.Engine.HostMessaging;

/// <summary>One message from the host: which object, which method, and an optional text.</summary>
public readonly record struct HostMessage(string ObjectName, string MethodName, string? Text);
