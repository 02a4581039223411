namespace Quorvel.Orvantis.Downloads;

/// <summary>A download that did not put its file in the cache; the message is the transport's or the file's error.</summary>
public sealed class DownloadFailedException : Exception
{
    public DownloadFailedException(string message, Exception? inner = null) : base(message, inner) { }
}
