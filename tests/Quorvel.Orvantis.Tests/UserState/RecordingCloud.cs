using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Tests.UserState;

/// <summary>A cloud save that keeps what it is handed.</summary>
public sealed class RecordingCloud : IICloudPlugin
{
    public Dictionary<string, string> Saved { get; } = new();

    public void SaveToICloud(string key, string value) => Saved[key] = value;
}
