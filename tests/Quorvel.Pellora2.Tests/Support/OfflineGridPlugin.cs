using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Pellora2.Tests.Support;

/// <summary>A host that never has a backend configuration: the user entity is kept locally only.</summary>
public sealed class OfflineGridPlugin : IGridPlugin
{
    public event Action<string?>? OnFreshDataDownload { add { } remove { } }

    public string? LoadGridData() => null;
}
