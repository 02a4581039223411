namespace Quorvel.Engine.Rendering;

/// <summary>
/// An overlay that, while <see cref="IsCovering"/>, hides everything drawn behind it with opaque pixels (a loading
/// screen): what the cameras draw under it never reaches the player.
/// </summary>
public interface IScreenCover
{
    bool IsCovering { get; }
}
