namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The backend configuration download.</summary>
public interface IGridPlugin
{
    event Action<string?>? OnFreshDataDownload;
    string? LoadGridData();
}
