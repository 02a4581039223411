namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Game-services sign-in; nothing in the game calls it, it exists for the host's callbacks.</summary>
public interface IGameCenterPlugin
{
}
