namespace Quorvel.Orvantis.Http;

/// <summary>A backend call that failed: transport error, error status or an empty answer. Carries only its message.</summary>
public class HttpCallException : Exception
{
    public HttpCallException(string message) : base(message) { }
}
