using Quorvel.Orvantis.Ext;
using Quorvel.Engine.Platform;
using EngineDevice = Quorvel.Engine.Platform.Device;

namespace Quorvel.Orvantis.Device;

/// <summary>
/// Resolves the device record once, on first request. The processor topology needs a native reader that this
/// platform does not have, so the SoC name and processor list stay empty, as the record allows.
/// </summary>
public sealed class DeviceManager
{
    DeviceInfo? _deviceInfo;

    public DeviceInfo GetDeviceInfo() => _deviceInfo ??= Resolve();

    static DeviceInfo Resolve()
    {
        int maliCores = MaliInfoAccess.GetCoresNumber();
        string name = EngineDevice.GraphicsDeviceName;
        return new DeviceInfo
        {
            DeviceModel = EngineDevice.Model,
            ScreenWidth = Screen.Width,
            ScreenHeight = Screen.Height,
            ScreenDpi = ScreenExt.GetScreenDPI(true) ?? 0,
            ProcessorType = EngineDevice.ProcessorType,
            CpuCoreCount = EngineDevice.ProcessorCount,
            CpuFrequency = EngineDevice.ProcessorFrequencyMHz,
            TotalMemory = EngineDevice.SystemMemoryMB,
            GraphicsDeviceName = maliCores > 0 ? $"{name} MP{maliCores}" : name,
            GraphicsDeviceVersion = EngineDevice.GraphicsDeviceVersion,
            GraphicsDeviceType = EngineDevice.GraphicsDeviceType.ToString(),
            GraphicsMemory = EngineDevice.GraphicsMemoryMB,
            IsRenderingMultiThreaded = EngineDevice.GraphicsMultiThreaded,
            GraphicsShaderLevel = EngineDevice.GraphicsShaderLevel,
            MaximumTextureSize = EngineDevice.MaxTextureSize,
            SupportInstancing = EngineDevice.SupportsInstancing,
            WordSize = EngineDevice.Is64BitProcess ? 64 : 32,
            OpenGLExtensions = OpenGlInfo.Extensions,
        };
    }
}
