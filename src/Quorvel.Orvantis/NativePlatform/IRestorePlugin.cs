namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The legacy restore id.</summary>
public interface IRestorePlugin
{
}
