namespace Quorvel.Orvantis.Backend;

/// <summary>The backend answered with a code the user-state exchange does not expect.</summary>
public sealed class ResponseCodeException : Exception
{
    public ResponseCodeException(int code) : base("Unexpected response code: " + code) => Code = code;

    public int Code { get; }
}
