namespace Quorvel.Orvantis.NativePlatform;

/// <summary>A cloud key-value store, absent on this platform.</summary>
public interface IICloudPlugin
{
    void SaveToICloud(string key, string value);
}
