namespace Quorvel.Engine.Net;

/// <summary>The download file could not be created or written; the message is the file writer's error text.</summary>
internal sealed class ResponseFileException(string message, Exception inner) : Exception(message, inner);
