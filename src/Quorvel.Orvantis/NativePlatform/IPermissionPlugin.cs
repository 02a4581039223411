namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Permissions; nothing in the game calls it, it exists for the host's callback.</summary>
public interface IPermissionPlugin
{
}
