namespace Quorvel.Engine.Assets.Serialization;

/// <summary>
/// Content that cannot be read or written: an unregistered type, a value of the wrong shape, a damaged entry.
/// The reader turns it into a log entry and a failed asset; the bundle build lets it end the build.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
    public ContentException(string message, Exception inner) : base(message, inner) { }

    internal static ContentException TypeNotAllowed(string name) => new($"Type not allowed in content: {name}");
}
