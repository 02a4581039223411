using System.Globalization;
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Ext;

/// <summary>
/// Reads the display metrics through the host: its window manager, the default display and that display's metrics.
/// A host without a window manager (the desktop) has none, and the engine's density is used instead.
/// </summary>
public static class HostDisplayMetrics
{
    public static DisplayMetrics? Read()
    {
        var windowManager = HostBridge.Current?.CurrentActivity?.Call<IHostObject>(BridgeNames.Calls.GetWindowManager);
        var display = windowManager?.Call<IHostObject>("getDefaultDisplay");
        var metrics = display?.Call<IHostObject>("getMetrics");
        if (metrics is null) return null;
        return new DisplayMetrics(Field(metrics, "xdpi"), Field(metrics, "ydpi"));
    }

    static float Field(IHostObject metrics, string name) =>
        float.TryParse(metrics.Call<string>(name), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0f;
}
