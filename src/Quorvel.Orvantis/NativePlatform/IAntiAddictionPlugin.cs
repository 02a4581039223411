namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The play-time system; nothing in the game calls it, it exists for the host's callback.</summary>
public interface IAntiAddictionPlugin
{
}
