using Quorvel.Orvantis.Ext;

namespace Quorvel.Pellora2.Utils;

/// <summary>Screen and render densities as the host reports them, with a fallback when it reports none.</summary>
public static class DeviceInfo
{
    public const float DefaultDpi = 250f;

    public static float GetScreenDpi(float fallbackDpi = DefaultDpi) => ScreenExt.GetScreenDPI(false) ?? fallbackDpi;

    public static float GetRenderDPI(float fallbackDpi = DefaultDpi) => ScreenExt.GetRenderDPI(false) ?? fallbackDpi;
}
