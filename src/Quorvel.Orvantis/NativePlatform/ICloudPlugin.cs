using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>A cloud key-value store this platform does not have: writes go nowhere and reads are empty.</summary>
public sealed class ICloudPlugin : NativePluginComponent, IICloudPlugin
{
    public event Action<string?>? OniOSiCloudValueChanged;

    public void SaveToICloud(string key, string value) => AsyncUtils.AssertIsMainThread();

    public void RemoveFromICloud(string key) => AsyncUtils.AssertIsMainThread();

    public string ReadFromICloud(string key) => string.Empty;

    protected override void RegisterCallbacks() => On("_ObservedICloudValueChanged", text => OniOSiCloudValueChanged?.Invoke(text));
}
