using System.Text;

namespace Quorvel.Engine.Net;

/// <summary>What the fake transport answers for a matching address.</summary>
public sealed class ScriptedHttpAnswer
{
    public int Status { get; init; } = 200;
    /// <summary>Null takes the standard phrase of the status.</summary>
    public string? Reason { get; init; }
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];
    public byte[] Body { get; init; } = [];
    public FakeHttpFailure Failure { get; init; }
    public string SocketMessage { get; init; } = "Connection reset by peer";
    /// <summary>Frames (calls of <see cref="FakeHttpTransport.AdvanceFrame"/>) before the answer arrives.</summary>
    public int DelayFrames { get; init; }

    public static ScriptedHttpAnswer Text(string body, int status = 200, params (string Name, string Value)[] headers) => new()
    {
        Status = status,
        Body = Encoding.UTF8.GetBytes(body),
        Headers = headers.Select(h => new KeyValuePair<string, string>(h.Name, h.Value)).ToArray(),
    };

    public static ScriptedHttpAnswer Failing(FakeHttpFailure failure) => new() { Failure = failure };
}
