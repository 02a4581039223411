using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Tests.Support;

/// <summary>A host configuration source: a stored copy to load and a way to push a new one.</summary>
public sealed class FakeGridPlugin : IGridPlugin
{
    public FakeGridPlugin(string? stored = null) => Stored = stored;

    public string? Stored { get; set; }

    public event Action<string?>? OnFreshDataDownload;

    public string? LoadGridData() => Stored;

    public void Push(string? json) => OnFreshDataDownload?.Invoke(json);
}
