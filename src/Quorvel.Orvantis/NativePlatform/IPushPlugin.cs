namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Push notifications; nothing in the game calls it, it exists for the host's callbacks.</summary>
public interface IPushPlugin
{
}
