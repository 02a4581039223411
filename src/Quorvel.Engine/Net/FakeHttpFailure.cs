namespace Quorvel.Engine.Net;

/// <summary>How a scripted answer fails instead of answering.</summary>
public enum FakeHttpFailure
{
    None,
    /// <summary>Nothing listens: "Cannot connect to destination host".</summary>
    ConnectionRefused,
    /// <summary>The connection breaks with the answer's <see cref="ScriptedHttpAnswer.SocketMessage"/>.</summary>
    SocketError,
    /// <summary>No answer ever comes; the request ends only by its time-out or an abort.</summary>
    Hang,
}
