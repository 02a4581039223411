/*
 * Builds the device record from engine values and, outside the PC store build, adds the processor
 * topology. GetDeviceInfo keeps the first result and returns that same mutable object to every
 * later caller, so a change made by one is seen by all. The topology source is passed in as a
 * function, which lets a caller replace the read of this machine.
 */
using Quorvel.Orvantis.Ext;
using Quorvel.Engine.Platform;
using EngineDevice = Quorvel.Engine.Platform.Device;

namespace Quorvel.Orvantis.Device;

/// <summary>
/// Resolves the device record once, on first request, with the processor topology the operating system publishes.
/// A PC build of the store leaves the SoC name and the processor list empty, as do machines that publish none.
/// </summary>
public sealed class DeviceManager
{
    readonly Func<CpuTopology> _topology;
    DeviceInfo? _deviceInfo;

    public DeviceManager() : this(CpuTopology.ReadThisMachine) { }

    public DeviceManager(Func<CpuTopology> topology) => _topology = topology;

    /// <summary>
    /// If resolving throws, nothing is stored and the next call tries again. There is no lock here.
    /// </summary>
    public DeviceInfo GetDeviceInfo() => _deviceInfo ??= Resolve();

    DeviceInfo Resolve()
    {
        var info = Fixed();
        // Returns before the topology function is called, so a PC store build does no topology
        // read.
        if (Quorvel.Orvantis.NativePlatform.Publishing.Group == Quorvel.Orvantis.NativePlatform.StoreGroup.GooglePlayPc) return info;
        var topology = _topology();
        // Not valid means no logical processor was found; the record then keeps its empty name and
        // list.
        if (!topology.IsValid) return info;
        info.SocName = topology.PackageName;
        info.Processors.AddRange(topology.Processors);
        return info;
    }

    static DeviceInfo Fixed()
    {
        // Gives -1 on PC store builds and 0 when unknown, so only a positive count adds a suffix:
        // "Mali-G78" with 14 becomes "Mali-G78 MP14".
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
