namespace Quorvel.Orvantis.Http;

/// <summary>The backend refused a user state and sent its own copy, which callers read from <see cref="Obj"/>.</summary>
public sealed class NotAcceptableHttpCallException<U> : HttpCallException
{
    public NotAcceptableHttpCallException(bool playedIdConflict, string status, U obj) : base(status)
    {
        IsFromRemoteDevice = playedIdConflict;
        Obj = obj;
    }

    public bool IsFromRemoteDevice { get; }
    public U Obj { get; }
}
