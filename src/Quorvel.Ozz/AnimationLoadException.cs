namespace Quorvel.Ozz;

/// <summary>Bytes that are not an animation in our format; the message says what is wrong.</summary>
public sealed class AnimationLoadException : Exception
{
    public AnimationLoadException(string message) : base(message) { }
}
